using System.Runtime.InteropServices;

namespace Throng.Desktop;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP and SIGQUIT (a logout, Ctrl+C or Ctrl+\ in a terminal, closing the terminal, a
/// process manager) ask the game to quit the way closing the window does. The handler runs on a runtime
/// thread, so it only raises a flag; the frame loop reads it and leaves through its normal close path, which
/// saves. It also arms the <see cref="QuitWatchdog"/>, which stops a game that has not closed in time, and a
/// second signal while the game is closing has the watchdog stop it at once; any further one keeps the
/// default and ends the process there and then.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    static readonly (PosixSignal Signal, string Name)[] Quitting =
    [
        (PosixSignal.SIGTERM, "SIGTERM"),
        (PosixSignal.SIGINT, "SIGINT"),
        (PosixSignal.SIGHUP, "SIGHUP"),
        (PosixSignal.SIGQUIT, "SIGQUIT"),
    ];

    readonly List<PosixSignalRegistration> registrations = [];
    readonly QuitWatchdog? watchdog;
    volatile string? received;
    int count;

    /// <summary>Listens to nothing by itself: <see cref="Register"/> does, and tests call <see cref="Receive"/>.</summary>
    public QuitSignals(QuitWatchdog? watchdog) => this.watchdog = watchdog;

    /// <summary>The name of the signal that asked to quit ("SIGTERM", "SIGHUP", ...), or null while none has.</summary>
    public string? Received => received;

    /// <summary>True once a signal has asked to quit; cheap enough to read every frame.</summary>
    public bool Requested => received != null;

    /// <summary>Takes over the quitting signals for this process until disposed; disposing also disarms the watchdog.</summary>
    public static QuitSignals Register(QuitWatchdog? watchdog)
    {
        var signals = new QuitSignals(watchdog);
        foreach (var (signal, name) in Quitting) signals.Listen(signal, name);
        return signals;
    }

    /// <summary>What one quitting signal does; true when the default, ending the process at once, is to run.</summary>
    public bool Receive(string signal)
    {
        switch (Interlocked.Increment(ref count))
        {
            case 1:
                received = signal;
                watchdog?.Arm(signal);
                return false;
            case 2 when watchdog != null:
                watchdog.StopNow(signal);
                return false;
            default:
                return true;
        }
    }

    void Listen(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = !Receive(name)));
        }
        catch (PlatformNotSupportedException)
        {
            // Platforms without this signal keep their default: the window's close button still quits there.
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
        watchdog?.Dispose();
    }
}
