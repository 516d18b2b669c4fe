using System.Diagnostics;

using static Throng.Desktop.Tests.ProcessWaits;

namespace Throng.Desktop.Tests;

[Collection("Window")]
public class DemoInteractionTests : IClassFixture<VirtualDisplay>
{
    readonly VirtualDisplay display;

    public DemoInteractionTests(VirtualDisplay display) => this.display = display;

    // The demo lays its panel out on a 1280 × 720 canvas: the name field and the play button sit centred
    // near the bottom. X counts pixels from the top-left corner.
    const int FieldX = 640, FieldY = 150 + 420, ButtonX = 640, ButtonY = 650;

    /// <summary>
    /// Starts the look parade, waits for its window, lets the test act on it through xdotool until the log
    /// shows what the test waits for, and returns the log.
    /// </summary>
    string PlayDemo(string name, Action<Xdotool> act, string until)
    {
        var data = GameProcess.NewDataDirectory(name);
        var log = Path.Combine(data, "throng.log");
        var result = GameProcess.Run(display.Display!, ["--data-dir", data, "--seed", "2", "--window", "1280x720", "--scene", "looks"], TimeSpan.FromMinutes(2),
            process =>
            {
                // Clicks before the window is up and drawing would go nowhere.
                Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("[Window] Showing"), process), "the window never showed");
                Thread.Sleep(700);
                act(new Xdotool(display.Display!));
                WaitFor(() => File.ReadAllText(log).Contains(until), process);
                process.Kill();
            });
        var text = File.ReadAllText(log);
        Assert.False(result.TimedOut, text);
        return text;
    }

    [SkippableFact]
    public void Real_clicks_and_typing_reach_the_demo_widgets()
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        Skip.If(Xdotool.Path == null, "xdotool is not installed (.ci/run installs it)");

        var text = PlayDemo("click", x =>
        {
            // Each press is held for a while, as a person's is.
            x.Click(FieldX, FieldY);
            Thread.Sleep(300);
            // Plain letters: xdotool types a letter the keyboard layout lacks by remapping a key for a moment,
            // and a busy window can read the key after the mapping is gone. Typing beyond ASCII is covered
            // by the input field's own tests.
            x.Run("type", "--delay", "80", "Zoe");
            x.Run("key", "Return");
            Thread.Sleep(300);
            x.Click(ButtonX, ButtonY);
        }, "[Demo] Button clicked 1");

        Assert.Contains("[Demo] Name entered \"Zoe\"", text);
        Assert.Contains("[Demo] Button clicked 1 (name \"Zoe\")", text);
    }

    [SkippableFact]
    public void A_click_whose_press_and_release_come_between_two_frames_still_clicks()
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        Skip.If(Xdotool.Path == null, "xdotool is not installed (.ci/run installs it)");

        var text = PlayDemo("quick-click", x =>
        {
            // raylib reads the button once a frame, and a frame is far longer than these clicks.
            for (int i = 0; i < 3; i++)
            {
                x.QuickClick(ButtonX, ButtonY);
                Thread.Sleep(400);
            }
        }, "[Demo] Button clicked 3");

        Assert.Contains("[Demo] Button clicked 3", text);
        Assert.DoesNotContain("[Demo] Button clicked 4", text);
    }
}
