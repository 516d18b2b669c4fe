/*
 * Starts the game as a child process with a controlled environment, collects its output and
 * returns it with the exit code. Run blocks until the process ends or is killed at the timeout;
 * NewDataDirectory gives a test a folder of its own to pass as an argument.
 */
using System.Diagnostics;
using System.Text;

namespace Throng.Desktop.Tests;

/// <summary>Runs the real game executable (built beside the tests) on a display, or with none for headless runs.</summary>
public sealed class GameProcess
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Throng.Desktop.dll");

    /// <summary>
    /// ExitCode is -1 when the run timed out.
    /// </summary>
    public record Result(int ExitCode, string Output, string Errors, bool TimedOut);

    public static Result Run(string? display, IEnumerable<string> args, TimeSpan timeout, Action<Process>? whileRunning = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Never the user's display: a window test brings its own, a headless run must need none.
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("THRONG_DATA_DIR");
        // Applied last, so a caller's values win over the settings above.
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        // These handlers run on other threads, hence the locks; null data marks the end of the
        // stream.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Runs on the caller's thread before the timed wait begins, so its time does not count
        // towards the timeout.
        whileRunning?.Invoke(process);
        bool finished = process.WaitForExit((int)timeout.TotalMilliseconds);
        if (!finished) process.Kill(entireProcessTree: true);
        // The overload without a timeout also waits until the redirected output has been read to
        // its end; the timed one does not promise that.
        process.WaitForExit();
        lock (output) lock (errors) return new Result(finished ? process.ExitCode : -1, output.ToString(), errors.ToString(), !finished);
    }

    public static string NewDataDirectory(string testName)
    {
        // The GUID keeps repeated or parallel runs of one test apart.
        var dir = Path.Combine(Path.GetTempPath(), "throng-window-tests", $"{testName}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
