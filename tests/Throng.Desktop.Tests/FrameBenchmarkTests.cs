/*
 * Drives a benchmark with invented frame times, without a window, to check on which frame it asks
 * to stop and what its JSON report then counts.
 */
using System.Text.Json;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class FrameBenchmarkTests
{
    /// <summary>
    /// The warm-up takes 30 frames, so 10 asked frames end the run at frame 40; 100 asked with only
    /// 60 shown never end it and leave 30 counted.
    /// </summary>
    [Theory]
    [InlineData(null, 200, null, 170)]
    [InlineData(1, 200, 31, 1)]
    [InlineData(10, 200, 40, 10)]
    [InlineData(100, 60, null, 30)]
    public void The_run_ends_once_the_asked_frames_past_the_warm_up_are_counted_and_reports_only_those(
        int? asked, int shown, int? lastFrame, int counted)
    {
        var benchmark = new FrameBenchmark(asked);
        int? ended = null;
        for (int frame = 1; frame <= shown && ended == null; frame++)
        {
            // The warm-up frames are slow on purpose: none of them may reach the figures.
            if (benchmark.AfterFrame(frame, frame <= FrameBenchmark.WarmUpFrames ? 0.5 : 0.01)) ended = frame;
        }

        Assert.Equal(asked != null, benchmark.Running);
        Assert.Equal(lastFrame, ended);
        using var json = JsonDocument.Parse(benchmark.Report("match", 1280, 720, 3, new MatchFrames()));
        Assert.Equal(counted, json.RootElement.GetProperty("frames").GetInt32());
        if (counted > 0) Assert.Equal(10.0, json.RootElement.GetProperty("maxFrameMs").GetDouble(), 2);
    }
}
