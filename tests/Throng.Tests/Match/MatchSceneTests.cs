using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Throng.Tests.Looks;

namespace Throng.Tests.Match;

/// <summary>The game scene driven as a person drives it: the play button, the pause button, P and Escape.</summary>
public class MatchSceneTests
{
    static (MatchScene Match, HeadlessHost Host, InputDriver Hands) Open()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log))), 5) { RethrowCallbackExceptions = true };
        var match = MatchScene.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        return (match, host, hands);
    }

    static void Play(MatchScene match, HeadlessHost host, InputDriver hands)
    {
        hands.ClickOn(match.Screens.PlayButton.RectTransform);
        Assert.True(host.StepUntil(() => match.Manager.GameState == GameState.Started, 60 * 5), "the match never started");
    }

    [Fact]
    public void The_play_button_starts_a_match_and_the_menu_gives_way_to_the_match_screen()
    {
        var (match, host, hands) = Open();
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        Assert.True(match.Screens.MainMenu.ActiveInHierarchy);

        Play(match, host, hands);

        Assert.False(match.Screens.MainMenu.ActiveInHierarchy);
        Assert.True(match.Screens.GamePlayGroup.ActiveInHierarchy);
        Assert.NotNull(match.Manager.MainPlayer);
        Assert.Equal(4, match.Manager.RankPlayers.Count);
        Assert.NotNull(match.Manager.MainPlayer!.GameObject.GetComponent<Player>());
    }

    [Fact]
    public void The_pause_button_and_P_pause_the_match_and_Escape_or_resume_carry_on()
    {
        var (match, host, hands) = Open();
        Play(match, host, hands);

        hands.ClickOn(match.Screens.PauseButton.RectTransform);
        Assert.True(match.Manager.IsPaused);
        Assert.True(match.Screens.PausePanel.ActiveInHierarchy);
        var timer = match.Screens.CountDownText.Value;
        host.StepFrames(120);
        Assert.Equal(timer, match.Screens.CountDownText.Value);

        hands.ClickOn(match.Screens.ResumeButton.RectTransform);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);

        hands.PressKey(Key.P);
        Assert.True(match.Manager.IsPaused);
        hands.PressKey(Key.Escape);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
    }
}
