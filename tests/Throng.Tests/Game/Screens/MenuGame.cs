using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>
/// The real game scene on its main menu, for a returning player whose save the test writes: how many games
/// were played, which shapes were earned and tried, which one is chosen, and the vibration switch.
/// </summary>
internal sealed record MenuGame(MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands, CapturingLog Log, RecordingUrlOpener Urls)
{
    public GameManager Manager => Match.Manager;

    public static MenuGame Open(int games = 9, int[]? unlockedShapes = null, int[]? usedShapes = null, int shapeIndex = 0,
        bool vibration = true, Action<GameManager>? beforeFirstFrame = null, Engine.Audio.IAudio? audio = null, string? folder = null, int seed = 5)
    {
        var log = new CapturingLog();
        folder ??= Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var record = new System.Text.Json.Nodes.JsonObject
        {
            ["game"] = new System.Text.Json.Nodes.JsonObject
            {
                ["stars"] = 0,
                ["highScore"] = 0,
                ["gameCount"] = games,
                ["skinIndex"] = 0,
                ["skinToUnlockIndex"] = 0,
                ["skinToUnlockStars"] = 0,
                ["shapeIndex"] = shapeIndex,
                ["playerName"] = "Player",
                ["vibrationEnabled"] = vibration,
                ["unlockedSkinIndices"] = new System.Text.Json.Nodes.JsonArray(0),
                ["usedSkinIndices"] = new System.Text.Json.Nodes.JsonArray(0),
                ["unlockedShapeIndices"] = Array(unlockedShapes ?? [0]),
                ["usedShapeIndices"] = Array(usedShapes ?? [0]),
            },
        };
        File.WriteAllText(Path.Combine(folder, SaveManager.FileName), record.ToJsonString());
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: folder) with
        {
            // The preferences of a real run, in the data folder, so that a second game over it is a restart.
            Preferences = new JsonPreferenceStore(Path.Combine(folder, JsonPreferenceStore.DefaultFileName), log),
            Audio = audio ?? new Engine.Audio.SilentAudio(),
        });
        var scene = new Engine.Core.Scene(services, seed) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        beforeFirstFrame?.Invoke(match.Manager);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        host.Step();
        return new MenuGame(match, host, hands, log, (RecordingUrlOpener)services.UrlOpener);
    }

    static System.Text.Json.Nodes.JsonArray Array(int[] values) =>
        new(values.Select(v => (System.Text.Json.Nodes.JsonNode?)v).ToArray());

    public static bool Visible(Popup popup) => popup.IsShowing && popup.GameObject.ActiveInHierarchy;

    /// <summary>Presses the menu's SHAPES button and waits for every card to be there.</summary>
    public ShapesPopup OpenShapes()
    {
        Hands.ClickOn(Match.Screens.ShapesButton.RectTransform);
        var popup = Match.Shapes.Popup;
        Assert.True(Host.StepUntil(() => popup.ShapeItems.Count == Manager.GiantShapes.Count && popup.ShapeItems.Any(i => i.isSelected), 120),
            "the shape cards never all appeared");
        // The zoom settles, so a touch lands where the card rests.
        Host.StepSeconds(0.4);
        return popup;
    }

    public SettingsPopup OpenSettings()
    {
        Hands.ClickOn(Match.Settings.OpenButton.RectTransform);
        Host.StepSeconds(0.4);
        Assert.True(Visible(Match.Settings.Popup), "the settings never opened");
        return Match.Settings.Popup;
    }
}
