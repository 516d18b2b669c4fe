/*
 * Checks the longest frame and the 99th percentile that FrameStats derives from frame times added
 * in seconds and reported in milliseconds.
 */
using System.Text.Json;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void One_hitch_among_steady_frames_shows_as_the_longest_frame_while_the_99th_percentile_stays_steady()
    {
        var stats = new FrameStats();
        // One hitch in 200 frames is 0.5%, too few to move the 99th percentile.
        for (int i = 0; i < 199; i++) stats.Add(0.010);
        stats.Add(0.146);

        using var json = JsonDocument.Parse(stats.ToJson("match", 1280, 720, 12));
        var root = json.RootElement;
        Assert.Equal(146.0, root.GetProperty("maxFrameMs").GetDouble(), 2);
        Assert.Equal(10.0, root.GetProperty("p99FrameMs").GetDouble(), 2);

        // Two hitches in a hundred frames reach the 99th percentile.
        var busy = new FrameStats();
        // With 100 frames in order, the 99th is the 60 ms one and the 100th the 80 ms one.
        for (int i = 0; i < 98; i++) busy.Add(0.010);
        busy.Add(0.060);
        busy.Add(0.080);
        Assert.Equal(60.0, busy.P99FrameMs, 2);
        // With no frames added the percentile is 0.
        Assert.Equal(0.0, new FrameStats().P99FrameMs);
    }
}
