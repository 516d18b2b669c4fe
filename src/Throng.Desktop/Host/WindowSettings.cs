namespace Throng.Desktop.Host;

/// <summary>How the window host runs: size, fullscreen, and the automated modes (screenshot, bench).</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? ScreenshotPath { get; init; }
    public int AfterFrames { get; init; } = 60;

    /// <summary>Holds the screenshot back past <see cref="AfterFrames"/> until it says yes (a staged screen settling).</summary>
    public Func<bool>? ScreenshotReady { get; init; }
    public int? BenchFrames { get; init; }
    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;

    /// <summary>The scene is the match: a match is played unseen while the menu shows, so the first one does not stall.</summary>
    public bool RehearseMatch { get; init; }

    /// <summary>The match's arena once the scene is built: its looks are built and uploaded while the menu shows.</summary>
    public Func<ArenaSceneBuilder?>? Arena { get; init; }
}

/// <summary>
/// Whether the window smooths edges with 4× multisampling. Auto keeps it where a graphics card does the
/// work and drops it on a software rasteriser, where it costs two to three times the frame rate.
/// </summary>
public enum MsaaMode
{
    Auto,
    On,
    Off,
}
