using System.Diagnostics;

using static Throng.Desktop.Tests.ProcessWaits;

namespace Throng.Desktop.Tests;

/// <summary>
/// Two games on one data folder would lose progress silently (the last to quit wins, both write one log):
/// a second game says so and leaves, a game that died leaves nothing in the way, and what needs no data
/// folder still runs.
/// </summary>
[Collection("Window")]
public class DataFolderLockTests
{
    const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static string[] LongRun(string data) => ["--headless", "--data-dir", data, "--seed", "3", "--matches", "1000", "--match-seconds", "30"];

    /// <summary>What is started beside a running game: its arguments, whether the folder comes from the environment, and the exit code.</summary>
    public static TheoryData<string, string[], bool, int> Beside => new()
    {
        { "a headless run", ["--headless", "--matches", "1", "--match-seconds", "2"], false, 7 },
        { "a window", ["--window", "640x480"], false, 7 },
        { "a headless run on THRONG_DATA_DIR", ["--headless", "--matches", "1", "--match-seconds", "2"], true, 7 },
        { "--version", ["--version"], true, 0 },
        { "--help", ["--help"], true, 0 },
    };

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_leaves_it_untouched_and_what_needs_no_folder_still_runs()
    {
        var data = GameProcess.NewDataDirectory("lock-in-use");
        var log = Path.Combine(data, "throng.log");
        var besides = new List<(string Name, GameProcess.Result Result, int Expected)>();
        int holder = 0;
        string? logWhileHeld = null;

        var first = GameProcess.Run(null, LongRun(data), TimeSpan.FromMinutes(3), process =>
        {
            holder = process.Id;
            Assert.True(WaitFor(() => File.ReadAllText(log).Contains("[GameManager] State Started"), process), "the first game never played");
            foreach (var (name, args, fromEnvironment, expected) in Beside.Select(row => ((string)row[0], (string[])row[1], (bool)row[2], (int)row[3])))
            {
                var environment = fromEnvironment ? new Dictionary<string, string> { ["THRONG_DATA_DIR"] = data } : null;
                besides.Add((name, GameProcess.Run(null, fromEnvironment ? args : [.. args, "--data-dir", data], TimeSpan.FromMinutes(1), environment: environment), expected));
            }
            logWhileHeld = File.ReadAllText(log);
            // Headless runs save only when they quit: a save file now would be the second game's.
            Assert.False(File.Exists(Path.Combine(data, "save.json")));
            Assert.Equal(0, kill(process.Id, SigTerm));
        });

        Assert.Equal(0, first.ExitCode);
        foreach (var (name, result, expected) in besides)
        {
            Assert.True(expected == result.ExitCode, $"{name}: exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            if (expected != 0) Assert.Contains($"Throng: the data folder {data} is in use by another Throng (process {holder}).", result.Errors);
        }
        Assert.Equal(1, CountOf(logWhileHeld!, "[Throng] 1.0.0 starting"));

        // Let go cleanly: the next game starts without a word about it.
        var next = GameProcess.Run(null, ["--headless", "--data-dir", data, "--matches", "1", "--match-seconds", "2"], TimeSpan.FromMinutes(1));
        Assert.Equal(0, next.ExitCode);
        Assert.DoesNotContain("[DataLock]", File.ReadAllText(log));
    }

    [Fact]
    public void A_game_that_was_killed_leaves_a_lock_the_next_game_takes_over()
    {
        var data = GameProcess.NewDataDirectory("lock-killed");
        var log = Path.Combine(data, "throng.log");
        int killed = 0;
        GameProcess.Run(null, LongRun(data), TimeSpan.FromMinutes(2), process =>
        {
            killed = process.Id;
            Assert.True(WaitFor(() => File.ReadAllText(log).Contains("[GameManager] State Started"), process), "the first game never played");
            process.Kill();
        });

        var next = GameProcess.Run(null, ["--headless", "--data-dir", data, "--matches", "1", "--match-seconds", "2"], TimeSpan.FromMinutes(1));

        Assert.Equal(0, next.ExitCode);
        Assert.Contains($"[DataLock] Took over {Path.Combine(data, "throng.lock")} from process {killed}, which ended without letting it go", File.ReadAllText(log));
    }


}
