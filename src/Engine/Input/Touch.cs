using System.Globalization;

namespace Engine.Input;

/// <summary>Where a finger is in its contact with the screen during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; the touch is gone on the next one.</summary>
    Ended,

    /// <summary>The system took the touch away (focus lost, too many fingers); gone on the next frame.</summary>
    Canceled,
}

/// <summary>One finger on the screen in the current frame, in pixels with the origin at the lower left, y up.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    /// <summary>Stays the same for the whole contact, from Began to Ended.</summary>
    public int FingerId { get; }

    public Vec2 Position { get; }

    /// <summary>Movement since the last frame; zero on Began.</summary>
    public Vec2 DeltaPosition { get; }

    public TouchPhase Phase { get; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Touch #{FingerId} {Phase} at ({Position.X:0.##}, {Position.Y:0.##})");
}
