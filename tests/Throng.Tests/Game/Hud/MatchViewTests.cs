/*
 * Binds a MatchView to bare scene objects and checks which of them are active as the match's
 * manager changes state, pauses and opens popups. WithView creates the objects, assigns them to
 * the view's fields and only then calls Bind. The tests drive the manager and read the same
 * objects back through Groups. Parent links matter here, because an object under an inactive
 * parent counts as hidden when a state's groups are listed.
 */
using Engine.Core;
using Quenmoor.Common;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Hud;

/// <summary>The view shows what the match's flow says, and nothing of the match depends on it.</summary>
public class MatchViewTests
{
    sealed record Groups(GameObject Menu, GameObject InMatch, GameObject Prepare, GameObject Play, GameObject Hud, GameObject Board, GameObject Pause)
    {
        /// <summary>
        /// Asks for activity in the hierarchy, so prepare and play drop out whenever game is off.
        /// Names come out in the order of this array, which the expected strings must follow.
        /// </summary>
        public string Shown() => string.Join(" ", new[] { Menu, InMatch, Prepare, Play, Hud, Board, Pause }.Where(g => g.ActiveInHierarchy).Select(g => g.Name));
    }

    static (MatchFixture Match, Groups Groups, MatchView View) WithView(bool withPopups = false)
    {
        var match = new MatchFixture(start: false);
        match.Manager.popups = new RecordingPopups();
        var scene = match.Scene;
        var popups = withPopups ? scene.CreateObject("Popups").AddComponent<PopupManager>() : null;
        var inMatch = scene.CreateObject("game");
        var hud = scene.CreateObject("hud");
        // The board hangs under the hud, yet the preparing state is expected to show the hud
        // without it, so the hud's own state does not settle the board's.
        var board = scene.CreateObject("board", hud.Transform).AddComponent<RankBoard>();
        var groups = new Groups(scene.CreateObject("menu"), inMatch, scene.CreateObject("prepare", inMatch.Transform),
            scene.CreateObject("play", inMatch.Transform), hud, board.GameObject, scene.CreateObject("pause"));
        var view = scene.CreateObject("Match View").AddComponent<MatchView>();
        view.mainMenu = groups.Menu;
        view.gameMenu = groups.InMatch;
        view.prepareGroup = groups.Prepare;
        view.gamePlayGroup = groups.Play;
        view.hud = groups.Hud;
        view.rankBoard = board;
        view.pausePanel = groups.Pause;
        view.Bind(match.Manager, popups);
        return (match, groups, view);
    }

    [Fact]
    public void Each_state_shows_its_own_groups()
    {
        var (match, groups, _) = WithView();
        var seen = new List<string>();
        // Added after Bind, and an event calls its handlers in the order they were added, so a
        // handler the view adds while binding runs before this reading.
        match.Manager.Flow.StateChanged += _ => seen.Add(groups.Shown());
        match.Step();
        // A very short play time lets the match finish well within the 400 steps allowed below.
        match.Manager.playDuration = 0.05f;
        match.Manager.SwitchGameState(GameState.Preparing);
        match.StepUntil(() => match.Manager.IsFinished, 400);
        match.Manager.ReturnToMainMenuAfterGame();

        // One entry for each state change. The third and fourth are equal because the finished
        // match keeps the groups of play on show until the return to the menu.
        Assert.Equal(
        [
            "menu",
            "game prepare hud",
            "game play hud board",
            "game play hud board",
            "menu",
        ], seen);
    }

    [Fact]
    public void The_board_is_handed_the_giants_as_play_starts()
    {
        var (match, _, view) = WithView();
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Manager.StartLevel();
        Assert.Empty(view.rankBoard!.RankPlayers);
        match.StepUntil(() => match.Manager.IsPlaying, 400);
        // Compared as sets, since the order of the players is not this test's concern.
        Assert.Equal(match.Manager.Population.RankPlayers.ToHashSet(), view.rankBoard.RankPlayers.ToHashSet());
    }

    [Fact]
    public void The_pause_panel_shows_a_pause_only_while_no_popup_of_the_match_is_open()
    {
        var (match, groups, _) = WithView(withPopups: true);
        var popups = match.Scene.Singletons.Get<PopupManager>()!;
        var offer = match.Scene.CreateObject("Offer").AddComponent<Popup>();
        popups.Register(new PopupHandle<Popup>("offer"), offer);
        match.StartPlaying();
        var shown = new List<bool>();

        match.Manager.PauseGame(true);
        shown.Add(groups.Pause.ActiveSelf);
        popups.Show("offer");
        shown.Add(groups.Pause.ActiveSelf);
        // The match is still paused when the offer closes, so the panel has to come back without a
        // second call to PauseGame.
        offer.Hide(true);
        shown.Add(groups.Pause.ActiveSelf);
        match.Manager.PauseGame(false);
        shown.Add(groups.Pause.ActiveSelf);

        Assert.Equal([true, false, true, false], shown);
    }
}
