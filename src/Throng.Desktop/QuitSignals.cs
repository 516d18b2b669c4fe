using System.Runtime.InteropServices;

namespace Throng.Desktop;

/// <summary>
/// SIGTERM and SIGINT (a logout, Ctrl+C in a terminal, a process manager) ask the game to quit the way closing
/// the window does. The handler runs on a runtime thread, so it only raises a flag; the frame loop reads it and
/// leaves through its normal close path, which saves. A second signal while the first is still being handled is
/// let through, so a game stuck somewhere can still be stopped from the terminal.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    volatile string? received;

    /// <summary>The name of the signal that asked to quit ("SIGTERM", "SIGINT"), or null while none has.</summary>
    public string? Received => received;

    /// <summary>True once a signal has asked to quit; cheap enough to read every frame.</summary>
    public bool Requested => received != null;

    /// <summary>Takes over SIGTERM and SIGINT for this process until disposed.</summary>
    public static QuitSignals Register()
    {
        var signals = new QuitSignals();
        signals.Listen(PosixSignal.SIGTERM, "SIGTERM");
        signals.Listen(PosixSignal.SIGINT, "SIGINT");
        return signals;
    }

    QuitSignals()
    {
    }

    void Request(string signal) => Interlocked.CompareExchange(ref received, signal, null);

    void Listen(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The first signal is ours to handle; a repeat keeps the default and ends the process.
                if (Requested) return;
                context.Cancel = true;
                Request(name);
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Platforms without these signals keep their default: only the window's close button quits there.
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
