using Engine.Platform;

namespace Throng.Desktop;

/// <summary>
/// Ends the process when a quit asked for by a signal does not finish: a frame stuck in a loop or on a
/// terminal that stopped reading would otherwise keep the game running, and growing, long after it was told
/// to stop. It never reads the game's state, which the stuck frame may have half changed: it writes the
/// copy of the save that the main thread kept after its last whole frame, through the
/// <see cref="SaveFileGuard"/> so it cannot race a save being written, logs what it did and exits.
/// </summary>
public sealed class QuitWatchdog : IDisposable
{
    /// <summary>A normal close (the save, the report, the window) takes well under a second.</summary>
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    /// <summary>The exit code of a game the watchdog stopped.</summary>
    public const int ExitCode = 8;

    /// <summary>How long a save being written may hold the exit up; a save is a few hundred bytes.</summary>
    static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(2);

    /// <summary>Every console write waits while one is blocked on the terminal; the exit must not.</summary>
    static readonly TimeSpan LogWait = TimeSpan.FromSeconds(1);

    readonly SaveFileGuard save;
    readonly ILog log;
    readonly TimeSpan grace;
    readonly Action<int> exit;
    // Its own thread rather than a timer: in a stuck game the thread pool may be stuck too.
    readonly ManualResetEventSlim now = new();
    volatile string? signal;
    volatile string? again;
    volatile bool disposed;

    /// <param name="log">Written from the watchdog's thread; best with the file first, as a console can block.</param>
    /// <param name="exit">Ends the process with the given code; tests pass their own.</param>
    public QuitWatchdog(SaveFileGuard save, ILog log, TimeSpan? grace = null, Action<int>? exit = null)
    {
        this.save = save;
        this.log = log;
        this.grace = grace ?? DefaultGrace;
        this.exit = exit ?? Environment.Exit;
    }

    /// <summary>The first signal: the game has the grace period to close by itself.</summary>
    public void Arm(string signalName)
    {
        signal = signalName;
        new Thread(Watch) { IsBackground = true, Name = "Quit watchdog" }.Start();
    }

    /// <summary>A second signal while the game is closing: the one who sent it wants it gone now.</summary>
    public void StopNow(string signalName)
    {
        again = signalName;
        now.Set();
    }

    void Watch()
    {
        now.Wait(grace);
        if (disposed) return;
        var outcome = save.WriteKept(SaveWait, out var error);
        var cause = again is string second
            ? $"A second {second} while closing"
            : $"Still running {grace.TotalSeconds:0.#} s after {signal}, the game is stuck";
        Log($"[Quit] {cause}: {Describe(outcome, error)}; stopping the game with exit code {ExitCode}");
        exit(ExitCode);
    }

    static string Describe(SaveFileGuard.Outcome outcome, string? error) => outcome switch
    {
        SaveFileGuard.Outcome.Written => "wrote the save as it stood after the last whole frame",
        SaveFileGuard.Outcome.AlreadySaved => "the save file already holds the latest progress",
        SaveFileGuard.Outcome.NothingKept => "there was no progress to save yet",
        SaveFileGuard.Outcome.Busy => $"a save was still being written after {SaveWait.TotalSeconds:0} s and was left to it (the file is the old one or the new one, never half of one)",
        _ => $"could not write the save ({error})",
    };

    void Log(string text)
    {
        var writer = new Thread(() => log.Warning(text)) { IsBackground = true, Name = "Quit watchdog log" };
        writer.Start();
        writer.Join(LogWait);
    }

    /// <summary>The game closed by itself: the watchdog's thread, if armed, ends without doing anything.</summary>
    public void Dispose()
    {
        disposed = true;
        now.Set();
    }
}
