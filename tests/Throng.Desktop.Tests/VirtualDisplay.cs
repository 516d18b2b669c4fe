using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Throng.Desktop.Tests;

/// <summary>
/// An Xvfb of the test run's own, sized like the game's default window, stopped with the fixture. The
/// user's DISPLAY is never used: clicks go to absolute screen points, which only land on a screen the
/// window fills, and a test must not open windows on someone's desktop. Tests that need a window skip
/// with a reason when Xvfb is missing or will not start.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string ScreenSize = "1280x720";

    readonly Process? xvfb;

    public VirtualDisplay()
    {
        var xvfbPath = FindOnPath("Xvfb");
        if (xvfbPath == null)
        {
            Unavailable = "Xvfb is not on PATH (.ci/run installs it)";
            return;
        }
        // Xvfb picks a free display number itself and writes it to the descriptor we hand it, so parallel
        // runs and a desktop's own displays never collide.
        var start = new ProcessStartInfo(xvfbPath) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", ScreenSize + "x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int number) && !process.HasExited)
        {
            xvfb = process;
            Display = $":{number}";
            return;
        }
        if (!process.HasExited) process.Kill();
        process.Dispose();
        Unavailable = "Xvfb would not start";
    }

    public string? Display { get; }

    /// <summary>Why there is no display, or null when there is one.</summary>
    public string? Unavailable { get; }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // Asked to stop, Xvfb removes its socket and lock file; killed, it leaves them behind.
            _ = kill(xvfb.Id, SigTerm);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
    }
}
