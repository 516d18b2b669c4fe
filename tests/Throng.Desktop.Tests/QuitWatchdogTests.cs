using Engine.Platform;

namespace Throng.Desktop.Tests;

/// <summary>
/// What each quitting signal does, and what the watchdog does when the game has not closed: it writes the
/// save's last whole copy, says so in the log and ends the process with its own exit code.
/// </summary>
public sealed class QuitWatchdogTests : IDisposable
{
    readonly string folder = GameProcess.NewDataDirectory("watchdog");
    readonly SaveFileGuard guard = new();
    readonly CapturingLog log = new();
    readonly TaskCompletionSource<int> exited = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SavePath => Path.Combine(folder, "save.json");

    QuitWatchdog Watchdog(TimeSpan grace) => new(guard, log, grace, code => exited.TrySetResult(code));

    public static TheoryData<string[], bool[], string> Signals => new()
    {
        // No time to close: the watchdog stops the game as soon as it is armed.
        { ["SIGHUP"], [false], "[Quit] Still running 0 s after SIGHUP, the game is stuck: wrote the save as it stood after the last whole frame; stopping the game with exit code 8" },
        // A whole hour to close, but a second signal wants it gone now.
        { ["SIGTERM", "SIGINT"], [false, false], "[Quit] A second SIGINT while closing: wrote the save as it stood after the last whole frame; stopping the game with exit code 8" },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public async Task The_watchdog_writes_the_last_whole_copy_and_stops_the_game(string[] names, bool[] keepsDefault, string said)
    {
        guard.Keep(SavePath, """{"game":{"gameCount":33}}""");
        using var signals = new QuitSignals(Watchdog(names.Length == 1 ? TimeSpan.Zero : TimeSpan.FromHours(1)));

        Assert.Equal(keepsDefault, names.Select(signals.Receive).ToArray());

        Assert.Equal(QuitWatchdog.ExitCode, await exited.Task.WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.Equal(names[0], signals.Received);
        Assert.True(log.Contains(LogLevel.Warning, said), string.Join("\n", log.Entries));
        Assert.Equal("""{"game":{"gameCount":33}}""", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_third_signal_keeps_its_default_and_ends_the_process_at_once()
    {
        using var signals = new QuitSignals(Watchdog(TimeSpan.FromHours(1)));
        signals.Receive("SIGTERM");
        signals.Receive("SIGTERM");
        Assert.True(signals.Receive("SIGTERM"));
    }

    [Fact]
    public async Task A_game_that_saved_after_its_last_copy_is_not_saved_over()
    {
        guard.Keep(SavePath, """{"game":{"gameCount":1}}""");
        guard.Write(SavePath, """{"game":{"gameCount":2}}""", (path, text) => (AtomicFile.TryWriteAllText(path, text, out var error), error), out _);
        using var signals = new QuitSignals(Watchdog(TimeSpan.Zero));

        signals.Receive("SIGTERM");

        Assert.Equal(QuitWatchdog.ExitCode, await exited.Task.WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.True(log.Contains(LogLevel.Warning, "the save file already holds the latest progress"));
        Assert.Equal("""{"game":{"gameCount":2}}""", File.ReadAllText(SavePath));
    }
}
