/*
 * Covers what follows a death in a match: the wait of two seconds, the offer of a revival or the
 * way back to the menu, and the notice shown for a kill. Playing brings a fixture through
 * StartLevel and the countdown into play, and each test then kills a giant and steps time forward.
 * With recording popups an offer stays open for the test to inspect; without them the default
 * popups decline it at once. The small arena comes from MatchFlowTests.Quiet.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

public class MatchDeathTests
{
    /// <summary>A match from StartLevel on the fixture's arena, in the play phase with the user's giant spawned.</summary>
    static (MatchFixture Match, RecordingPopups? Services, Giant Player) Playing(bool recording = true)
    {
        // The fixture is left unstarted so that the popups and the player template are in place
        // before the first frame and before StartLevel spawns the giant. The limit of 400 frames
        // leaves room for the countdown of three seconds, about 180 frames.
        var match = new MatchFixture(start: false, configure: MatchFlowTests.Quiet);
        RecordingPopups? services = recording ? new RecordingPopups() : null;
        if (services != null) match.Manager.popups = services;
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Step();
        match.Manager.StartLevel();
        match.StepUntil(() => match.Manager.IsPlaying, 400);
        return (match, services, match.Manager.MainPlayer!);
    }

    [Fact]
    public void Two_seconds_after_the_death_the_revival_is_offered_while_the_match_goes_on()
    {
        var (match, services, player) = Playing();
        player.SetKilled();
        float left = match.Manager.Flow.Play.TimeLeft;

        match.StepSeconds(1.9);
        Assert.Empty(services!.Popups);
        // The play clock keeps running through the wait, so nearly all of the 1.9 seconds must be
        // gone from it.
        Assert.True(match.Manager.Flow.Play.TimeLeft < left - 1.8f);
        match.StepSeconds(0.2);

        Assert.Equal(["game_over"], services.Popups);
        Assert.Empty(services.PopupData[0]);
        Assert.Equal(1, match.Haptics.VibrateCount);
        match.Manager.Revive();
        Assert.False(player.IsKilled);
        Assert.Equal(1, match.Manager.Flow.Play.ReviveCount);
    }

    [Fact]
    public void With_no_revival_left_a_death_returns_to_the_menu_without_the_finish_and_still_credits_the_rank()
    {
        var (match, services, player) = Playing();
        match.Manager.maxReviveCount = 0;
        player.Rank = 3;
        // Listening starts only once play is on, so the list holds just what the death causes. A
        // pass through Finished would show up here before MainMenu.
        var states = new List<GameState>();
        match.Manager.Flow.StateChanged += states.Add;
        player.SetKilled();

        match.StepSeconds(2.1);

        Assert.Equal([GameState.MainMenu], states);
        Assert.Empty(services!.Popups);
        // Rank 3 earns 11 - 3 = 8 stars. The high score is 1 because the giant has no creatures
        // and counts itself.
        Assert.Equal(8, match.Manager.Progression.Stars);
        Assert.Equal(1, match.Manager.Progression.HighScore);
    }

    [Fact]
    public void A_declined_revival_finishes_the_match_and_goes_on_to_the_menu_at_once()
    {
        var (match, _, player) = Playing(recording: false);
        player.Rank = 1;
        player.SetKilled();
        match.StepSeconds(2.1);
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);
        Assert.Equal(10, match.Manager.Progression.Stars);
        Assert.Equal(1, match.Manager.Progression.GameCount);
    }

    [Fact]
    public void A_death_of_the_last_match_does_not_reach_into_the_next()
    {
        var (match, services, player) = Playing();
        player.SetKilled();
        match.Step();
        match.Manager.ReturnToMainMenuAfterGame();
        match.Manager.StartLevel();
        // 3.2 seconds outlast both the new countdown of three seconds and the two seconds since
        // the old death, so an offer left pending from the first match would have opened by now.
        match.StepSeconds(3.2);
        Assert.Empty(services!.Popups);
        Assert.Equal(GameState.Started, match.Manager.GameState);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.Preparing)]
    [InlineData(GameState.Finished)]
    public void Reviving_outside_play_does_nothing(GameState state)
    {
        // The giant is killed first, so a revival that wrongly went through would show in both
        // IsKilled and the count.
        var (match, _, player) = Playing();
        player.SetKilled();
        match.Manager.SwitchGameState(state);
        match.Manager.Revive();
        Assert.True(player.IsKilled);
        Assert.Equal(0, match.Manager.Flow.Play.ReviveCount);
    }

    [Fact]
    public void Two_kills_in_two_seconds_show_the_second_name_and_hide_two_seconds_after_the_first()
    {
        var (match, _, player) = Playing();
        var notice = match.Scene.CreateObject("Kill Notice", active: false);
        var noticeText = match.Scene.CreateObject("Kill Notice Text").AddComponent<Engine.UI.Text>();
        var killCount = match.Scene.CreateObject("Kill Count").AddComponent<Engine.UI.Text>();
        match.AddView(view =>
        {
            view.killNotice = notice;
            view.killNoticeText = noticeText;
            view.killCountText = killCount;
        });
        var shown = new List<Giant>();
        match.Manager.Flow.KillNoticeShown += shown.Add;
        match.GiveCreatures(player, 2);
        // Both victims are picked before the first kill, so a change in the ranking cannot alter
        // who the second one is.
        var first = (Giant)match.Manager.Population.RankPlayers[1];
        var second = (Giant)match.Manager.Population.RankPlayers[2];

        player.Kill(first);
        match.StepSeconds(1);
        player.Kill(second);

        Assert.True(notice.ActiveSelf);
        Assert.Equal("You killed Player2", noticeText.Value);
        Assert.Equal("Kills: 2", killCount.Value);
        Assert.Equal([first, second], shown);
        Assert.Equal(2, match.Haptics.PulseCount);
        // This is 2.05 seconds after the first kill but only 1.05 after the second: the second
        // kill changes the name without restarting the timer that hides the notice.
        match.StepSeconds(1.05);
        Assert.False(notice.ActiveSelf);
    }
}
