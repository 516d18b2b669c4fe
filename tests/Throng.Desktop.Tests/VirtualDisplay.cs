using System.Diagnostics;

namespace Throng.Desktop.Tests;

/// <summary>
/// A display for window tests: the one the session has, or an Xvfb started for the test run and stopped
/// with it. Tests that need a window skip with a reason when neither is available.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfbPath = FindOnPath("Xvfb");
        if (xvfbPath == null)
        {
            Unavailable = "no DISPLAY and no Xvfb on PATH (.ci/run installs it)";
            return;
        }
        // A display number of our own, so parallel runs on one machine do not collide.
        for (int number = 90 + Environment.ProcessId % 100; number < 400 && Display == null; number += 7)
        {
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(xvfbPath) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{number}") && !process.HasExited; i++) Thread.Sleep(100);
            if (!process.HasExited)
            {
                xvfb = process;
                Display = $":{number}";
            }
        }
        if (Display == null) Unavailable = "Xvfb would not start";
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

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
    }
}
