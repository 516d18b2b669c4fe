/*
 * Plays short matches in the game scene without a window and checks the popups that end them: the
 * offer of extra time, the offer of a revival and the ranking, with the stars, scores and saves
 * that follow. Open builds the scene and its input driver, PlayUntil presses Play and steps frames
 * until a condition holds, and Decline waits for the late button. Match length and the number of
 * extensions are set before play starts, because they decide which popup comes first. Game time
 * passes in steps of 1/60 second, while the simulated advertisements also depend on worker threads
 * in real time.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>The popups that close a match, in the real game scene, pressed as a person presses them.</summary>
public class EndOfMatchPopupTests
{
    sealed record Game(MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands, CapturingLog Log, string DataDirectory)
    {
        public GameManager Manager => Match.Manager;
        public EndOfMatchPopupWidgets Popups => Match.Popups;
    }

    static Game Open(string? dataDirectory = null, float playSeconds = 2f)
    {
        var log = new CapturingLog();
        // A new folder per call keeps the saves of different tests apart; passing the folder of an
        // earlier game continues from its save.
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: dataDirectory));
        var scene = new Engine.Core.Scene(services, 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        // Shortens the match before the first frame runs, so by default the time-out comes after
        // about two seconds of play.
        match.Manager.playDuration = playSeconds;
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        host.Step();
        return new Game(match, host, hands, log, dataDirectory);
    }

    /// <summary>
    /// Presses Play only from the main menu, so it can also be called with a match under way. The
    /// limit is in frames: 20 seconds are 60 * 20 = 1200 steps.
    /// </summary>
    static void PlayUntil(Game game, Func<bool> condition, string what, int seconds = 20)
    {
        if (game.Manager.GameState == GameState.MainMenu) game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(condition, 60 * seconds), what);
    }

    /// <summary>
    /// Both parts are needed: IsShowing is the popup's own state, while ActiveInHierarchy is also
    /// false when a parent object is switched off.
    /// </summary>
    static bool Visible(Popup popup) => popup.IsShowing && popup.GameObject.ActiveInHierarchy;

    /// <summary>Waits out the decline button's delayed reveal, then presses it.</summary>
    static void Decline(Game game, Engine.UI.Button decline)
    {
        // IsInteractable turns true only after the reveal, and a click before that would be lost;
        // the limit is 180 frames.
        Assert.True(game.Host.StepUntil(() => decline.IsInteractable(), 60 * 3), "the decline button never appeared");
        game.Hands.ClickOn(decline.RectTransform);
    }

    [Fact]
    public void With_one_extension_allowed_the_time_up_offer_declined_leads_to_the_ranking_of_the_same_players()
    {
        var game = Open();
        // With one extension allowed the first time-out brings the offer; with 0 the ranking opens
        // at once.
        game.Manager.maxExtendTimeCount = 1;
        PlayUntil(game, () => Visible(game.Popups.TimeUp), "the time-up offer never opened");
        var players = game.Manager.Population.RankPlayers.ToList();
        Assert.Equal(GameState.Finished, game.Manager.GameState);
        // The decline button hides for a moment first; a press then reaches nothing.
        Assert.False(game.Popups.TimeUpDeclineButton.IsInteractable());

        Decline(game, game.Popups.TimeUpDeclineButton);
        game.Host.StepSeconds(0.6);

        Assert.True(Visible(game.Popups.FinishRank));
        Assert.False(game.Popups.TimeUp.GameObject.ActiveSelf);
        // Sets ignore the order, which ranking may change; the row count below then rules out
        // missing or doubled rows.
        Assert.Equal(players.ToHashSet(), game.Popups.FinishRank.RankPlayers.ToHashSet());
        Assert.Equal(players.Count, game.Popups.FinishRank.RankItems.Count);
    }

    [Fact]
    public void After_the_one_extension_the_next_time_out_goes_straight_to_the_ranking_and_continue_credits_the_place()
    {
        var game = Open();
        game.Manager.maxExtendTimeCount = 1;
        // One extra second: half a second in, the ranking must still be closed, and it must open
        // within the next three.
        game.Manager.timeToExtend = 1f;
        PlayUntil(game, () => Visible(game.Popups.TimeUp), "the time-up offer never opened");
        // What a watched advertisement grants.
        game.Manager.ExtendTime();
        game.Popups.TimeUp.Hide(false);
        Assert.Equal(GameState.Started, game.Manager.GameState);
        game.Host.StepSeconds(0.5);
        Assert.False(Visible(game.Popups.FinishRank));

        Assert.True(game.Host.StepUntil(() => Visible(game.Popups.FinishRank), 60 * 3));
        Assert.False(Visible(game.Popups.TimeUp));
        game.Host.StepSeconds(1);
        var main = game.Manager.MainPlayer!;
        // Read before the press, because Continue leaves the match. The save folder is new, so the
        // totals must equal this one match: the stars for the place, the score as best, one game.
        int stars = GameManager.StarsForRank(main.Rank);
        int score = main.Score;
        game.Hands.ClickOn(game.Popups.ContinueButton.RectTransform);

        Assert.Equal(GameState.MainMenu, game.Manager.GameState);
        Assert.Equal(stars, game.Manager.Progression.Stars);
        Assert.Equal(score, game.Manager.Progression.HighScore);
        Assert.Equal(1, game.Manager.Progression.GameCount);
        Assert.True(game.Log.Contains(LogLevel.Info, "level_end"));
    }

    [Fact]
    public void A_second_press_on_continue_while_the_ranking_fades_counts_the_game_once()
    {
        var game = Open();
        game.Manager.maxExtendTimeCount = 0;
        PlayUntil(game, () => Visible(game.Popups.FinishRank), "the ranking never opened");
        game.Host.StepSeconds(1);

        game.Hands.ClickOn(game.Popups.ContinueButton.RectTransform);
        // The second press comes while the popup is still fading out; crediting again would make
        // GameCount 2.
        game.Hands.ClickOn(game.Popups.ContinueButton.RectTransform);

        Assert.Equal(1, game.Manager.Progression.GameCount);
    }

    [Fact]
    public void A_declined_revival_ends_the_match_early_without_a_ranking_and_credits_the_current_place()
    {
        var game = Open(playSeconds: 60f);
        PlayUntil(game, () => game.Manager.IsPlaying, "the match never started");
        var main = game.Manager.MainPlayer!;
        main.SetKilled();
        Assert.True(game.Host.StepUntil(() => Visible(game.Popups.GameOver), 60 * 3), "the revival was never offered");
        Assert.True(game.Manager.IsPaused);
        // Time must stand still while the offer is open, so a second of frames may not change this
        // value at all.
        float left = game.Manager.Flow.Play.TimeLeft;
        game.Host.StepSeconds(1);
        Assert.Equal(left, game.Manager.Flow.Play.TimeLeft);
        int stars = GameManager.StarsForRank(main.Rank);

        Decline(game, game.Popups.GameOverDeclineButton);

        Assert.Equal(GameState.MainMenu, game.Manager.GameState);
        Assert.False(Visible(game.Popups.FinishRank));
        Assert.Equal(stars, game.Manager.Progression.Stars);
    }

    [Fact]
    public void A_revival_brings_the_giant_back_and_the_match_plays_on()
    {
        var game = Open(playSeconds: 60f);
        PlayUntil(game, () => game.Manager.IsPlaying, "the match never started");
        game.Manager.MainPlayer!.SetKilled();
        Assert.True(game.Host.StepUntil(() => Visible(game.Popups.GameOver), 60 * 3));

        // What a watched advertisement grants.
        game.Manager.Revive();
        game.Popups.GameOver.Hide(false);

        Assert.False(game.Manager.MainPlayer!.IsKilled);
        Assert.True(game.Manager.IsPlaying);
        Assert.Equal(1, game.Manager.Flow.Play.ReviveCount);
    }

    /// <summary>
    /// Throws if the scene has no ads manager or uses another SDK, so a test cannot go on without
    /// the simulated network.
    /// </summary>
    static Quenmoor.Common.SimulatedMediationSdk AdNetwork(Game game) =>
        (Quenmoor.Common.SimulatedMediationSdk)game.Match.Arena.Scene.FindObjectOfType<MobileAdsManager>()!.MediationSdk!;

    [Fact]
    public void Watching_the_sponsored_video_to_its_end_buys_the_extra_time()
    {
        var game = Open();
        var network = AdNetwork(game);
        PlayUntil(game, () => Visible(game.Popups.TimeUp), "the time-up offer never opened");
        // The simulated network loads on a worker thread; its news reaches the game on a later frame.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Each try runs one frame, because the loaded advertisement is only taken up in a
            // frame; the 20 seconds are real time, not game time.
            game.Host.Step();
            return game.Popups.ExtendButton.Enabled && game.Popups.ExtendButton.IsInteractable();
        }, TimeSpan.FromSeconds(20)), "no advertisement became ready");

        game.Hands.ClickOn(game.Popups.ExtendButton.RectTransform);
        var overlay = network.Overlay;
        Assert.NotNull(overlay);
        // The close button exists from the start but does nothing until the video has run: the
        // press below must leave the match finished and the time not extended.
        Assert.False(overlay!.CanClose);
        game.Hands.ClickOn(overlay.closeButton!.RectTransform);
        Assert.Equal(GameState.Finished, game.Manager.GameState);

        game.Host.StepSeconds(5.2);
        game.Hands.ClickOn(overlay.closeButton.RectTransform);
        // The news of the closed video passes through a worker thread, so that work must be done
        // before frames are stepped to deliver the reward.
        Assert.True(network.WaitForWorkers(TimeSpan.FromSeconds(10)));
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Started, 60));

        Assert.Equal(1, game.Manager.Flow.Play.ExtendCount);
        // The match lasts 2 seconds here, so more than 20 left can only come from the extension.
        Assert.True(game.Manager.Flow.Play.TimeLeft > 20f);
        Assert.False(game.Popups.TimeUp.IsShowing);
        Assert.True(game.Log.Contains(LogLevel.Info, "earn_rewards"));
    }

    [Fact]
    public void Without_an_advertisement_the_watch_buttons_stay_grey_and_a_press_does_nothing()
    {
        var game = Open();
        AdNetwork(game).Options = new Quenmoor.Common.SimulatedAdOptions { NoFill = true };
        PlayUntil(game, () => Visible(game.Popups.TimeUp), "the time-up offer never opened");
        game.Host.StepSeconds(0.6);
        var watch = game.Popups.ExtendButton;

        Assert.False(watch.Enabled);
        Assert.Equal(0.5f, watch.TargetGraphic!.Color.R, 3);
        game.Hands.ClickOn(watch.RectTransform);
        Assert.Equal(GameState.Finished, game.Manager.GameState);
        Assert.True(Visible(game.Popups.TimeUp));
    }

    [Fact]
    public void The_decline_button_hides_again_each_time_the_offer_opens()
    {
        var game = Open(playSeconds: 60f);
        PlayUntil(game, () => game.Manager.IsPlaying, "the match never started");
        // The second round is the point: the first reveal must not leave the button visible when
        // the offer opens again.
        for (int round = 0; round < 2; round++)
        {
            game.Manager.MainPlayer!.SetKilled();
            Assert.True(game.Host.StepUntil(() => Visible(game.Popups.GameOver), 60 * 3));
            var decline = game.Popups.GameOverDeclineButton;
            Assert.False(decline.IsInteractable());
            Assert.True(game.Host.StepUntil(() => decline.IsInteractable(), 60 * 3));
            game.Manager.Revive();
            game.Popups.GameOver.Hide(false);
            game.Host.StepSeconds(0.5);
        }
    }

    /// <summary>
    /// A plain player with a fixed name and score. Rank can be set because the ranking gives out
    /// the places itself, and the event ignores its subscribers since the score does not change.
    /// </summary>
    sealed class Ranked(string name, int score) : IRankPlayer
    {
        public int Rank { get; set; }
        public string Name => name;
        public int Score => score;
        public int Kills => 0;
        public event Action<int>? ScoreChanged { add { } remove { } }
    }

    [Fact]
    public void The_ranking_shows_twelve_giants_one_row_at_a_time_with_trophies_for_the_podium()
    {
        var game = Open();
        // Scores run from 0 to 11 except that G5 gets 7; with G7 and Twin that makes three players
        // on 7 and none on 5.
        var players = Enumerable.Range(0, 12).Select(i => (IRankPlayer)new Ranked($"G{i}", i == 5 ? 7 : i)).ToList();
        // Two equal scores still get places of their own, one after the other.
        players.Add(new Ranked("Twin", 7));
        game.Popups.FinishRank.Show([players], null);
        game.Host.StepSeconds(0.25);
        int early = game.Popups.FinishRank.RankItems.Count;
        Assert.InRange(early, 1, 4);
        game.Host.StepSeconds(1.5);

        var rows = game.Popups.FinishRank.RankItems;
        Assert.Equal(13, rows.Count);
        Assert.Equal(Enumerable.Range(1, 13), rows.Select(r => r.RankPlayer!.Rank));
        Assert.Equal(["11", "10", "9", "8", "7", "7", "7", "6", "4", "3", "2", "1", "0"], rows.Select(r => r.scoreText!.Value));
        // Players with equal scores keep the order in which they were given: G5, G7, Twin.
        Assert.Equal(["G5", "G7", "Twin"], rows.Skip(4).Take(3).Select(r => r.nameText!.Value));
        // Places 1 to 3 earn 10, 9 and 8 stars, and from place 11 on there are none.
        Assert.Equal(["10", "9", "8"], rows.Take(3).Select(r => r.starText!.Value));
        Assert.Equal(["0", "0", "0"], rows.Skip(10).Select(r => r.starText!.Value));
        Assert.All(rows.Take(3), r => Assert.True(r.trophy!.GameObject.ActiveSelf));
        Assert.All(rows.Skip(3), r => Assert.False(r.trophy!.GameObject.ActiveSelf));
        // Every row stays inside the popup's panel.
        game.Match.Arena.Scene.Ui.UpdateLayout();
        var panel = game.Popups.FinishRank.animContainer!.ScreenRect;
        Assert.All(rows, r => Assert.True(panel.Contains(r.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center)));
    }

    [Fact]
    public void The_ranking_slides_its_rows_in_marks_the_user_and_flies_the_place_stars_to_the_counter_in_a_panel_sized_to_the_rows()
    {
        var game = Open();
        game.Manager.maxExtendTimeCount = 0;
        int before = game.Manager.Progression.Stars;
        var popup = game.Popups.FinishRank;
        // Stops at the first frame that has a row, so the slide is caught before it ends and the
        // star counter still shows the old total.
        PlayUntil(game, () => Visible(popup) && popup.RankItems.Count > 0, "the ranking never opened");
        var first = popup.RankItems[0];
        Assert.True(first.Sliding);
        Assert.True(first.body!.AnchoredPosition.X > 0f);
        Assert.Equal(before, popup.ShownStars);

        // Confetti and star flight may be over by the end, so they are collected over 240 frames;
        // a look at the last frame alone could miss them.
        bool confetti = false, flying = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            game.Host.Step();
            confetti |= popup.confetti!.Playing;
            flying |= popup.starFlight!.Flying;
        }

        var rows = popup.RankItems;
        var own = rows.Single(r => r.RankPlayer == game.Manager.MainPlayer);
        int rank = own.RankPlayer!.Rank;
        Assert.All(rows, r => Assert.Equal(0f, r.body!.AnchoredPosition.X));
        Assert.All(rows, r => Assert.Equal(((Giant)r.RankPlayer!).GiantColor.WithAlpha(1f), r.colorChip!.Color));
        Assert.Equal(rows.Count, rows.Select(r => r.colorChip!.Color).Distinct().Count());
        Assert.True(own.nameText!.Bold);
        Assert.All(rows.Where(r => r != own), r => Assert.False(r.nameText!.Bold));
        Assert.True(flying);
        Assert.Equal(before + Progression.StarsForRank(rank), popup.ShownStars);
        // The place depends on how the match went, so confetti is expected exactly when it is 3 or
        // better.
        Assert.Equal(rank <= 3, confetti);
        // No room left empty above the button: the panel is as tall as its rows and paddings.
        game.Match.Arena.Scene.Ui.UpdateLayout();
        // Screen pixels are divided by the canvas scale, so the limits of 20 to 32 are in canvas
        // units: at a scale of 2, a gap of 50 pixels counts as 25.
        float scale = game.Match.Screens.Canvas.ScaleFactor;
        var lastRow = rows[^1].GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var button = game.Popups.ContinueButton.RectTransform.ScreenRect;
        Assert.InRange((lastRow.YMin - button.YMax) / scale, 20f, 32f);
        Assert.InRange((button.YMin - popup.animContainer!.ScreenRect.YMin) / scale, 20f, 32f);
    }

    [Fact]
    public void Played_to_the_ranking_and_back_the_progress_survives_a_restart()
    {
        var game = Open();
        game.Manager.maxExtendTimeCount = 0;
        // Quotes, a backslash and letters beyond ASCII must survive being saved and read back.
        const string name = "Zoë \"Q\" \\ Жора";
        game.Hands.ClickOn(game.Match.Screens.NameInput.RectTransform);
        game.Match.Screens.NameInput.Value = name;
        PlayUntil(game, () => Visible(game.Popups.FinishRank), "the ranking never opened");
        game.Host.StepSeconds(1);
        game.Hands.ClickOn(game.Popups.ContinueButton.RectTransform);
        game.Host.StepSeconds(1);
        int stars = game.Manager.Progression.Stars;
        // With 0 stars the comparison after the restart would prove nothing.
        Assert.True(stars > 0);

        // The first scene is shut down before the second opens the same folder, so the two do not
        // use one save at the same time.
        game.Match.Arena.Scene.Shutdown();
        var again = Open(game.DataDirectory);

        Assert.Equal(stars, again.Manager.Progression.Stars);
        Assert.Equal(1, again.Manager.Progression.GameCount);
        Assert.Equal(name, again.Manager.Progression.PlayerName);
        Assert.Equal(name, again.Match.Screens.NameInput.Value);
        Assert.Equal(stars.ToString(CultureInfo.InvariantCulture), again.Match.Screens.StarsText.Value);
        Assert.True(again.Match.Screens.SkinsButton.GameObject.ActiveSelf);
    }
}
