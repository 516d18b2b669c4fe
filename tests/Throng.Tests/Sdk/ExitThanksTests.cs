using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Sdk;
using Throng.Tests.Looks;

namespace Throng.Tests.Sdk;

public class ExitThanksTests
{
    [Fact]
    public void The_exit_question_thanks_the_player_where_no_app_is_promoted_and_gives_way_to_the_apps()
    {
        var log = new CapturingLog();
        var content = LooksWorld.ContentFolder(log);
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, content, SdkAnswers.ConfigAnswered(content, log))), 3);
        var match = MatchScene.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        host.Step();
        var thanks = FindThanks(match);
        Assert.NotNull(thanks);

        match.Sdk.Manager.ExitGame();
        host.StepFrames(2);
        Assert.True(thanks!.Enabled);

        match.Sdk.ExitGamePopup.promotionPanel!.SetPromotionApps([new AppInfo { name = "Marble Meadow", packageId = "com.example.marble" }]);
        host.StepFrames(2);
        Assert.False(thanks.Enabled);
    }

    static Engine.UI.Text? FindThanks(MatchScene match)
    {
        var texts = new List<Engine.UI.Text>();
        match.Sdk.ExitGamePopup.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.FirstOrDefault(t => t.GameObject.Name == "Thanks");
    }
}
