/*
 * Checks the match controller: which GameManager the static Instance answers with, how game states
 * and pausing combine, and smaller duties such as haptics, actor lists and camera framing. Most
 * tests build a MatchFixture, whose scene has its own controller, and act on its Manager. Instance
 * depends on the thread and on the scene last built or stepped there, so the order of building and
 * stepping matters in the tests that read it.
 */
using Engine.Platform;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

public class GameManagerTests
{
    sealed class ControllerProbe : Engine.Core.Component
    {
        /// <summary>
        /// Taken during Update, so it shows what Instance answers in the middle of the scene's
        /// frame and not after it.
        /// </summary>
        public GameManager? Seen;

        protected override void Update() => Seen = GameManager.Instance;
    }

    [Fact]
    public void An_older_scene_reaches_its_own_controller_while_its_frame_runs()
    {
        var older = new MatchFixture();
        var probe = older.Scene.CreateObject("Probe").AddComponent<ControllerProbe>();
        // Building a second scene makes its controller the current one, so the older scene has to
        // take over again when its frame runs.
        var newer = new MatchFixture();

        older.Host.Step();
        Assert.Same(older.Manager, probe.Seen);
        // Between frames, the scene that ran last on this thread answers.
        Assert.Same(older.Manager, GameManager.Instance);
        newer.Host.Step();
        Assert.Same(newer.Manager, GameManager.Instance);
    }

    [Fact]
    public void Matches_built_side_by_side_on_two_threads_each_reach_their_own_controller()
    {
        // The barrier is met twice to fix the order: the thread builds its match, then this thread
        // builds its own, and only then does the other step.
        using var turn = new Barrier(2);
        GameManager? seenThere = null;
        MatchFixture? there = null;
        var thread = new Thread(() =>
        {
            there = new MatchFixture(seed: 2);
            turn.SignalAndWait();
            turn.SignalAndWait();
            there.Host.Step();
            seenThere = GameManager.Instance;
        });
        thread.Start();
        turn.SignalAndWait();
        var here = new MatchFixture();
        turn.SignalAndWait();
        // The join also makes what the thread wrote to there and seenThere visible here.
        thread.Join();

        // The other thread stepped its scene after this one was built, yet the answer here has not
        // changed.
        Assert.Same(here.Manager, GameManager.Instance);
        Assert.Same(there!.Manager, seenThere);
    }

    [Fact]
    public void Each_new_scene_has_its_own_controller()
    {
        var first = new MatchFixture();
        Assert.Same(first.Manager, GameManager.Instance);
        var second = new MatchFixture();
        Assert.Same(second.Manager, GameManager.Instance);
        // Two controllers are an error only within one scene, so a second scene must not log it.
        Assert.False(second.Log.Contains(LogLevel.Error, "Already have a GameManager!"));
    }

    [Fact]
    public void A_second_controller_in_the_same_scene_stands_aside()
    {
        var match = new MatchFixture();
        match.Scene.CreateObject("Another").AddComponent<GameManager>();
        Assert.Same(match.Manager, GameManager.Instance);
        Assert.True(match.Log.Contains(LogLevel.Error, "Already have a GameManager!"));
    }

    [Theory]
    [InlineData(GameState.Started, true, false, true)]
    [InlineData(GameState.Preparing, false, false, false)]
    [InlineData(GameState.MainMenu, false, false, false)]
    [InlineData(GameState.Finished, false, true, false)]
    public void Pausing_works_only_while_started(GameState state, bool pauses, bool finished, bool playingBefore)
    {
        var match = new MatchFixture(start: false);
        // With the time run out and the popups left unanswered, Finished stays.
        match.Manager.popups = new RecordingPopups();
        match.StartPlaying(0f);
        match.Manager.SwitchGameState(state);
        Assert.Equal(playingBefore, match.Manager.IsPlaying);
        Assert.Equal(finished, match.Manager.IsFinished);
        match.Manager.PauseGame(true);
        Assert.Equal(pauses, match.Manager.IsPaused);
        // False in all four rows: Started is now paused, and the other states were not playing
        // before.
        Assert.False(match.Manager.IsPlaying);
        // Only Preparing is left, because a paused Started no longer counts as playing.
        Assert.Equal(state == GameState.Preparing, match.Manager.IsPreparingOrPlaying);
    }

    [Fact]
    public void The_main_menu_clears_the_pause()
    {
        var match = new MatchFixture();
        match.Manager.PauseGame(true);
        match.Manager.SwitchGameState(GameState.MainMenu);
        match.Manager.SwitchGameState(GameState.Started);
        // A pause that outlived the menu would make this false, since a paused match is not
        // playing.
        Assert.True(match.Manager.IsPlaying);
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 0)]
    public void Haptics_follow_the_players_choice(bool enabled, int pulses, int vibrations)
    {
        var match = new MatchFixture();
        match.Manager.VibrationEnabled = enabled;
        var rival = match.SpawnGiant(1, 5, 5);
        // A kill by the user's giant pulses; its death vibrates.
        match.Manager.Flow.Play.OnMainPlayerKills(rival);
        match.Manager.Flow.Play.OnMainPlayerKilled(rival);
        Assert.Equal(pulses, match.Haptics.PulseCount);
        Assert.Equal(vibrations, match.Haptics.VibrateCount);
    }

    [Fact]
    public void Actor_lists_ignore_removing_what_they_do_not_hold()
    {
        var match = new MatchFixture();
        var creature = match.SpawnCreature(5, 5);
        var box = match.SpawnShapeBox(8, 8);
        match.Manager.RemoveCreature(creature);
        // The first call takes the creature out; this one finds it gone and must neither throw nor
        // change the list.
        match.Manager.RemoveCreature(creature);
        match.Manager.RemoveShapeBox(box);
        match.Manager.RemoveShapeBox(box);
        Assert.Empty(match.Manager.Population.Items<Creature>());
        Assert.Empty(match.Manager.Population.Items<ShapeBox>());
    }

    /// <summary>
    /// The camera moves back a fifth of what it rises: 2 up gives 0.4 back and 14 up gives 2.8. In
    /// the second row the rise is the formation's height over the mesh's, 3.8 - 1.8 = 2, and the
    /// width of 5 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1.8f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(3.8f, 1.8f, 5f, 0.5f, 2f, -0.4f)]
    [InlineData(1.8f, 1.8f, 0.5f, 12f, 14f, -2.8f)]
    public void Camera_framing_rises_with_the_crowd(float height, float meshHeight, float extentX, float extentZ, float up, float back)
    {
        // Not zero, so the test also shows that the framing is added to the start offset and does
        // not replace it.
        var start = new Vec3(10, 10, 10);
        // Extents are half sizes, hence the halved heights.
        var formation = new Engine.Mathematics.Box3 { Extents = new Vec3(extentX, height / 2, extentZ) };
        var mesh = new Engine.Mathematics.Box3 { Extents = new Vec3(0.5f, meshHeight / 2, 0.5f) };
        var offset = CameraFollow.FramingOffset(start, formation, mesh);
        Assert.True(Vec3.Distance(start + new Vec3(0, up, back), offset) < 1e-4f, offset.ToString());
    }
}
