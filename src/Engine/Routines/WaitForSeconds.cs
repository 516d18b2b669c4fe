namespace Engine.Routines;

/// <summary>Resume after this many seconds of frame time (scaled; stands still while the game is paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
