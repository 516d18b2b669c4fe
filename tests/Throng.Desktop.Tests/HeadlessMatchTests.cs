/*
 * Plays whole matches without a window and checks their records, the JSON report and the log. Play
 * and PlayTwoShortMatches each build a log, a content folder, platform services and a
 * HeadlessMatchRunner, then hand back what the run left for the tests to compare.
 * ReportWithoutTimes turns the records into text that comes out equal for equal play, and the
 * in-process repeatability tests rest on it. The last test starts the game itself twice as a
 * process and compares the report files.
 */
using System.Text.Json;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Desktop.Tests;

// Kept off the window tests' time: a busy machine makes a real window miss the clicks sent to it.
[Collection("Window")]
public class HeadlessMatchTests
{
    /// <summary>
    /// MatchSeconds is left alone here, so the match runs its default length, while the other tests
    /// shorten theirs to 15 or 20 seconds. Two calls share no runner, services or log.
    /// </summary>
    static (List<MatchRecord> Records, CapturingLog Log) Play(int seed)
    {
        var log = new CapturingLog();
        var content = new FolderResources(FolderResources.DefaultRoot, log);
        var services = PlatformServices.ForTests(log, content, Answered(content, log));
        return (new HeadlessMatchRunner(services, seed).Run(1), log);
    }

    /// <summary>No network in tests: the configs answer with empty documents and the location check says "not in the EEA".</summary>
    static FakeWebRequests Answered(IResources content, ILog log)
    {
        // The addresses are read from the same content folder the services get, so the answers are
        // registered under the configured URLs and not under copies written into the test.
        var addresses = Quenmoor.Sdk.SdkSettings.Load(content, log);
        return new FakeWebRequests()
            .RespondText(addresses.SdkConfigUrl, "{}")
            .RespondText(addresses.AppConfigUrl, "{\"dict\":{}}")
            .RespondText(addresses.LocationCheckUrl, "{\"is_request_in_eea_or_unknown\":false}");
    }

    /// <summary>The configs answer with empty documents and the location check says "in the EEA": the consent popup asks.</summary>
    static Dictionary<string, string> AskingAnswers(IResources content, ILog log)
    {
        // A plain dictionary and not a FakeWebRequests, because one caller answers from it at once
        // and the other gives it to a StallingMachine.
        var addresses = Quenmoor.Sdk.SdkSettings.Load(content, log);
        return new Dictionary<string, string>
        {
            [addresses.SdkConfigUrl] = "{}",
            [addresses.AppConfigUrl] = "{\"dict\":{}}",
            [addresses.LocationCheckUrl] = "{\"is_request_in_eea_or_unknown\":true}",
        };
    }

    /// <summary>Two short matches on seed 31 with the network the test gives; the report and every line logged, in order.</summary>
    static (string Report, string[] Log) PlayTwoShortMatches(Func<IResources, CapturingLog, (IWebRequests Web, ILog Log)> machine)
    {
        // The result is read from this log even when machine returns another one for the services
        // to write to, so a wrapping log must pass its lines on to it.
        var captured = new CapturingLog();
        var content = new FolderResources(FolderResources.DefaultRoot, captured);
        var (web, log) = machine(content, captured);
        var services = PlatformServices.ForTests(log, content, web);
        var records = new HeadlessMatchRunner(services, 31) { MatchSeconds = 15 }.Run(2);
        (web as IDisposable)?.Dispose();
        // The data folder's path can differ between runs and turn up in log lines; with DATA in
        // its place, two logs differ only where the runs did.
        var data = services.DataDirectory.Path;
        return (ReportWithoutTimes(31, records), captured.Entries.Select(e => $"{e.Level} {e.Text.Replace(data, "DATA", StringComparison.Ordinal)}").ToArray());
    }

    /// <summary>
    /// Each property is kept as its name and raw JSON text, so the comparison is exact down to the
    /// order of properties and the way a number is written. Write gets no summary here, so totals
    /// and the save are not part of the result.
    /// </summary>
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
        // The bounds are 5,100 and 22,800 frames: at 60 frames a second, 85 seconds and 380
        // seconds.
        Assert.InRange(match.Frames, 60 * 85, 60 * 95 * 4);
        Assert.Equal(4, match.Ranking.Count);
        Assert.Single(match.Ranking, r => r.IsMainPlayer);
        // The order matters as well as the values: the list must already run from first place to
        // last, with stars falling in step, 11 minus the rank.
        Assert.Equal([1, 2, 3, 4], match.Ranking.Select(r => r.Rank));
        Assert.Equal([10, 9, 8, 7], match.Ranking.Select(r => r.Stars));
        // A giant with no gains scores 1, which is also the 1 in the bound below. With 5 captures,
        // 2 steals and 3 creatures stolen from it, that bound is 1 + 5 + 2 - 3 = 5, or the peak
        // score if that is lower.
        Assert.All(match.Ranking, r => Assert.True(r.Score >= 1));
        // A giant gains only by captures and steals, and ends no higher than it got.
        Assert.All(match.Ranking, r => Assert.InRange(r.Score, 1, Math.Min(r.Figures.PeakScore, 1 + r.Figures.Captures + r.Figures.Steals - r.Figures.StolenFrom)));
        Assert.All(match.Ranking, r => Assert.True(r.Figures.Distance > 0, $"{r.Name} never walked"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_report_tells_the_stars_credited_the_high_score_and_the_save_the_run_left()
    {
        var log = new CapturingLog();
        var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log));
        var runner = new HeadlessMatchRunner(services, 4) { MatchSeconds = 20 };
        var records = runner.Run(2);
        using var stream = new MemoryStream();
        // The summary is read after Run has returned, so that it covers both matches; the root
        // totals and the save checked below are in the report of a run that passes it.
        MatchReport.Write(stream, 4, records, runner.Summary);
        using var report = JsonDocument.Parse(stream.ToArray());
        var root = report.RootElement;

        var matches = root.GetProperty("matches").EnumerateArray().ToList();
        Assert.Equal(2, matches.Count);
        int credited = 0;
        foreach (var match in matches)
        {
            var main = match.GetProperty("ranking").EnumerateArray().Single(r => r.GetProperty("isMainPlayer").GetBoolean());
            // The ranking's stars for the user's place are what the menu credited.
            Assert.Equal(main.GetProperty("stars").GetInt32(), match.GetProperty("starsCredited").GetInt32());
            credited += match.GetProperty("starsCredited").GetInt32();
        }
        // The total equals the sum of the two credits only because the run began with no stars;
        // the game count of 2 likewise needs a start from zero.
        Assert.Equal(credited, root.GetProperty("stars").GetInt32());
        Assert.Equal(2, root.GetProperty("gameCount").GetInt32());
        var saved = root.GetProperty("saveFile").GetProperty("game");
        Assert.Equal(credited, saved.GetProperty("stars").GetInt32());
        Assert.Equal(root.GetProperty("highScore").GetInt32(), saved.GetProperty("highScore").GetInt32());
        // The high score is compared with the last match's, since it is a running value and not a
        // sum like the stars.
        Assert.Equal(matches[1].GetProperty("highScore").GetInt32(), saved.GetProperty("highScore").GetInt32());
        Assert.Equal(2, saved.GetProperty("gameCount").GetInt32());
    }

    [Fact]
    public void The_same_seed_plays_the_same_matches()
    {
        // Both runs share this process, so static state left behind by the first would show up as
        // a difference in the second.
        var first = Play(12).Records;
        var second = Play(12).Records;

        Assert.Equal(ReportWithoutTimes(12, first), ReportWithoutTimes(12, second));
    }

    [Fact]
    public void A_stalling_machine_and_late_web_answers_change_nothing_the_game_decides()
    {
        // Answers at hand the moment they are asked for.
        var punctual = PlayTwoShortMatches((content, log) =>
        {
            var web = new FakeWebRequests();
            foreach (var (url, body) in AskingAnswers(content, log)) web.RespondText(url, body);
            return (web, log);
        });
        // The same answers, but the machine stalls as the first match starts and the network answers after that.
        var stalling = PlayTwoShortMatches((content, log) =>
        {
            var machine = new StallingMachine(log, AskingAnswers(content, log), "[GameManager] State Preparing");
            return (new HttpWebRequests(machine, machine), machine);
        });

        Assert.Equal(punctual.Report, stalling.Report);
        Assert.Equal(punctual.Log, stalling.Log);
        // Guards the comparison above: had the consent popup not been asked for, the two logs
        // could agree without the late answers having mattered.
        Assert.Contains("Info [Popup] Showing Consent Popup", punctual.Log);
    }

    /// <summary>
    /// Separate processes reach what two runs in one process cannot: .NET randomises string hash
    /// codes per process, so a decision resting on their order could differ here and still pass the
    /// in-process test.
    /// </summary>
    [Fact]
    public void The_game_run_twice_headless_with_one_seed_writes_the_same_report()
    {
        string Report(string name)
        {
            // Each run has its own folder, so the second does not start from the save the first
            // wrote.
            var data = GameProcess.NewDataDirectory(name);
            var file = Path.Combine(data, "report.json");
            var run = GameProcess.Run(null, ["--headless", "--seed", "31", "--matches", "2", "--match-seconds", "15", "--report", file, "--data-dir", data],
                TimeSpan.FromMinutes(2));
            Assert.Equal(0, run.ExitCode);
            using var json = JsonDocument.Parse(File.ReadAllBytes(file));
            // Timings and the bytes allocated depend on the machine; everything the game decided must not.
            var matches = json.RootElement.GetProperty("matches").EnumerateArray()
                .Select(m => string.Join(";", m.EnumerateObject().Where(p => p.Name is not ("frameMs" or "bytesPerFrame")).Select(p => p.Value.GetRawText())));
            return string.Join("\n", matches) + "\n" + json.RootElement.GetProperty("saveFile").GetRawText();
        }

        Assert.Equal(Report("same-seed-a"), Report("same-seed-b"));
    }
}
