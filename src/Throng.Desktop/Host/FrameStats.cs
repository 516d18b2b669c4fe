using System.Globalization;

namespace Throng.Desktop.Host;

/// <summary>Frame times of a run, summarised as frames per second (the mean and the 1 % low) and as the
/// longest and 99th-percentile frame in milliseconds: a hitch the mean hides shows in those two.</summary>
public sealed class FrameStats
{
    readonly List<double> frameSeconds = new();

    public int Count => frameSeconds.Count;

    public void Add(double seconds) => frameSeconds.Add(seconds);

    public double MeanFps
    {
        get
        {
            double total = 0;
            foreach (var s in frameSeconds) total += s;
            return total > 0 ? frameSeconds.Count / total : 0;
        }
    }

    /// <summary>The frame rate of the slowest 1 % of frames (their mean frame time).</summary>
    public double OnePercentLowFps
    {
        get
        {
            if (frameSeconds.Count == 0) return 0;
            var sorted = frameSeconds.ToArray();
            Array.Sort(sorted);
            int take = Math.Max(1, sorted.Length / 100);
            double total = 0;
            for (int i = sorted.Length - take; i < sorted.Length; i++) total += sorted[i];
            return total > 0 ? take / total : 0;
        }
    }

    /// <summary>The longest frame, in milliseconds.</summary>
    public double MaxFrameMs
    {
        get
        {
            double longest = 0;
            foreach (var s in frameSeconds) longest = Math.Max(longest, s);
            return longest * 1000.0;
        }
    }

    /// <summary>The frame time 99 % of frames stay at or under (nearest rank), in milliseconds.</summary>
    public double P99FrameMs
    {
        get
        {
            if (frameSeconds.Count == 0) return 0;
            var sorted = frameSeconds.ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * sorted.Length);
            return sorted[Math.Clamp(rank, 1, sorted.Length) - 1] * 1000.0;
        }
    }

    /// <param name="matches">The run's match frames: the warm-up frames left out of these figures can hold the
    /// PLAY frame, the one a stall at the match start shows in, so the matches' figures come along whole.</param>
    public string ToJson(string scene, int width, int height, int drawCalls, MatchFrames? matches = null)
    {
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\":\"{scene}\",\"frames\":{Count},\"width\":{width},\"height\":{height},\"meanFps\":{MeanFps:0.0},\"onePercentLowFps\":{OnePercentLowFps:0.0},\"maxFrameMs\":{MaxFrameMs:0.00},\"p99FrameMs\":{P99FrameMs:0.00},\"drawCalls\":{drawCalls}");
        if (matches is not { Frames: > 0 }) return json + ",\"matchFrames\":0,\"playFrameMs\":null,\"matchMaxFrameMs\":null}";
        return json + string.Create(CultureInfo.InvariantCulture,
            $",\"matchFrames\":{matches.Frames},\"playFrameMs\":{matches.LongestPlayFrameMs:0.00},\"matchMaxFrameMs\":{matches.LongestFrameMs:0.00}}}");
    }
}
