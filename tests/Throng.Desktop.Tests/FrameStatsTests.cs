/*
 * Feeds invented frame times to the frame statistics and reads the figures back in milliseconds.
 * The first test sets the longest frame against the 99th percentile. The second runs the match
 * frames beside the statistics, which get only the frames after the warm-up, so a slow frame left
 * out there must still show in the match figures.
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
        // One hitch in 200 frames is 0.5 %, too few to reach the slowest 1 %, so only the maximum
        // shows it.
        for (int i = 0; i < 199; i++) stats.Add(0.010);
        stats.Add(0.146);

        using var json = JsonDocument.Parse(stats.ToJson("match", 1280, 720, 12));
        var root = json.RootElement;
        Assert.Equal(146.0, root.GetProperty("maxFrameMs").GetDouble(), 2);
        Assert.Equal(10.0, root.GetProperty("p99FrameMs").GetDouble(), 2);

        // Two hitches in a hundred frames reach the 99th percentile.
        var busy = new FrameStats();
        for (int i = 0; i < 98; i++) busy.Add(0.010);
        busy.Add(0.060);
        busy.Add(0.080);
        // In ascending order the 99th of these 100 frames is the 60 ms one; the 80 ms one is the
        // maximum.
        Assert.Equal(60.0, busy.P99FrameMs, 2);
        Assert.Equal(0.0, new FrameStats().P99FrameMs);
    }

    [Fact]
    public void The_benchmark_reports_the_play_frame_even_when_it_falls_among_the_warm_up_frames_it_leaves_out()
    {
        // The window leaves its first 30 frames out of the figures; the autopilot presses PLAY in frame 22.
        const int warmUp = 30, play = 22;
        var stats = new FrameStats();
        var matches = new MatchFrames();
        for (int frame = 1; frame <= warmUp + 100; frame++)
        {
            double ms = frame == play ? 180.0 : frame == 60 ? 25.0 : 10.0;
            // The match frames take milliseconds, the statistics seconds, hence the division
            // below.
            matches.AfterFrame(inMatch: frame >= play, ms);
            if (frame > warmUp) stats.Add(ms / 1000.0);
        }

        using var json = JsonDocument.Parse(stats.ToJson("match", 1280, 720, 12, matches));
        var root = json.RootElement;
        Assert.Equal(25.0, root.GetProperty("maxFrameMs").GetDouble(), 2);
        // Both ends count: frames 22 to 130 make 109.
        Assert.Equal(warmUp + 100 - play + 1, root.GetProperty("matchFrames").GetInt32());
        Assert.Equal(180.0, root.GetProperty("playFrameMs").GetDouble(), 2);
        Assert.Equal(180.0, root.GetProperty("matchMaxFrameMs").GetDouble(), 2);

        // A scene without a match says so rather than report a frame that never was.
        using var demo = JsonDocument.Parse(stats.ToJson("looks", 1280, 720, 12, new MatchFrames()));
        Assert.Equal(0, demo.RootElement.GetProperty("matchFrames").GetInt32());
        Assert.Equal(JsonValueKind.Null, demo.RootElement.GetProperty("playFrameMs").ValueKind);
        Assert.Equal(JsonValueKind.Null, demo.RootElement.GetProperty("matchMaxFrameMs").ValueKind);
    }
}
