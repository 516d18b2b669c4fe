using System.Globalization;

namespace Engine.Input;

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
