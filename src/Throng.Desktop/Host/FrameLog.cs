using System.Diagnostics;
using System.Globalization;
using Engine.Platform;

namespace Throng.Desktop.Host;

/// <summary>
/// What the log says about the window's frames: the first one shown and the size (window tests wait for it),
/// every slow frame with its phases, each match's frame summary, and the first frames after PLAY, where
/// first-time work would show.
/// </summary>
public sealed class FrameLog(ILog log, FramePhases phases)
{
    public MatchFrames MatchFrames { get; } = new();

    /// <param name="state">The match's state after the frame, when the scene has a match.</param>
    public void AfterFrame(int frames, GameState? state, int width, int height)
    {
        if (phases.SlowFrameText(frames, state?.ToString()) is string slow) log.Info(slow);
        if (MatchFrames.AfterFrame(state is GameState.Preparing or GameState.Started or GameState.Finished, phases.FrameMs) is string match) log.Info(match);
        else if (MatchFrames.FrameOfMatch is > 0 and <= 3 && phases.FrameMs <= FramePhases.SlowMs) log.Info(phases.FrameText("Match frame", MatchFrames.FrameOfMatch, state?.ToString()));
        if (frames == 2) log.Info($"[Window] Showing {width}x{height}");
        if (frames == 1) log.Info(string.Create(CultureInfo.InvariantCulture, $"[Window] First frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the process started"));
    }
}
