using System.Diagnostics;

namespace Throng.Desktop.Tests;

/// <summary>Sends real X input events to the test display.</summary>
public sealed class Xdotool
{
    readonly string display;

    public Xdotool(string display) => this.display = display;

    public static string? Path => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    /// <summary>Moves to a point (pixels from the top left) and clicks with the button held for a tenth of a second.</summary>
    public void Click(int x, int y)
    {
        Run("mousemove", $"{x}", $"{y}");
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(100);
        Run("mouseup", "1");
    }

    /// <summary>Moves to a point and clicks as fast as X can: press and release in one go, inside one frame.</summary>
    public void QuickClick(int x, int y)
    {
        Run("mousemove", $"{x}", $"{y}");
        Thread.Sleep(150);
        Run("mousedown", "1", "mouseup", "1");
    }

    /// <summary>Presses and releases a key with a pause between: a press and release in one frame can go unseen.</summary>
    public void Key(string key)
    {
        Run("keydown", key);
        Thread.Sleep(150);
        Run("keyup", key);
        Thread.Sleep(60);
    }

    public void Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        process.WaitForExit(10_000);
    }
}
