/*
 * Plays matches in the built game scene through simulated clicks, keys and drags, and checks the
 * game state, screens and popups that result. Open makes a fresh scene, match, host and input
 * driver, and Play then clicks the play button and steps frames until the match has started. The
 * rating test starts from MenuGame instead, because it needs games already counted. Pausing,
 * steering and reaching the ranking all depend on Play having run first.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Throng.Tests.Looks;

namespace Throng.Tests.Match;

/// <summary>The game scene driven as a person drives it: the play button, the pause button, P and Escape.</summary>
public class MatchSceneTests
{
    /// <summary>
    /// The host steps a sixtieth of a second at a time, so 120 frames below are two seconds of game
    /// time. RethrowCallbackExceptions is set so that an exception in a callback surfaces in the
    /// test.
    /// </summary>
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
        // Gives up after 300 steps, five seconds of game time, so a start that never comes fails
        // with a message instead of looping on.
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
        // Two seconds of frames must leave the shown countdown as it was; a pause that set the
        // flag but let the clock run would fail here.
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

    [Fact]
    public void Escape_with_nothing_open_pauses_the_match_and_again_resumes_it()
    {
        var (match, host, hands) = Open();
        Play(match, host, hands);

        hands.PressKey(Key.Escape);
        Assert.True(match.Manager.IsPaused);
        Assert.True(match.Screens.PausePanel.ActiveInHierarchy);
        var timer = match.Screens.CountDownText.Value;
        host.StepFrames(120);
        Assert.Equal(timer, match.Screens.CountDownText.Value);
        // The key press that paused the match must not open the exit popup as well.
        Assert.False(match.Sdk.ExitGamePopup.IsShowing);

        hands.PressKey(Key.Escape);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
        // The same two seconds that changed nothing while paused must now change the text, which
        // shows that the earlier equality did not come from a clock that never runs.
        host.StepFrames(120);
        Assert.NotEqual(timer, match.Screens.CountDownText.Value);
    }

    [Theory]
    [InlineData("game_over")]
    [InlineData("rate")]
    public void Escape_during_play_closes_an_open_popup_and_does_nothing_more(string open)
    {
        var (match, host, hands) = Open();
        Play(match, host, hands);
        // The rating popup is shown through the SDK manager and the other by its id through the
        // shared PopupManager, so Escape is tried on both routes.
        Quenmoor.Common.Popup popup = open == "rate" ? match.Sdk.RatePopup : match.Popups.GameOver;
        if (open == "rate") match.Sdk.Manager.ShowRatePopup();
        else Quenmoor.Common.PopupManager.Instance!.Show(open);
        host.StepSeconds(0.5);
        Assert.True(popup.IsShowing);

        hands.PressKey(Key.Escape);
        host.StepFrames(2);

        Assert.False(popup.IsShowing);
        // Closing the popup must use up the key press; if it reached the pause handling too,
        // IsPaused and the pause panel would give it away.
        Assert.Equal(GameState.Started, match.Manager.GameState);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Play_pressed_before_the_stars_counted_up_opens_no_menu_popup_over_the_match_and_the_user_steers()
    {
        var (match, host, hands) = Open();
        // Set before Play so that the match runs out after about two seconds, with no time
        // extension to delay the ranking.
        match.Manager.playDuration = 2f;
        match.Manager.maxExtendTimeCount = 0;
        Play(match, host, hands);
        Assert.True(host.StepUntil(() => match.Popups.FinishRank.IsShowing, 60 * 10), "the ranking never opened");
        host.StepSeconds(1);

        hands.ClickOn(match.Popups.ContinueButton.RectTransform);
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        // Only two frames pass between returning to the menu and playing again, so anything the
        // menu still had to show meets a match that is starting.
        host.StepFrames(2);
        Play(match, host, hands);
        host.StepSeconds(1);

        Assert.False(match.Popups.SkinUnlock.IsShowing);
        Assert.Equal(0, Quenmoor.Common.PopupManager.Instance!.ActivePopupCount);
        Assert.False(match.Sdk.SdkCanvas.AnyPopupShowing);
        var player = match.Manager.MainPlayer!.GetComponent<Player>()!;
        // The drag goes 120 pixels to the right at a constant height, so nearly all of the
        // movement must lie along positive X.
        hands.Drag(new Vec2(640, 200), new Vec2(760, 200), 10);
        Assert.True(player.MoveDir.X > 0.9f, "the drag did not steer the giant");
    }

    [Fact]
    public void The_rating_offer_of_every_third_game_opens_on_the_menu_and_holds_play_back_until_answered()
    {
        // Two games are already counted, so the one played here is the third and brings the offer.
        var game = Screens.MenuGame.Open(games: 2);
        game.Manager.playDuration = 2f;
        game.Manager.maxExtendTimeCount = 0;
        Play(game.Match, game.Host, game.Hands);
        Assert.True(game.Host.StepUntil(() => game.Match.Popups.FinishRank.IsShowing, 60 * 10), "the ranking never opened");
        game.Host.StepSeconds(1);

        game.Hands.ClickOn(game.Match.Popups.ContinueButton.RectTransform);
        game.Host.StepFrames(2);
        Assert.True(game.Match.Sdk.RatePopup.IsShowing);
        // This click lands while the offer is open. Half a second later the state must still be
        // MainMenu, with the offer unanswered on top.
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        game.Host.StepSeconds(0.5);

        Assert.Equal(GameState.MainMenu, game.Manager.GameState);
        Assert.True(game.Match.Sdk.RatePopup.IsShowing);
    }
}
