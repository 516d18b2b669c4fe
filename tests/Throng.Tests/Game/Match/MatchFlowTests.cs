/*
 * Follows a match through its states: main menu, countdown, play, finish, and back to the menu
 * with stars and high score credited. NewMatch gives a fixture that has not started and whose
 * popups are recorded, and StartPlaying puts it straight into play with a chosen time left. Tests
 * then step whole frames, 60 to the second, and read the state, the clocks, the view texts and the
 * popups asked for. Tests that go through StartLevel set the player template first, because the
 * user's giant is spawned from it.
 */
using System.Globalization;
using Engine.UI;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

public class MatchFlowTests
{
    /// <summary>
    /// The popups are replaced before any frame has run, so each offer is recorded and stays
    /// unanswered until the test acts on it itself.
    /// </summary>
    static (MatchFixture Match, RecordingPopups Services) NewMatch(Action<LevelMap>? configure = null)
    {
        var match = new MatchFixture(configure: configure, start: false);
        var services = new RecordingPopups();
        match.Manager.popups = services;
        return (match, services);
    }

    static Text NewText(MatchFixture match, string name) => match.Scene.CreateObject(name).AddComponent<Text>();

    [Fact]
    public void The_countdown_shows_3_2_1_0_then_play_starts_on_the_first_frame_at_or_below_zero()
    {
        var (match, _) = NewMatch();
        var text = NewText(match, "Prepare");
        match.AddView(view => view.prepareCountDownText = text);
        match.Manager.SwitchGameState(GameState.Preparing);

        var shown = new List<string> { text.Value };
        while (match.Manager.GameState == GameState.Preparing)
        {
            // The time is read before the step, because what decides the switch is the time a
            // frame begins with. The frame that takes it below zero still belongs to the
            // countdown.
            float before = match.Manager.Flow.Countdown.TimeLeft;
            match.Step();
            // Texts are collected only on change and only while preparing, so each number appears
            // once and whatever the switch to play does to the text is ignored.
            if (match.Manager.GameState == GameState.Preparing && shown[^1] != text.Value) shown.Add(text.Value);
            if (match.Manager.GameState == GameState.Started) Assert.True(before <= 0f, $"started with {before} left");
        }

        Assert.Equal(["Game start in 3", "Game start in 2", "Game start in 1", "Game start in 0"], shown);
        Assert.Equal(GameState.Started, match.Manager.GameState);
    }

    [Fact]
    public void Pausing_while_preparing_does_not_stop_the_countdown()
    {
        var (match, _) = NewMatch();
        match.Manager.SwitchGameState(GameState.Preparing);
        match.Manager.PauseGame(true);
        match.Step(30);
        Assert.False(match.Manager.IsPaused);
        // The pause is refused outright, and 30 frames take half a second off the three.
        Assert.Equal(2.5f, match.Manager.Flow.Countdown.TimeLeft, 3);
    }

    /// <summary>
    /// Seconds are cut down, not rounded, so 59.99 shows 00:59. Time below zero shows as 00:00, and
    /// minutes may grow past two digits, as 6000 / 60 = 100 does.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.02f, "00:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.99f, "00:59")]
    public void The_play_timer_shows_whole_minutes_and_seconds(float seconds, string expected)
    {
        var (match, _) = NewMatch();
        var text = NewText(match, "Timer");
        match.AddView(view => view.countDownText = text);
        match.StartPlaying(seconds);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_frame_that_crosses_zero_still_counts_and_the_next_one_finishes_with_the_time_up_offer()
    {
        var (match, services) = NewMatch();
        match.StartPlaying(0.04f);
        // Each frame takes about 0.0167 seconds: 0.04 becomes 0.023, then 0.007, then -0.01. The
        // third frame crosses zero and play is still on.
        match.Step(3);
        Assert.True(match.Manager.Flow.Play.TimeLeft < 0f);
        Assert.Equal(GameState.Started, match.Manager.GameState);

        match.Step();

        Assert.Equal(GameState.Finished, match.Manager.GameState);
        Assert.Equal(["time_up"], services.Popups);
        var data = Assert.Single(services.PopupData[0]);
        // The popup receives the ranking list itself as its single piece of data, not a copy.
        Assert.Same(match.Manager.Population.RankPlayers, data);
    }

    [Fact]
    public void A_paused_match_keeps_its_time()
    {
        var (match, _) = NewMatch();
        match.StartPlaying(1f);
        match.Manager.PauseGame(true);
        match.Step(120);
        // The comparison is exact on purpose: a paused frame must not take even a fraction off the
        // clock.
        Assert.Equal(1f, match.Manager.Flow.Play.TimeLeft);
        Assert.Equal(GameState.Started, match.Manager.GameState);
        match.Manager.PauseGame(false);
        match.Step(30);
        Assert.Equal(0.5f, match.Manager.Flow.Play.TimeLeft, 3);
    }

    [Fact]
    public void An_extension_adds_its_time_to_what_was_left_and_plays_on()
    {
        var (match, services) = NewMatch();
        var text = NewText(match, "Timer");
        match.AddView(view => view.countDownText = text);
        // Starting below zero makes the very next frame finish the match. That frame takes no time
        // off, or the sum checked below would be short by a sixtieth of a second.
        match.StartPlaying(-0.01f);
        match.Step();
        Assert.Equal(GameState.Finished, match.Manager.GameState);

        match.Manager.ExtendTime();

        Assert.Equal(GameState.Started, match.Manager.GameState);
        // The 30 seconds granted are added to the -0.01 left over, giving 29.99, which the timer
        // cuts down to 00:29.
        Assert.Equal(29.99f, match.Manager.Flow.Play.TimeLeft, 4);
        Assert.Equal("00:29", text.Value);
        Assert.Equal(1, match.Manager.Flow.Play.ExtendCount);
        Assert.Equal(["time_up"], services.Popups);
    }

    [Fact]
    public void With_every_extension_used_the_time_up_goes_straight_to_the_final_ranking()
    {
        var (match, services) = NewMatch();
        // With so little time granted, each extension is used up within a frame, so three steps
        // are enough to cross zero and finish again.
        match.Manager.timeToExtend = 0.01f;
        match.StartPlaying(0f);
        for (int i = 0; i < 3; i++)
        {
            match.Step(3);
            Assert.Equal(GameState.Finished, match.Manager.GameState);
            match.Manager.ExtendTime();
        }
        match.Step(3);
        // Three extensions are allowed here, so the fourth time up has nothing left to offer and
        // opens the ranking instead.
        Assert.Equal(["time_up", "time_up", "time_up", "finish_rank"], services.Popups);
        Assert.Equal(3, match.Manager.Flow.Play.ExtendCount);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.Preparing)]
    [InlineData(GameState.Started)]
    public void Extending_outside_the_finish_does_nothing(GameState state)
    {
        var (match, _) = NewMatch();
        match.StartPlaying(5f);
        match.Manager.SwitchGameState(state);
        // Read after the switch, so that only the effect of ExtendTime is measured and not that of
        // entering the state.
        float left = match.Manager.Flow.Play.TimeLeft;
        match.Manager.ExtendTime();
        Assert.Equal(state, match.Manager.GameState);
        Assert.Equal(left, match.Manager.Flow.Play.TimeLeft);
        Assert.Equal(0, match.Manager.Flow.Play.ExtendCount);
    }

    /// <summary>
    /// Ranks 1 to 10 earn 11 minus the rank; a rank outside that range, 0 included, earns nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(4, 7)]
    [InlineData(10, 1)]
    [InlineData(11, 0)]
    [InlineData(15, 0)]
    [InlineData(0, 0)]
    public void Stars_for_a_rank(int rank, int stars) => Assert.Equal(stars, GameManager.StarsForRank(rank));

    [Fact]
    public void A_time_up_declined_by_default_ends_on_the_main_menu_with_the_stars_and_high_score_credited()
    {
        // The fixture keeps its default popups here, which decline the time-up offer without any
        // help, so the match runs to the menu by itself.
        var match = new MatchFixture(start: false, configure: Quiet);
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Manager.playDuration = 0.5f;
        match.Manager.StartLevel();
        var player = match.Manager.MainPlayer!;
        match.GiveCreatures(player, 4);
        player.Rank = 2;
        // 600 frames are ten seconds, ample for the countdown of three seconds and the half second
        // of play.
        match.StepUntil(() => match.Manager.GameState == GameState.MainMenu, 600);

        Assert.Null(match.Manager.MainPlayer);
        Assert.Empty(match.Manager.Population.RankPlayers);
        Assert.Equal(9, match.Manager.Progression.Stars);
        // The score is the crowd of 4 plus the giant itself. The stars come from rank 2: 11 - 2 =
        // 9.
        Assert.Equal(5, match.Manager.Progression.HighScore);
        Assert.Equal(1, match.Manager.Progression.GameCount);
    }

    [Fact]
    public void A_lower_score_leaves_the_high_score_and_the_stars_count_up_from_the_old_value()
    {
        var (match, _) = NewMatch(Quiet);
        var manager = match.Manager;
        manager.Population.playerTemplate = match.GiantTemplate;
        var stars = MenuProgressViews.Add(manager).starsText!;
        manager.Progression.AddStars(20);
        manager.Progression.SetHighScore(50);
        // Lets the first climb end at 20, so that the second one has a known starting point.
        match.StepSeconds(1.0);
        Assert.Equal("20", stars.Value);
        manager.StartLevel();
        manager.MainPlayer!.Rank = 1;

        // The countdown has not run yet, but the return credits the match all the same: rank 1
        // adds 10 stars to the 20, while a giant without creatures stays far below the high score
        // of 50.
        manager.ReturnToMainMenuAfterGame();

        Assert.Equal(30, manager.Progression.Stars);
        Assert.Equal(50, manager.Progression.HighScore);
        // The counter climbs from the old total to the new one, never past it, and ends on it.
        match.StepSeconds(0.1);
        int shown = int.Parse(stars.Value, CultureInfo.InvariantCulture);
        Assert.InRange(shown, 20, 29);
        match.StepSeconds(0.6);
        Assert.Equal("30", stars.Value);
        Assert.Equal(GameState.MainMenu, manager.GameState);
    }

    [Fact]
    public void The_menu_giant_turns_a_fixed_step_each_frame()
    {
        var (match, _) = NewMatch();
        var menuGiant = match.SpawnGiant(0, 0, 0);
        match.Manager.mainMenuPlayer = menuGiant;
        match.Step(60);
        // 18 degrees over 60 frames is 0.3 a frame. Leaving the menu puts the giant back to no
        // rotation at all.
        Assert.Equal(18f, menuGiant.Transform.EulerAngles.Y, 2);
        match.Manager.SwitchGameState(GameState.Preparing);
        Assert.Equal(Quaternion.Identity, menuGiant.Transform.Rotation);
    }

    [Fact]
    public void The_first_frame_enters_the_main_menu_and_hides_the_arena()
    {
        var (match, _) = NewMatch();
        // Both objects start in the opposite of the state expected, so the test passes only if the
        // first frame really switches them.
        var menu = match.Scene.CreateObject("Menu", active: false);
        var inMatch = match.Scene.CreateObject("In Match");
        match.AddView(view =>
        {
            view.mainMenu = menu;
            view.gameMenu = inMatch;
        });
        match.Step();
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        Assert.True(menu.ActiveSelf);
        Assert.False(inMatch.ActiveSelf);
        Assert.False(match.Map.GameObject.ActiveSelf);
    }

    /// <summary>A small arena population, so the flow tests are about the flow.</summary>
    internal static void Quiet(LevelMap map)
    {
        map.obstacleCount = 2;
        map.shapeBoxCount = 1;
        map.manaBoxCount = 1;
        map.blackHoleCount = 1;
        map.creatureCount = 3;
    }
}
