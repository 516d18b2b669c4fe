namespace Engine.Routines;

/// <summary>Resume after this many seconds of the real clock (runs on during a pause).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
