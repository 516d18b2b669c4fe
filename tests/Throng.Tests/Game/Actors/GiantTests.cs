/*
 * Drives one giant through a real match and checks its score, speed, mana, movement, death, shape,
 * layers and crowd. The tests build their own MatchFixture, spawn giants by index, x and z, then
 * either call the giant's methods directly or run frames with Step and StepSeconds; 60 frames make
 * one second. Effects checked without a step in between must happen inside the call itself, while
 * timed ones need frames to pass. A callback given to SpawnGiant sets up the giant's colour, shape
 * or starting crowd.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

public class GiantTests
{
    /// <summary>
    /// The giant counts itself in its score, so a giant with no crowd stands at 1 and Score runs
    /// one ahead of CapturedCount.
    /// </summary>
    [Fact]
    public void A_new_giant_has_score_one_and_nothing_else()
    {
        var giant = new MatchFixture().SpawnGiant(0, 0, 0);
        Assert.Equal((1, 0, 0, 0, false), (giant.Score, giant.CapturedCount, giant.Kills, giant.Mana, giant.IsKilled));
    }

    /// <summary>
    /// A capture costs 0.03 speed and a release gives it back: 3.5 − 3 × 0.03 = 3.41, and one
    /// release makes 3.44. The floor is applied at the capture and the lost part is not remembered:
    /// from 1.02, two captures stop at 1, and a release then gives 1.03, more than the giant
    /// started with.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 3, 0, 3.41f)]
    [InlineData(3.5f, 3, 1, 3.44f)]
    [InlineData(1.02f, 1, 0, 1f)]
    [InlineData(1.02f, 2, 0, 1f)]
    [InlineData(1.02f, 2, 1, 1.03f)]
    public void Every_creature_slows_the_giant_down_to_a_floor_of_one(float start, int captures, int releases, float expected)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        giant.Agent!.Speed = start;
        // ScoreChanged passes the change and not the new score, so three captures and one release
        // are heard as 1, 1, 1, −1.
        var changes = new List<int>();
        giant.ScoreChanged += changes.Add;
        var crowd = match.GiveCreatures(giant, captures);
        for (int i = 0; i < releases; i++) giant.Release(crowd[i]);
        Assert.Equal(expected, giant.Agent.Speed, 4);
        Assert.Equal(1 + captures - releases, giant.Score);
        Assert.Equal(Enumerable.Repeat(1, captures).Concat(Enumerable.Repeat(-1, releases)), changes);
    }

    /// <summary>
    /// Release has to check that the creature follows this giant; without that, a's score would
    /// fall below 1 and b would lose a follower it still leads.
    /// </summary>
    [Fact]
    public void Releasing_a_creature_of_another_crowd_changes_nothing()
    {
        var match = new MatchFixture();
        var a = match.SpawnGiant(0, 0, 0);
        var b = match.SpawnGiant(1, 10, 0);
        var theirs = match.GiveCreatures(b, 1)[0];
        a.Release(theirs);
        Assert.Equal((1, 2), (a.Score, b.Score));
        Assert.Same(b, theirs.FollowGiant);
    }

    [Fact]
    public void A_full_mana_bar_turns_into_a_timed_speed_up()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0, g => g.GiantColor = Rgba.Red);
        var manaSeen = new List<int>();
        giant.ManaChanged += () => manaSeen.Add(giant.Mana);
        // The fifth box fills the bar, but Mana still reads 5 after Consume; the bar empties in a
        // later frame, which is why the 0 shows up only after stepping.
        for (int i = 0; i < 5; i++) giant.Consume(match.SpawnManaBox(20 + i * 2, 20));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, manaSeen);
        giant.manualVelocity = new Vec3(1, 0, 0);
        match.Step(60);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 0 }, manaSeen);
        // One second at velocity 1 covers 2 units, so the speed-up doubles manual movement. It has
        // to hold from the first of the 60 frames: one frame at plain speed would end near 1.98
        // and miss at two decimals.
        Assert.Equal(2f, giant.Transform.Position.X, 2);
        Assert.True(giant.trail!.Visible);
        Assert.Equal(Rgba.Red, giant.trail.StartColor);
        Assert.Equal(new Rgba(1, 1, 1, 0), giant.trail.EndColor);
        // With the 60 frames before, this makes 300 frames or 5 seconds, by which the speed-up is
        // over. The next second covers 1 unit again.
        match.Step(240);
        Assert.False(giant.trail.Visible);
        float x = giant.Transform.Position.X;
        match.Step(60);
        Assert.Equal(x + 1f, giant.Transform.Position.X, 2);
    }

    [Fact]
    public void A_paused_giant_stands_still_but_its_odometer_follows_it()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        giant.manualVelocity = new Vec3(3, 0, 0);
        match.Manager.PauseGame(true);
        match.Step(10);
        Assert.Equal(new Vec3(0, MatchFixture.GiantY, 0), giant.Transform.Position);
        Assert.Equal(Vec3.Zero, giant.Agent!.Velocity);
        // Pausing must also bring the agent's destination to where the giant stands, or it would
        // keep a goal to walk to.
        Assert.Equal(giant.Transform.Position.X, giant.Agent.Destination.X);
        // The position is set by hand while the match is still paused. The odometer measures how
        // far the transform moved between frames, whatever moved it, so it reads 2.
        giant.Transform.Position = new Vec3(2, MatchFixture.GiantY, 0);
        match.Step();
        Assert.Equal(2f, giant.MoveDistance, 4);
    }

    /// <summary>
    /// One frame at 1e5 would carry the giant about 1667 units. X and Z are clamped to ±40
    /// separately: (−1e5, 5e4) ends at (−40, 40), not at a point on the line of travel. The upward
    /// push added in the body must leave Y at 1.
    /// </summary>
    [Theory]
    [InlineData(1e5f, 0f, 1e5f, 40f, 40f)]
    [InlineData(-1e5f, 0f, 5e4f, -40f, 40f)]
    [InlineData(0f, 0f, -3e5f, 0f, -40f)]
    public void A_giant_never_leaves_the_arena(float vx, float vy, float vz, float x, float z)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        giant.manualVelocity = new Vec3(vx, vy + 1e5f, vz);
        match.Step();
        Assert.Equal(new Vec3(x, 1f, z), giant.Transform.Position);
    }

    [Fact]
    public void A_giant_walking_into_an_obstacle_stays_outside_it()
    {
        var match = new MatchFixture();
        var obstacle = match.SpawnObstacle(6, 0);
        var giant = match.SpawnGiant(0, 0, 0);
        giant.manualVelocity = new Vec3(4, 0, 0);
        // Three seconds at speed 4 would cover 12 units, well past the obstacle at 6, so only the
        // collision can stop the giant short.
        match.Step(180);
        float face = 6f - obstacle.DrawnSize.X / 2f;
        // The giant's centre must rest between 0.55 and 0.6 units before the near face, so it
        // neither sinks in nor halts early. The unchanged Z shows that a head-on push causes no
        // sideways slide.
        Assert.InRange(giant.Transform.Position.X, face - 0.6f, face - 0.55f + 1e-3f);
        Assert.Equal(0f, giant.Transform.Position.Z, 4);
    }

    [Fact]
    public void Reviving_a_living_giant_does_nothing()
    {
        var giant = new MatchFixture().SpawnGiant(0, 0, 0);
        int revived = 0;
        giant.Revived += () => revived++;
        giant.Revive();
        Assert.Equal((0, false), (revived, giant.IsInvincible));
    }

    [Fact]
    public void A_revived_giant_is_invincible_for_three_seconds_of_play()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var renderer = giant.GetComponent<MeshRenderer>()!;
        var killedBy = new List<Giant>();
        giant.WasKilled += killedBy.Add;
        // The kill has to come first, since Revive does nothing on a living giant. It hides the
        // renderer at once, before a frame runs.
        giant.SetKilled();
        Assert.Equal(new[] { giant }, killedBy);
        Assert.False(renderer.Enabled);
        giant.Revive();
        Assert.True(giant.IsInvincible && !giant.IsKilled);
        // Five paused seconds exceed the three of invincibility, so the timer must count play time
        // alone. After the pause, 2.9 seconds leave it running and 0.2 more take it to 3.1, past
        // its end.
        match.Manager.PauseGame(true);
        match.StepSeconds(5);
        Assert.True(giant.IsInvincible);
        match.Manager.PauseGame(false);
        match.StepSeconds(2.9);
        Assert.True(giant.IsInvincible);
        match.StepSeconds(0.2);
        Assert.False(giant.IsInvincible);
        Assert.True(renderer.Enabled);
        Assert.False(giant.GetComponent<AnimationPlayer>()!.Enabled);
    }

    [Fact]
    public void The_killed_effect_plays_in_the_giants_colour_for_seven_seconds_and_the_same_one_plays_at_the_next_death()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0, g => g.GiantColor = Rgba.Green);
        // The effect hangs below the giant's own object and takes the giant's colour at the moment
        // of the kill. It stays active at 6.9 seconds and is switched off by 7.1.
        giant.SetKilled();
        var effect = giant.GameObject.GetComponentInChildren<ParticleEffect>()!;
        Assert.Equal(Rgba.Green, effect.StartColor);
        match.StepSeconds(6.9);
        Assert.True(effect.GameObject.ActiveInHierarchy);
        match.StepSeconds(0.2);
        Assert.False(effect.GameObject.ActiveInHierarchy);

        giant.Revive();
        // The colour changes between the deaths to show that the reused effect reads it afresh and
        // does not keep the green of the first.
        giant.GiantColor = Rgba.Red;
        giant.SetKilled();
        Assert.Same(effect, giant.GameObject.GetComponentInChildren<ParticleEffect>());
        Assert.True(effect.GameObject.ActiveInHierarchy);
        Assert.True(effect.IsPlaying);
        Assert.Equal(Rgba.Red, effect.StartColor);
    }

    [Fact]
    public void Setting_the_same_shape_raises_nothing()
    {
        var giant = new MatchFixture().SpawnGiant(0, 0, 0);
        var shapes = new List<ShapeType>();
        giant.ShapeChanged += shapes.Add;
        // A new giant is already a Cube, so this call changes nothing and the Cross is the single
        // event.
        giant.SetShapeType(ShapeType.Cube);
        giant.SetShapeType(ShapeType.Cross);
        Assert.Equal(new[] { ShapeType.Cross }, shapes);
    }

    /// <summary>
    /// Layer names count from 1 and giant indexes from 0, so index 9 uses Formation10. The layer
    /// follows the crowd within the capture and release calls; losing the last creature puts the
    /// giant back on Giant.
    /// </summary>
    [Theory]
    [InlineData(0, "Formation1")]
    [InlineData(9, "Formation10")]
    public void A_giant_with_a_crowd_is_on_its_formation_layer_and_back_on_giant_without(int index, string layer)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(index, 0, 0);
        var layers = match.Scene.Physics.Layers;
        var creature = match.GiveCreatures(giant, 1)[0];
        Assert.Equal(layers.NameToLayer(layer), giant.GameObject.Layer);
        giant.Release(creature);
        Assert.Equal(layers.NameToLayer("Giant"), giant.GameObject.Layer);
    }

    /// <summary>
    /// Index 10 asks for Formation11, past the last formation layer. The spawn still returns, and
    /// the log entry is what tells of the missing layer.
    /// </summary>
    [Fact]
    public void A_giant_index_past_the_formation_layers_is_logged()
    {
        var match = new MatchFixture();
        match.SpawnGiant(10, 0, 0);
        Assert.True(match.Log.Contains(Engine.Platform.LogLevel.Error, "Layer \"Formation11\" is not defined"));
    }

    [Fact]
    public void A_starting_crowd_is_made_from_the_level_map()
    {
        var match = new MatchFixture();
        // The test spawns no creatures itself; the count set here is turned into followers by the
        // first frame, giving a score of 3 + 1.
        var giant = match.SpawnGiant(0, 0, 0, g => g.startCapturedCreatures = 3);
        match.Step();
        Assert.Equal((3, 4), (giant.CapturedCount, giant.Score));
    }

    [Fact]
    public void The_formation_box_and_the_camera_framing_follow_the_main_giants_crowd()
    {
        var match = new MatchFixture();
        var camera = match.Scene.CreateObject("Camera").AddComponent<CameraFollow>();
        match.Manager.cameraFollow = camera;
        var giant = match.SpawnGiant(0, 0, 0, g => g.SetShapeType(ShapeType.Tower));
        // The camera and the main player are both set before the crowd arrives, so that its growth
        // can reach the camera's offset.
        match.Manager.Population.MainPlayer = giant;
        Assert.Equal(giant.MeshBounds, giant.FormationBounds);
        match.GiveCreatures(giant, 2);
        var bounds = giant.FormationBounds;
        // A Tower grows by 1.9 per creature on top of the giant's 1.8, so two make 5.6. The
        // camera's offset rises by the same 3.8 and its Z drops by 0.76, a fifth of that.
        Assert.Equal(1.8f + 2 * 1.9f, bounds.Size.Y, 3);
        Assert.True(Vec3.Distance(new Vec3(10, 10 + 3.8f, 10 - 0.76f), camera.Offset) < 1e-4f, camera.Offset.ToString());
    }
}
