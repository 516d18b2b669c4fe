using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

using static Throng.Desktop.Tests.ProcessWaits;

namespace Throng.Desktop.Tests;

/// <summary>
/// A logout, Ctrl+C or Ctrl+\ in a terminal, closing the terminal or a process manager stops the game with a
/// signal mid-match: it quits as closing the window does, with the save written, the quit logged and a clean
/// exit code; a game stuck in a frame is stopped all the same, with the save as it stood after the last
/// whole frame.
/// </summary>
[Collection("Window")]
public class QuitSignalTests : IClassFixture<VirtualDisplay>
{
    const int SigHup = 1, SigInt = 2, SigQuit = 3, SigTerm = 15;

    readonly VirtualDisplay display;

    public QuitSignalTests(VirtualDisplay display) => this.display = display;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    [InlineData(SigHup, "SIGHUP")]
    [InlineData(SigQuit, "SIGQUIT")]
    public void A_signal_mid_match_in_a_headless_run_saves_reports_the_whole_matches_and_exits_cleanly(int signal, string name)
    {
        var data = GameProcess.NewDataDirectory($"signal-headless-{name}");
        var log = Path.Combine(data, "throng.log");
        var report = Path.Combine(data, "report.json");

        // Short matches, far more than the test waits for: the signal lands in the second match.
        var result = GameProcess.Run(null, ["--headless", "--data-dir", data, "--seed", "3", "--matches", "200", "--match-seconds", "5", "--report", report],
            TimeSpan.FromMinutes(2), process =>
            {
                Assert.True(WaitFor(() => CountOf(File.ReadAllText(log), "[GameManager] State Started") >= 2, process), "the second match never started");
                Assert.Equal(0, kill(process.Id, signal));
            });

        var text = File.ReadAllText(log);
        Assert.False(result.TimedOut, text);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains($"[Headless] Quit on {name} after ", text);
        using var reported = JsonDocument.Parse(File.ReadAllBytes(report));
        int matches = reported.RootElement.GetProperty("matches").GetArrayLength();
        Assert.InRange(matches, 1, 199);
        // Nothing saves during a headless match: the file is the quit's, with every whole match counted.
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        Assert.Equal(matches, save.RootElement.GetProperty("game").GetProperty("gameCount").GetInt32());
    }

    [SkippableFact]
    public void Closing_the_terminal_of_a_headless_run_saves_reports_and_exits_cleanly()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pseudo-terminals are opened the Linux way");
        var data = GameProcess.NewDataDirectory("signal-terminal");
        var log = Path.Combine(data, "throng.log");
        var report = Path.Combine(data, "report.json");
        using var terminal = new PseudoTerminal();

        using var process = terminal.Start("dotnet", [GameProcess.ExecutablePath, "--headless", "--data-dir", data, "--seed", "3", "--matches", "200", "--match-seconds", "5", "--report", report]);
        Assert.True(WaitFor(() => CountOf(File.ReadAllText(log), "[GameManager] State Started") >= 2, process), "the second match never started");
        Assert.Contains("[GameManager] State Started", terminal.Printed);
        terminal.Close();
        bool exited = process.WaitForExit(TimeSpan.FromMinutes(1));
        if (!exited) process.Kill(entireProcessTree: true);

        var text = File.ReadAllText(log);
        Assert.True(exited, text);
        // The closing words went to a terminal that is gone: they are dropped, not a crash.
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("[Headless] Quit on SIGHUP after ", text);
        using var reported = JsonDocument.Parse(File.ReadAllBytes(report));
        int matches = reported.RootElement.GetProperty("matches").GetArrayLength();
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        Assert.Equal(matches, save.RootElement.GetProperty("game").GetProperty("gameCount").GetInt32());
    }

    [Theory]
    [InlineData(1, "[Quit] Still running 5 s after SIGTERM, the game is stuck: ")]
    [InlineData(2, "[Quit] A second SIGTERM while closing: ")]
    public void A_game_stuck_in_a_frame_is_stopped_by_SIGTERM_with_the_save_of_its_last_whole_frame(int signals, string said)
    {
        var data = GameProcess.NewDataDirectory($"signal-stuck-{signals}");
        var log = Path.Combine(data, "throng.log");
        var stalled = Path.Combine(data, "stalled");

        // The frame that starts the second match never ends; nothing saves during a headless run but its quit.
        var result = GameProcess.Run(null, ["--headless", "--data-dir", data, "--seed", "3", "--matches", "5", "--match-seconds", "5"],
            TimeSpan.FromMinutes(2), process =>
            {
                Assert.True(WaitFor(() => File.Exists(stalled), process), "the game never stalled");
                for (int i = 0; i < signals; i++)
                {
                    // Apart, so the second is not merged into the first while that one is still pending.
                    if (i > 0) Thread.Sleep(300);
                    Assert.Equal(0, kill(process.Id, SigTerm));
                }
            }, StallingConsole.Environment("[info] [GameManager] State Preparing", stalled));

        var text = File.ReadAllText(log);
        Assert.False(result.TimedOut, text);
        Assert.Equal(8, result.ExitCode);
        Assert.Contains(said + "wrote the save as it stood after the last whole frame; stopping the game with exit code 8", text);
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        Assert.Equal(1, save.RootElement.GetProperty("game").GetProperty("gameCount").GetInt32());
    }

    [SkippableFact]
    public void SIGTERM_mid_match_closes_the_window_as_its_close_button_does()
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        var data = GameProcess.NewDataDirectory("signal-window");
        var log = Path.Combine(data, "throng.log");
        var save = Path.Combine(data, "save.json");

        var result = GameProcess.Run(display.Display!, ["--data-dir", data, "--seed", "4", "--window", "1280x720", "--autoplay", "--match-seconds", "120"],
            TimeSpan.FromMinutes(2), process =>
            {
                Assert.True(WaitFor(() => File.ReadAllText(log).Contains("[GameManager] State Started"), process), "the match never started");
                // A fresh data folder and a window that is never sent to the background: no save yet.
                Assert.False(File.Exists(save));
                Thread.Sleep(500);
                Assert.Equal(0, kill(process.Id, SigTerm));
            });

        var text = File.ReadAllText(log);
        Assert.False(result.TimedOut, text);
        Assert.Equal(0, result.ExitCode);
        int quit = text.IndexOf("[Window] Quit on SIGTERM", StringComparison.Ordinal);
        Assert.True(quit >= 0, text);
        Assert.True(text.IndexOf("[Window] Closed", quit, StringComparison.Ordinal) > quit, text);
        using var document = JsonDocument.Parse(File.ReadAllBytes(save));
        Assert.Equal(JsonValueKind.Object, document.RootElement.GetProperty("game").ValueKind);
    }


}
