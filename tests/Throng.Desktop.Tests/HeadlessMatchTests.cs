using System.Text.Json;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Desktop.Tests;

// Kept off the window tests' time: a busy machine makes a real window miss the clicks sent to it.
[Collection("Window")]
public class HeadlessMatchTests
{
    static (List<MatchRecord> Records, CapturingLog Log) Play(int seed)
    {
        var log = new CapturingLog();
        var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log));
        return (new HeadlessMatchRunner(services, seed).Run(1), log);
    }

    static string ReportWithoutTimes(int seed, List<MatchRecord> records)
    {
        using var stream = new MemoryStream();
        MatchReport.Write(stream, seed, records);
        using var json = JsonDocument.Parse(stream.ToArray());
        var matches = json.RootElement.GetProperty("matches").EnumerateArray()
            .Select(m => m.EnumerateObject().Where(p => p.Name is not ("frameMs" or "bytesPerFrame")).Select(p => $"{p.Name}={p.Value.GetRawText()}"));
        return string.Join("\n", matches.Select(m => string.Join(";", m)));
    }

    [Fact]
    public void The_autopilot_plays_a_whole_match_from_the_play_button_back_to_the_menu()
    {
        var (records, log) = Play(7);

        var match = Assert.Single(records);
        Assert.InRange(match.Frames, 60 * 85, 60 * 95 * 4);
        Assert.Equal(4, match.Ranking.Count);
        Assert.Single(match.Ranking, r => r.IsMainPlayer);
        Assert.Equal([1, 2, 3, 4], match.Ranking.Select(r => r.Rank));
        Assert.Equal([10, 9, 8, 7], match.Ranking.Select(r => r.Stars));
        Assert.All(match.Ranking, r => Assert.True(r.Score >= 1));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_same_seed_plays_the_same_matches()
    {
        var first = Play(12).Records;
        var second = Play(12).Records;

        Assert.Equal(ReportWithoutTimes(12, first), ReportWithoutTimes(12, second));
    }
}
