using System.Diagnostics;
using System.Text.Json;

using static Throng.Desktop.Tests.ProcessWaits;

namespace Throng.Desktop.Tests;

/// <summary>
/// The real game in a real window, driven with real X input events from the first screen to quitting: the
/// consent question, a name, a short match steered with the mouse, the offers and the ranking, the skins,
/// shapes and settings screens, and the exit question. Each step is checked from the game's log and save.
/// </summary>
[Collection("Window")]
public class PlayedAsAPersonTests : IClassFixture<VirtualDisplay>
{
    readonly VirtualDisplay display;

    public PlayedAsAPersonTests(VirtualDisplay display) => this.display = display;

    // Where the controls are on a 1280 × 720 window (pixels from the top left); offline the exit panel is the short one,
    // and the ranking's panel is as tall as its four rows.
    static readonly (int X, int Y) ConsentNo = (480, 528), NameField = (640, 520), Play = (640, 620);
    static readonly (int X, int Y) OfferDecline = (640, 504), RankingContinue = (640, 507), SkinUnlockOk = (640, 560);
    static readonly (int X, int Y) Skins = (110, 320), Shapes = (1170, 320), Settings = (1150, 660), ExitYes = (500, 481);

    [SkippableFact]
    public void A_person_plays_a_match_looks_through_the_screens_and_quits()
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        Skip.If(Xdotool.Path == null, "xdotool is not installed (.ci/run installs it)");
        var data = GameProcess.NewDataDirectory("played");
        var log = Path.Combine(data, "throng.log");
        // A returning player with nine games behind them, so the skins and shapes buttons are on the menu.
        File.WriteAllText(Path.Combine(data, "save.json"),
            """{"game":{"stars":4,"highScore":2,"gameCount":9,"skinIndex":0,"skinToUnlockIndex":0,"skinToUnlockStars":0,"shapeIndex":0,"playerName":"Player","vibrationEnabled":true,"unlockedSkinIndices":[0],"usedSkinIndices":[0],"unlockedShapeIndices":[0,1],"usedShapeIndices":[0,1]}}""");
        var x = new Xdotool(display.Display!);
        var steps = new List<string>();

        var result = GameProcess.Run(display.Display!, ["--data-dir", data, "--seed", "5", "--window", "1280x720", "--match-seconds", "4"],
            TimeSpan.FromMinutes(3), process =>
            {
                bool Seen(string text, int seconds = 30) => WaitFor(() => File.ReadAllText(log).Contains(text), process, seconds);
                void Step(string what, bool ok)
                {
                    steps.Add((ok ? "ok   " : "FAIL ") + what);
                    x.Key("F12");
                }

                Step("window shown", Seen("[Window] Showing"));
                Step("consent asked on the first run", Seen("[Popup] Showing Consent Popup"));
                Thread.Sleep(600);
                x.Click(ConsentNo.X, ConsentNo.Y);
                Step("consent answered", Seen("[Popup] Hiding Consent Popup"));

                x.Click(NameField.X, NameField.Y);
                // The click puts the caret where it lands: from the end, the old name goes letter by letter.
                x.Key("End");
                for (int i = 0; i < 8; i++) x.Key("BackSpace");
                x.Run("type", "--delay", "80", "Zoe");
                x.Key("Return");
                x.Click(Play.X, Play.Y);
                Step("match prepared", Seen("[GameManager] State Preparing"));
                // Steer with drags: press in the middle, pull to one side and then another, as a person does.
                x.Run("mousemove", "640", "360");
                x.Run("mousedown", "1");
                foreach (var (dx, dy) in new[] { (80, 0), (120, 40), (60, 120), (-40, 120), (-120, 0) })
                {
                    x.Run("mousemove", $"{640 + dx}", $"{360 + dy}");
                    Thread.Sleep(900);
                }
                x.Run("mouseup", "1");
                Step("match played", Seen("[GameManager] State Started"));
                Step("time ran out", Seen("[Popup] Showing Time Up Popup", 40));
                Thread.Sleep(2200);
                x.Click(OfferDecline.X, OfferDecline.Y);
                Step("extension declined, ranking shown", Seen("[Popup] Showing Finish Rank Popup"));
                Thread.Sleep(1200);
                x.Click(RankingContinue.X, RankingContinue.Y);
                Step("back on the menu", WaitFor(() => CountOf(File.ReadAllText(log), "[GameManager] State MainMenu") >= 2, process, 10));
                if (Seen("[Popup] Showing Skin Unlock Popup", 4))
                {
                    Thread.Sleep(900);
                    x.Click(SkinUnlockOk.X, SkinUnlockOk.Y);
                    Step("skin progress seen", Seen("[Popup] Hiding Skin Unlock Popup"));
                }

                foreach (var (name, at) in new[] { ("Skins Popup", Skins), ("Shapes Popup", Shapes), ("Settings Popup", Settings) })
                {
                    Thread.Sleep(500);
                    x.Click(at.X, at.Y);
                    Step($"{name} opened", Seen($"[Popup] Showing {name}"));
                    Thread.Sleep(1500);
                    x.Key("Escape");
                    Step($"{name} closed", Seen($"[Popup] Hiding {name}"));
                }
                Thread.Sleep(600);
                x.Key("Escape");
                Step("asked before quitting", Seen("[Popup] Showing Exit Game Popup"));
                Thread.Sleep(600);
                x.Click(ExitYes.X, ExitYes.Y);
                process.WaitForExit(20_000);
            });

        var text = File.ReadAllText(log);
        var report = string.Join("\n", steps) + "\n--- log ---\n" + text[Math.Max(0, text.Length - 6000)..];
        try
        {
            Assert.DoesNotContain(steps, s => s.StartsWith("FAIL", StringComparison.Ordinal));
            Assert.False(result.TimedOut, "timed out");
            Assert.Equal(0, result.ExitCode);
            Assert.Contains("[Window] Closed", text);

            using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
            var game = save.RootElement.GetProperty("game");
            Assert.Equal("Zoe", game.GetProperty("playerName").GetString());
            Assert.Equal(10, game.GetProperty("gameCount").GetInt32());
            // Four giants: even the last place earns seven stars.
            Assert.True(game.GetProperty("stars").GetInt32() >= 4 + 7, report);
            Assert.Contains("\"level_end\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
            Assert.True(Directory.GetFiles(data, "screenshot-*.png").Length >= steps.Count / 2, "the screenshots of the steps are missing");
        }
        catch (Exception)
        {
            // The screenshots of each step and the log stay with the test results.
            var kept = Path.Combine(AppContext.BaseDirectory, "TestResults", "played-as-a-person");
            Directory.CreateDirectory(kept);
            foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
            File.WriteAllText(Path.Combine(kept, "steps.txt"), report);
            throw;
        }
    }


}
