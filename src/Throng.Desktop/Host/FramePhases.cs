using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Throng.Desktop.Host;

/// <summary>
/// Where a window frame's time goes, phase by phase: a frame longer than <see cref="SlowMs"/> is told in the
/// log with each phase's share, so a hitch names its cause (the game's step, drawing, the swap).
/// </summary>
public sealed class FramePhases
{
    /// <summary>Longer than this, a frame shows as a stutter at 60 fps and is worth a line.</summary>
    public const double SlowMs = 50.0;

    public enum Phase
    {
        Input,
        Tick,
        Audio,
        Offscreen,
        Draw,
        Present,
        WarmUp,
    }

    static readonly string[] Names = ["input", "tick", "audio", "offscreen", "draw", "present", "warm-up"];

    readonly long[] ticks = new long[Names.Length];
    long frameStart;
    long phaseStart;

    public void BeginFrame() => BeginFrame(Stopwatch.GetTimestamp());

    /// <param name="timestamp">A <see cref="Stopwatch"/> timestamp.</param>
    public void BeginFrame(long timestamp)
    {
        Array.Clear(ticks);
        frameStart = phaseStart = timestamp;
    }

    /// <summary>Ends the phase that has run since the last mark (or the frame's start).</summary>
    public void End(Phase phase) => End(phase, Stopwatch.GetTimestamp());

    public void End(Phase phase, long timestamp)
    {
        ticks[(int)phase] += timestamp - phaseStart;
        phaseStart = timestamp;
    }

    public double FrameMs => Ms(phaseStart - frameStart);

    public double PhaseMs(Phase phase) => Ms(ticks[(int)phase]);

    /// <summary>The log line for the frame just ended, or null when it was not slow.</summary>
    public string? SlowFrameText(int frame, string? state) => FrameMs > SlowMs ? FrameText("Slow frame", frame, state) : null;

    /// <summary>The log line for the frame just ended, slow or not: "[Window] {what} {frame} ({state}): … ms, input …".</summary>
    public string FrameText(string what, int frame, string? state)
    {
        double total = FrameMs;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"[Window] {what} {frame}");
        if (state != null) text.Append(CultureInfo.InvariantCulture, $" ({state})");
        text.Append(CultureInfo.InvariantCulture, $": {total:0.0} ms");
        for (int i = 0; i < Names.Length; i++) text.Append(CultureInfo.InvariantCulture, $", {Names[i]} {Ms(ticks[i]):0.0}");
        return text.ToString();
    }

    static double Ms(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;
}
