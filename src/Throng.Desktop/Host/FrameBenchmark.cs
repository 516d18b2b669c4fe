namespace Throng.Desktop.Host;

/// <summary>
/// <c>--bench-frames N</c>: counts the frame times after the warm-up frames and, once N of them are in,
/// gives the figures as JSON, which ends the run.
/// </summary>
public sealed class FrameBenchmark(int? benchFrames)
{
    /// <summary>The first frames load fonts and upload meshes; they say nothing about the steady frame rate.</summary>
    public const int WarmUpFrames = 30;

    readonly FrameStats stats = new();

    public bool Running => benchFrames != null;

    /// <summary>Counts the frame that took <paramref name="seconds"/>; true once the run has all its frames.</summary>
    public bool AfterFrame(int frames, double seconds)
    {
        if (frames > WarmUpFrames) stats.Add(seconds);
        return benchFrames is int wanted && frames >= wanted + WarmUpFrames;
    }

    public string Report(string sceneName, int width, int height, int drawCalls, MatchFrames matches) =>
        stats.ToJson(sceneName, width, height, drawCalls, matches);
}
