using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Hands allowed addresses to the desktop's opener: xdg-open, open, or the Windows shell. The address is
/// passed as a single argument, never through a shell, so nothing in it can be read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;
    private readonly OsKind os;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Launches the opener; tests give one that records instead.</param>
    public SystemUrlOpener(ILog log, OsKind? os = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.os = os ?? OsKinds.Current;
        this.start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            log.Warning($"Refused to open address with {UrlPolicy.Describe(url)}: only http, https and mailto are opened");
            return false;
        }

        try
        {
            return start(BuildStartInfo(url, os));
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Cannot start the system opener for an address with {UrlPolicy.Describe(url)}: {exception.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo BuildStartInfo(string url, OsKind os)
    {
        if (os == OsKind.Windows)
        {
            // The shell resolves the registered browser or mail program for the scheme.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(os == OsKind.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The opener returns quickly or lives on as the browser; either way the game does not wait for it.
        using var process = Process.Start(info);
        return process != null || info.UseShellExecute;
    }
}
