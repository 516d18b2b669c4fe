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
