/*
 * Drives a match to its end by timeout or by the user's death, then answers the recorded popups by
 * hand. The popup recorder keeps each popup's name, data and closing callback in order of
 * appearance, so Closings[0] answers the first one shown. Playing starts the match and TimedOut
 * lets its clock run out; every test then invokes a closing and checks the game state, the popups
 * that followed and the play counters.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Flow;

/// <summary>The popups at the end of a match only say how they closed; the match's flow decides what follows.</summary>
public class FinishDecisionTests
{
    /// <summary>A match from StartLevel on the fixture's arena, in the play phase, its popups recorded and left unanswered.</summary>
    static (MatchFixture Match, RecordingPopups Popups) Playing(float playSeconds)
    {
        // The fixture is built unstarted so that the recorder, the player template and the play
        // duration are in place before StartLevel runs.
        var match = new MatchFixture(start: false, configure: Match.MatchFlowTests.Quiet);
        var popups = new RecordingPopups();
        match.Manager.popups = popups;
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Manager.playDuration = playSeconds;
        match.Step();
        match.Manager.StartLevel();
        match.StepUntil(() => match.Manager.IsPlaying, 400);
        return (match, popups);
    }

    /// <summary>
    /// A play time of 0.05 s is about three frames, so the wait of 60 is ample. The time-up offer
    /// is then the only popup, which makes Closings[0] its answer.
    /// </summary>
    static (MatchFixture Match, RecordingPopups Popups) TimedOut()
    {
        var (match, popups) = Playing(0.05f);
        match.StepUntil(() => match.Manager.IsFinished, 60);
        Assert.Equal(["time_up"], popups.Popups);
        return (match, popups);
    }

    /// <summary>
    /// Columns are the cancelled flag, the data handed back, all popups expected by the end and the
    /// resulting state. Only the Extended value resumes play; null and an unknown value both lead
    /// to the ranking.
    /// </summary>
    public static TheoryData<bool, object[]?, string[], GameState> TimeUpClosings() => new()
    {
        // Declined by its button or by Escape.
        { true, null, ["time_up", "finish_rank"], GameState.Finished },
        // Closed without the reward in any other way.
        { false, null, ["time_up", "finish_rank"], GameState.Finished },
        { false, new object[] { "something else" }, ["time_up", "finish_rank"], GameState.Finished },
        // The advertisement was watched to its end.
        { false, new object[] { TimeUpPopup.Extended }, ["time_up"], GameState.Started },
    };

    [Theory]
    [MemberData(nameof(TimeUpClosings))]
    public void The_time_up_offer_closed_without_the_reward_goes_on_to_the_ranking_of_the_same_players(
        bool cancelled, object[]? outData, string[] expected, GameState state)
    {
        var (match, popups) = TimedOut();

        popups.Closings[0](cancelled, outData);

        Assert.Equal(expected, popups.Popups);
        Assert.Equal(state, match.Manager.GameState);
        Assert.Equal(state == GameState.Started ? 1 : 0, match.Manager.Flow.Play.ExtendCount);
        // Two expected popups mean the ranking followed, and it must receive the very RankPlayers
        // collection, not an equal one. With a single popup the match plays on, its clock refilled
        // to timeToExtend within rounding to one decimal.
        if (expected.Length > 1) Assert.Same(match.Manager.Population.RankPlayers, Assert.Single(popups.PopupData[1]));
        else Assert.Equal(match.Manager.timeToExtend, match.Manager.Flow.Play.TimeLeft, 1);
    }

    [Fact]
    public void The_ranking_closing_returns_to_the_menu_and_counts_the_game_once()
    {
        var (match, popups) = TimedOut();
        popups.Closings[0](true, null);
        match.Manager.MainPlayer!.Rank = 2;

        // The same closing is called twice on purpose: the second call must not raise GameCount to
        // 2 or add to the stars.
        popups.Closings[1](false, null);
        popups.Closings[1](false, null);

        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        Assert.Equal(1, match.Manager.Progression.GameCount);
        Assert.Equal(9, match.Manager.Progression.Stars);
    }

    [Fact]
    public void A_reward_reported_after_the_match_already_played_on_adds_no_more_time()
    {
        var (match, popups) = TimedOut();
        // Extending directly puts the match back in play while the offer is still unanswered, so
        // the closing below arrives late. No frame is stepped in between, hence the exact
        // comparison of the time left.
        match.Manager.ExtendTime();
        float left = match.Manager.Flow.Play.TimeLeft;

        popups.Closings[0](false, [TimeUpPopup.Extended]);

        Assert.Equal(1, match.Manager.Flow.Play.ExtendCount);
        Assert.Equal(left, match.Manager.Flow.Play.TimeLeft);
        Assert.Equal(["time_up"], popups.Popups);
    }

    [Theory]
    [InlineData(true, GameState.Started)]
    [InlineData(false, GameState.MainMenu)]
    public void The_revival_offer_holds_play_until_it_closes_and_its_answer_decides_the_match(bool revived, GameState state)
    {
        // Sixty seconds keep the clock from running out during the roughly three seconds stepped
        // here, so the revival offer is the first popup.
        var (match, popups) = Playing(60f);
        var player = match.Manager.MainPlayer!;
        player.SetKilled();
        match.StepSeconds(2.1);
        Assert.Equal(["game_over"], popups.Popups);
        Assert.True(match.Manager.IsPaused);
        float left = match.Manager.Flow.Play.TimeLeft;
        // A whole second of frames passes with the offer open; an unchanged TimeLeft shows that
        // the pause really stops the clock.
        match.StepSeconds(1);
        Assert.Equal(left, match.Manager.Flow.Play.TimeLeft);

        // Accepting is a closing that is not cancelled and carries Revived; declining is cancelled
        // with no data, which ends in the menu and counts the game.
        popups.Closings[0](!revived, revived ? [GameOverPopup.Revived] : null);

        Assert.Equal(state, match.Manager.GameState);
        Assert.False(match.Manager.IsPaused);
        Assert.Equal(revived ? 1 : 0, match.Manager.Flow.Play.ReviveCount);
        if (revived) Assert.False(player.IsKilled);
        else Assert.Equal(1, match.Manager.Progression.GameCount);
    }

    [Fact]
    public void A_revival_offered_after_the_time_ran_out_holds_nothing_and_its_reward_does_nothing()
    {
        // With one second to play, the clock runs out before the revival offer appears after the
        // death. The offer is therefore the second popup, answered through Closings[1], and the
        // match is already finished when its reward arrives.
        var (match, popups) = Playing(1f);
        var player = match.Manager.MainPlayer!;
        player.SetKilled();
        match.StepUntil(() => popups.Popups.Contains("game_over"), 300);
        Assert.Equal(["time_up", "game_over"], popups.Popups);
        Assert.False(match.Manager.IsPaused);

        popups.Closings[1](false, [GameOverPopup.Revived]);

        Assert.True(player.IsKilled);
        Assert.Equal(GameState.Finished, match.Manager.GameState);
        Assert.Equal(0, match.Manager.Flow.Play.ReviveCount);
    }
}
