using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Support;

/// <summary>The real game scene for a player who answered the consent question, on its menu at 1280×720.</summary>
internal static class AgreedMatch
{
    public static (MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands) Open()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log))), 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        return (match, host, hands);
    }

    /// <summary>Presses PLAY and steps until the match has started.</summary>
    public static void Play(MatchSceneBuilder match, HeadlessHost host, InputDriver hands)
    {
        hands.ClickOn(match.Screens.PlayButton.RectTransform);
        Assert.True(host.StepUntil(() => match.Manager.GameState == GameState.Started, 60 * 5), "the match never started");
    }
}
