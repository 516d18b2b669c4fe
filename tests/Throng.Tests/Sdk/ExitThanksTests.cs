/*
 * Checks the thank-you text of the exit popup in a full match scene run headless: when it is
 * enabled, how tall the panel is and whether its parts fit inside. Each test builds its own
 * services, scene and host, steps once, asks the exit question through the SDK manager and steps
 * again before reading the result. Both find the text by object name through FindThanks, so
 * renaming that object breaks them.
 */
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Sdk;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Sdk;

public class ExitThanksTests
{
    [Fact]
    public void The_exit_question_thanks_the_player_where_no_app_is_promoted_and_gives_way_to_the_apps()
    {
        var log = new CapturingLog();
        var content = LooksWorld.ContentFolder(log);
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, content, SdkAnswers.ConfigAnswered(content, log))), 3);
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        host.Step();
        var thanks = FindThanks(match);
        Assert.NotNull(thanks);

        match.Sdk.Manager.ExitGame();
        host.StepFrames(2);
        Assert.True(thanks!.Enabled);
        Assert.Equal(SdkSceneBuilder.ExitEmptyHeight, match.Sdk.ExitGamePopup.animContainer!.SizeDelta.Y);

        // The apps are handed straight to the panel while the exit question is still up, so the
        // switch has to work on an open popup. One app is enough to disable the thanks and move
        // the height from ExitEmptyHeight to 480.
        match.Sdk.ExitGamePopup.promotionPanel!.SetPromotionApps([new AppInfo { name = "Marble Meadow", packageId = "com.example.marble" }]);
        host.StepFrames(2);
        Assert.False(thanks.Enabled);
        Assert.Equal(480f, match.Sdk.ExitGamePopup.animContainer.SizeDelta.Y);
    }

    [Fact]
    public void Offline_the_exit_question_closes_up_round_its_thanks()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log))), 3);
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        new Engine.Input.InputDriver(host).SetScreenSize(1280, 720);
        host.Step();
        var exit = match.Sdk.ExitGamePopup;

        match.Sdk.Manager.ExitGame();
        // Screen rectangles are compared below, so 30 frames pass first and the layout is then
        // updated by hand.
        host.StepSeconds(0.5);
        scene.Ui.UpdateLayout();

        var thanks = FindThanks(match)!;
        var panel = exit.animContainer!;
        Assert.True(thanks.Enabled);
        Assert.Equal(SdkSceneBuilder.ExitEmptyHeight, panel.SizeDelta.Y);
        var box = panel.ScreenRect;
        foreach (var part in new[] { thanks.RectTransform, exit.moreGamesButton!.RectTransform, exit.yesButton!.RectTransform, exit.noButton!.RectTransform, exit.title!.RectTransform })
        {
            var r = part.ScreenRect;
            Assert.True(r.XMin >= box.XMin && r.YMin >= box.YMin && r.XMax <= box.XMax && r.YMax <= box.YMax, $"{part.GameObject.Name} at {r} leaves the panel {box}");
        }
        // Y grows upwards, so from the bottom the order is answers, MORE GAMES, thanks, title.
        Assert.True(thanks.RectTransform.ScreenRect.YMin > exit.moreGamesButton.RectTransform.ScreenRect.YMax, "the thanks runs into the buttons");
        Assert.True(thanks.RectTransform.ScreenRect.YMax < exit.title.RectTransform.ScreenRect.YMin, "the thanks runs into the title");
        // The answers keep a padding from the panel's bottom and a gap from the button above them.
        float scale = match.Screens.Canvas.ScaleFactor;
        // Dividing by the scale factor turns screen pixels into canvas units: at a scale of 2/3, a
        // 20 pixel gap counts as 30.
        Assert.InRange((exit.yesButton.RectTransform.ScreenRect.YMin - box.YMin) / scale, 28f, 32f);
        Assert.True((exit.moreGamesButton.RectTransform.ScreenRect.YMin - exit.yesButton.RectTransform.ScreenRect.YMax) / scale >= 12f, "MORE GAMES crowds the answers");
    }

    /// <summary>
    /// Inactive objects are searched too, and null comes back when none has the name.
    /// </summary>
    static Engine.UI.Text? FindThanks(MatchSceneBuilder match)
    {
        var texts = new List<Engine.UI.Text>();
        match.Sdk.ExitGamePopup.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.FirstOrDefault(t => t.GameObject.Name == "Thanks");
    }
}
