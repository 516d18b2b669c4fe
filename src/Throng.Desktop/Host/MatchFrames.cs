using System.Globalization;

namespace Throng.Desktop.Host;

/// <summary>
/// The frames of each match in the window, from the one PLAY is pressed in to the last before the menu
/// shows again: when the menu returns, the match's longest and 99th-percentile frame are told in one line,
/// which is where a stall the player notices would show. The run's figures over all its matches so far, the
/// one still going included, are kept for the frame benchmark.
/// </summary>
public sealed class MatchFrames
{
    FrameStats? current;
    int matches;
    double playFrameMs;

    /// <summary>The frame just counted is this one of its match (1 for the PLAY frame); 0 at the menu.</summary>
    public int FrameOfMatch => current?.Count ?? 0;

    /// <summary>Frames counted in matches so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The longest PLAY frame so far, in milliseconds; 0 before the first match.</summary>
    public double LongestPlayFrameMs { get; private set; }

    /// <summary>The longest frame of any match so far, its PLAY frame included, in milliseconds.</summary>
    public double LongestFrameMs { get; private set; }

    /// <summary>Counts the frame just ended; returns the line to log when it was the first back at the menu.</summary>
    /// <param name="inMatch">The game has left the menu (PLAY was pressed in this frame or before).</param>
    public string? AfterFrame(bool inMatch, double frameMs)
    {
        if (inMatch)
        {
            if (current == null)
            {
                current = new FrameStats();
                playFrameMs = frameMs;
                LongestPlayFrameMs = Math.Max(LongestPlayFrameMs, frameMs);
            }
            current.Add(frameMs / 1000.0);
            Frames++;
            LongestFrameMs = Math.Max(LongestFrameMs, frameMs);
            return null;
        }
        if (current == null) return null;
        var ended = current;
        current = null;
        matches++;
        return string.Create(CultureInfo.InvariantCulture,
            $"[Window] Match {matches}: {ended.Count} frames from PLAY to the menu, PLAY frame {playFrameMs:0.0} ms, longest {ended.MaxFrameMs:0.0} ms, p99 {ended.P99FrameMs:0.0} ms");
    }
}
