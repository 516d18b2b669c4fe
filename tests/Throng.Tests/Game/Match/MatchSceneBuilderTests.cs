/*
 * Plays the whole game scene through its real buttons, keys and drags on a headless host, to check
 * how screens, pause, popups, camera and match state fit together. AgreedMatch.Open or
 * Screens.MenuGame.Open sets the scene up, and a match is then started by AgreedMatch.Play or a
 * click on the play button. Input goes in through the hands, the host steps frames, and the test
 * reads the manager and the screens. Settings such as playDuration are changed before the match
 * starts, so that it ends quickly or skips the extension offer. Popups and animations need some
 * frames, hence the short waits around many checks.
 */
using Engine.Hosting;
using Throng.Tests.Support;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Standins;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Match;

/// <summary>The game scene driven as a person drives it: the play button, the pause button, P and Escape.</summary>
public class MatchSceneBuilderTests
{
    /// <summary>
    /// Repeated calls must return the same list object, not an equal one, with the play button as
    /// its last entry.
    /// </summary>
    [Fact]
    public void The_declining_players_buttons_are_one_list_asked_for_again_and_again()
    {
        var (match, _, _) = AgreedMatch.Open();
        var buttons = match.DecliningPlayerButtons();
        Assert.Same(buttons, match.DecliningPlayerButtons());
        Assert.Equal(match.Screens.PlayButton, buttons[^1]);
    }

    [Fact]
    public void The_scene_hands_the_services_its_sdk_the_social_sdk_follows_its_consent_and_the_ads_start_once_it_is_up()
    {
        var (match, host, _) = AgreedMatch.Open();
        var scene = match.Manager.Scene;
        var social = Assert.IsType<SocialSdkStandin>(AnalyticsBackends.For(scene).Social);
        // The ads come up only after some time has run, so their state and the tracking flag are
        // read after this wait.
        host.StepSeconds(1.5);
        var consent = scene.Singletons.Get<SdkManager>()!.consentManager!;
        Assert.True(scene.FindObjectOfType<MobileAdsManager>()!.IsInitialized);
        Assert.True(social.AdvertiserTrackingEnabled);

        // Tracking is on at this point, so the refusal comes first and the acceptance second: each
        // answer then has to change the flag to pass. Setting consentStatus is followed by the
        // configuration call, which is where the test expects the answer to reach the social SDK.
        foreach (var (answer, tracked) in new[] { (ConsentManager.ConsentType.NonPersonalized, false), (ConsentManager.ConsentType.Personalized, true) })
        {
            consent.consentStatus = answer;
            consent.SetMobileAdsRequestConfiguration();
            Assert.Equal(tracked, social.AdvertiserTrackingEnabled);
        }
    }

    [Fact]
    public void The_play_button_starts_a_match_and_the_menu_gives_way_to_the_match_screen()
    {
        var (match, host, hands) = AgreedMatch.Open();
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        Assert.True(match.Screens.MainMenu.ActiveInHierarchy);

        AgreedMatch.Play(match, host, hands);

        Assert.False(match.Screens.MainMenu.ActiveInHierarchy);
        Assert.True(match.Screens.GamePlayGroup.ActiveInHierarchy);
        Assert.NotNull(match.Manager.MainPlayer);
        Assert.Equal(4, match.Manager.Population.RankPlayers.Count);
        // The steering component must sit on the spawned giant itself, since that is where the
        // keys and drags of the other tests take effect.
        Assert.NotNull(match.Manager.MainPlayer!.GameObject.GetComponent<GiantSteering>());
    }

    [Fact]
    public void The_pause_button_and_P_pause_the_match_and_Escape_or_resume_carry_on()
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);

        hands.ClickOn(match.Screens.PauseButton.RectTransform);
        Assert.True(match.Manager.IsPaused);
        Assert.True(match.Screens.PausePanel.ActiveInHierarchy);
        var timer = match.Screens.CountDownText.Value;
        // 120 frames are two seconds, enough to change a timer that shows whole seconds if the
        // match were still running.
        host.StepFrames(120);
        Assert.Equal(timer, match.Screens.CountDownText.Value);

        hands.ClickOn(match.Screens.ResumeButton.RectTransform);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);

        // P opens the pause and Escape closes it, so the two keys and the two buttons all act on
        // one pause state.
        hands.PressKey(Key.P);
        Assert.True(match.Manager.IsPaused);
        hands.PressKey(Key.Escape);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_with_nothing_open_pauses_the_match_and_again_resumes_it()
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);

        hands.PressKey(Key.Escape);
        Assert.True(match.Manager.IsPaused);
        Assert.True(match.Screens.PausePanel.ActiveInHierarchy);
        var timer = match.Screens.CountDownText.Value;
        host.StepFrames(120);
        Assert.Equal(timer, match.Screens.CountDownText.Value);
        // Escape must not also bring up the question about leaving the game while a match is on.
        Assert.False(match.Sdk.ExitGamePopup.IsShowing);

        hands.PressKey(Key.Escape);
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
        host.StepFrames(120);
        // The reverse of the check above: after resuming, two seconds must show on the timer,
        // which proves that the match runs and not just that the panel is gone.
        Assert.NotEqual(timer, match.Screens.CountDownText.Value);
    }

    [Fact]
    public void The_pause_panel_follows_the_pause_whoever_sets_it()
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);

        // The pause is set in code, without button or key, so the panel has to react to the
        // manager's state and not to the input that usually causes it.
        match.Manager.PauseGame(true);
        Assert.True(match.Screens.PausePanel.ActiveInHierarchy);
        match.Manager.PauseGame(false);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("the pause button")]
    public void A_revival_offered_after_a_pause_plays_on_without_the_pause_panel_and_the_user_steers(string pausedBy)
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);
        var manager = match.Manager;
        manager.MainPlayer!.SetKilled();
        host.StepSeconds(0.5);
        // Between the death and the offer, two seconds later.
        switch (pausedBy)
        {
            case "Escape": hands.PressKey(Key.Escape); break;
            case "P": hands.PressKey(Key.P); break;
            case "the pause button": hands.ClickOn(match.Screens.PauseButton.RectTransform); break;
        }
        // Without a pause the panel must be closed, so the "nothing" case serves as the control
        // for the three others.
        Assert.Equal(pausedBy != "nothing", match.Screens.PausePanel.ActiveInHierarchy);

        // About 1.5 seconds of the wait remain at this point. The offer must arrive within three
        // even if the match is paused, so the pause may not hold up the delay after a death.
        Assert.True(host.StepUntil(() => match.Popups.GameOver.IsShowing, 60 * 3), "the revival was never offered");
        // The offer holds the match: the pause panel gives way to it, and P does not play on under it.
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
        hands.PressKey(Key.P);
        // This holds in the "nothing" case as well, where nobody paused: the offer itself stops
        // the match, and P must not toggle that off.
        Assert.True(manager.IsPaused);
        // What a watched advertisement grants.
        manager.Revive();
        match.Popups.GameOver.Hide(false);
        host.StepSeconds(0.5);

        Assert.True(manager.IsPlaying);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
        var player = manager.MainPlayer!.GetComponent<GiantSteering>()!;
        // A drag of 120 pixels straight to the right should turn the giant almost fully along x.
        // It also shows that no leftover panel swallows the pointer.
        hands.Drag(new Vec2(640, 200), new Vec2(760, 200), 10);
        Assert.True(player.MoveDir.X > 0.9f, "the drag did not steer the giant");
    }

    [Theory]
    [InlineData("game_over")]
    [InlineData("rate")]
    public void Escape_during_play_closes_an_open_popup_and_does_nothing_more(string open)
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);
        // The two popups open by different routes, one through the SDK's manager and one through
        // the popup manager, and Escape has to close both kinds.
        Quenmoor.Common.Popup popup = open == "rate" ? match.Sdk.RatePopup : match.Popups.GameOver;
        if (open == "rate") match.Sdk.Manager.ShowRatePopup();
        else Quenmoor.Common.PopupManager.Instance!.Show(open);
        host.StepSeconds(0.5);
        Assert.True(popup.IsShowing);

        hands.PressKey(Key.Escape);
        host.StepFrames(2);

        Assert.False(popup.IsShowing);
        Assert.Equal(GameState.Started, match.Manager.GameState);
        // One key press has one effect: having closed the popup, Escape must not go on to pause
        // the match as it does when nothing is open.
        Assert.False(match.Manager.IsPaused);
        Assert.False(match.Screens.PausePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Play_pressed_before_the_stars_counted_up_opens_no_menu_popup_over_the_match_and_the_user_steers()
    {
        var (match, host, hands) = AgreedMatch.Open();
        match.Manager.playDuration = 2f;
        // With no extension to offer, the time running out leads straight to the ranking.
        match.Manager.maxExtendTimeCount = 0;
        AgreedMatch.Play(match, host, hands);
        Assert.True(host.StepUntil(() => match.Popups.FinishRank.IsShowing, 60 * 10), "the ranking never opened");
        host.StepSeconds(1);

        hands.ClickOn(match.Popups.ContinueButton.RectTransform);
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        // Two frames are far too short for the star counter to finish, so play is pressed while
        // the menu is still counting.
        host.StepFrames(2);
        AgreedMatch.Play(match, host, hands);
        // Gives a popup that was waiting for the counter time to open over the new match, if it
        // were still pending.
        host.StepSeconds(1);

        Assert.False(match.Popups.SkinUnlock.IsShowing);
        // Scene popups and SDK popups are tracked separately, so both have to be asked before the
        // screen counts as free.
        Assert.Equal(0, Quenmoor.Common.PopupManager.Instance!.ActivePopupCount);
        Assert.False(match.Sdk.SdkCanvas.AnyPopupShowing);
        var player = match.Manager.MainPlayer!.GetComponent<GiantSteering>()!;
        hands.Drag(new Vec2(640, 200), new Vec2(760, 200), 10);
        Assert.True(player.MoveDir.X > 0.9f, "the drag did not steer the giant");
    }

    [Fact]
    public void The_rating_offer_of_every_third_game_opens_on_the_menu_and_holds_play_back_until_answered()
    {
        // Two games are already on the count, which makes the match played here the third and so
        // due for the rating offer.
        var game = Screens.MenuGame.Open(games: 2);
        game.Manager.playDuration = 2f;
        game.Manager.maxExtendTimeCount = 0;
        AgreedMatch.Play(game.Match, game.Host, game.Hands);
        Assert.True(game.Host.StepUntil(() => game.Match.Popups.FinishRank.IsShowing, 60 * 10), "the ranking never opened");
        game.Host.StepSeconds(1);

        game.Hands.ClickOn(game.Match.Popups.ContinueButton.RectTransform);
        game.Host.StepFrames(2);
        Assert.True(game.Match.Sdk.RatePopup.IsShowing);
        // The click lands on the play button while the offer is open. Neither may the match start
        // nor the offer close.
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        game.Host.StepSeconds(0.5);

        Assert.Equal(GameState.MainMenu, game.Manager.GameState);
        Assert.True(game.Match.Sdk.RatePopup.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_is_seen_from_the_same_place_before_the_first_match_and_after_one_with_a_big_crowd(bool dies)
    {
        var game = Screens.MenuGame.Open(games: 0, beforeFirstFrame: manager =>
        {
            manager.playDuration = 3f;
            manager.maxExtendTimeCount = 0;
            manager.maxReviveCount = 0;
        });
        var manager = game.Manager;
        var camera = game.Match.Arena.Camera.Transform;
        game.Host.StepSeconds(2);
        // Taken after two seconds so the camera has come to rest. The second reading, a second
        // later, confirms that it stands still, which is what allows an exact comparison at the
        // end.
        var menu = (camera.Position, camera.Rotation);
        game.Host.StepSeconds(1);
        Assert.Equal(menu, (camera.Position, camera.Rotation));
        var giant = game.Match.Arena.Camera.WorldToScreenPoint(manager.mainMenuPlayer!.Transform.Position);
        // The giant must be in front of the camera, within the middle fifth of the width, 512 to
        // 768, and the middle half of the height, 180 to 540.
        Assert.True(giant.Z > 0 && giant.X > 1280 * 0.4f && giant.X < 1280 * 0.6f && giant.Y > 720 * 0.25f && giant.Y < 720 * 0.75f,
            $"the menu giant shows at {giant}");

        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => manager.GameState == GameState.Started, 60 * 5), "the match never started");
        var player = manager.MainPlayer!;
        // Gathered at the giant first: creatures flying in from all over the arena would pass over holes
        // and boxes on the way, and the crowd this test gets would hang on where they happened to stand.
        foreach (var creature in manager.Population.Items<Creature>().ToList())
        {
            // ToList above takes a snapshot, so the loop does not depend on what capturing does to
            // the population's own collection.
            creature.Transform.Position = player.Transform.Position;
            player.Capture(creature);
        }
        game.Host.StepSeconds(1);
        // The crowd has lifted the match camera's framing well away from where it starts.
        Assert.True(manager.cameraFollow!.Offset.Y > manager.cameraFollow.StartOffset.Y + 1.5f, manager.cameraFollow.Offset.ToString());
        if (dies)
        {
            // No revival left: the menu comes back two seconds later.
            player.SetKilled();
        }
        else
        {
            Assert.True(game.Host.StepUntil(() => Screens.MenuGame.Visible(game.Match.Popups.FinishRank), 60 * 10), "the ranking never opened");
            game.Host.StepSeconds(1);
            game.Hands.ClickOn(game.Match.Popups.ContinueButton.RectTransform);
        }
        Assert.True(game.Host.StepUntil(() => manager.GameState == GameState.MainMenu, 60 * 5), "the menu never came back");
        // The same settling time as before the first reading, so both positions are taken at rest
        // and must match exactly.
        game.Host.StepSeconds(2);

        Assert.Equal(menu, (camera.Position, camera.Rotation));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("time_up")]
    [InlineData("game_over")]
    [InlineData("finish_rank")]
    public void A_modal_panel_opened_in_a_match_is_drawn_over_the_hud_behind_a_backdrop_that_dims_it(string modal)
    {
        var game = Screens.MenuGame.Open(beforeFirstFrame: manager =>
        {
            manager.playDuration = 2f;
            // Running out of time leads to the ranking only when no extension is left, and to the
            // time-up offer otherwise, so this number picks which of the two panels opens.
            manager.maxExtendTimeCount = modal == "finish_rank" ? 0 : 3;
        });
        var match = game.Match;
        game.Hands.ClickOn(match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Started, 60 * 5), "the match never started");
        game.Host.StepSeconds(0.5);
        Engine.Core.GameObject panel;
        switch (modal)
        {
            case "pause":
                game.Hands.ClickOn(match.Screens.PauseButton.RectTransform);
                panel = match.Screens.PausePanel;
                break;
            case "game_over":
                game.Manager.MainPlayer!.SetKilled();
                panel = match.Popups.GameOver.GameObject;
                break;
            default:
                // Nothing needs to be pressed for these two: they open by themselves once the two
                // seconds of play are over.
                panel = modal == "time_up" ? match.Popups.TimeUp.GameObject : match.Popups.FinishRank.GameObject;
                break;
        }
        Assert.True(game.Host.StepUntil(() => panel.ActiveInHierarchy, 60 * 5), $"{modal} never opened");
        // The entrance animation has played out.
        game.Host.StepSeconds(1);

        // The list is in drawing order, so an entry with a higher index lies over those before it.
        // That turns the question of what covers what into a comparison of two indexes.
        var drawn = match.Arena.Scene.Ui.BuildDrawList().AsSpan();
        var screen = new Engine.Mathematics.Rect(0, 0, 1280, 720);
        var hud = match.Hud.Canvas.Transform;
        int lastHud = -1, backdrop = -1;
        for (int i = 0; i < drawn.Length; i++)
        {
            var source = drawn[i].Source?.Transform;
            if (source == null) continue;
            // Keeps the last HUD entry, the topmost one, but only the first entry of the panel
            // that reaches all four screen edges. Entries without a source belong to neither and
            // are skipped.
            if (source.IsChildOf(hud)) lastHud = i;
            else if (backdrop < 0 && source.IsChildOf(panel.Transform) && drawn[i].Rect.XMin <= screen.XMin && drawn[i].Rect.YMin <= screen.YMin
                && drawn[i].Rect.XMax >= screen.XMax && drawn[i].Rect.YMax >= screen.YMax)
                backdrop = i;
        }
        // Without this check a hidden HUD would leave lastHud at -1, and the final comparison
        // would pass with nothing to cover.
        Assert.True(lastHud >= 0, "no HUD on screen to cover");
        Assert.True(backdrop >= 0, $"{modal} has no backdrop over the whole screen");
        // A full-size but nearly transparent image would meet the size test, so the backdrop must
        // also have an alpha of at least 0.3.
        Assert.True(drawn[backdrop].Color.A >= 0.3f, $"the backdrop does not dim: {drawn[backdrop].Color}");
        Assert.True(backdrop > lastHud, $"the HUD ({drawn[lastHud]}) is drawn over the {modal} backdrop");
    }
}
