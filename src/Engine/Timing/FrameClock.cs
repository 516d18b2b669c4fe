namespace Engine.Timing;

/// <summary>
/// The two clocks of a scene. Frame time is scaled and capped so that a hitch never teleports actors;
/// the real clock is neither, and keeps running while the game is paused (time scale 0).
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest real step that still counts in full towards frame time.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, uncapped and unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the scene started; runs on during a pause.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Number of the current frame; the first stepped frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float realStep)
    {
        if (realStep < 0f || float.IsNaN(realStep) || float.IsInfinity(realStep)) realStep = 0f;
        FrameCount++;
        UnscaledDeltaTime = realStep;
        DeltaTime = MathF.Min(realStep, MaximumDeltaTime) * timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += realStep;
    }
}
