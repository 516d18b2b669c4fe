/*
 * Follows a creature from capture to arrival, through its "Captured" animation, and on to release
 * or disappearance into a black hole. Most tests start from FarCapture, which captures a creature
 * directly and sets it down at a known distance from its place in the formation, so that arrival
 * can be counted in frames. They then compare position, AnimStateName and the clock after exact
 * numbers of steps. The remaining tests check that free and paused creatures stay put and that
 * looks are swapped and restored.
 */
using Engine.Physics;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

public class CreatureTests
{
    static (MatchFixture match, Giant giant, Creature creature) FarCapture(float distance)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        // Spawned far from the giant, so only the explicit Capture call can take it.
        var creature = match.SpawnCreature(30, 30);
        match.Step();
        giant.Capture(creature);
        // FollowRelativePos is read after Capture, once the creature has its place. Offsetting
        // from that place makes the distance left to travel exactly the argument.
        creature.Transform.Position = giant.Transform.Position + creature.FollowRelativePos + new Vec3(distance, 0, 0);
        return (match, giant, creature);
    }

    [Fact]
    public void A_follower_arrives_by_half_a_unit_a_frame_and_plays_captured_the_frame_after()
    {
        var (match, giant, creature) = FarCapture(10);
        var place = giant.Transform.Position + creature.FollowRelativePos;
        // At 0.5 a frame, 10 units take 20 frames. After 19 there is 0.5 left, the 20th lands
        // exactly on the place, and only the 21st starts the animation.
        match.Step(19);
        Assert.Equal(0.5f, Vec3.Distance(place, creature.Transform.Position), 4);
        match.Step();
        Assert.Equal(place, creature.Transform.Position);
        Assert.Null(creature.AnimStateName);
        match.Step();
        Assert.Equal("Captured", creature.AnimStateName);
        Assert.True(creature.IsStable);
    }

    [Fact]
    public void Captured_ends_after_half_a_second_at_unit_scale_without_rotation()
    {
        var (match, _, creature) = FarCapture(0.2f);
        match.Step();
        Assert.Equal("Captured", creature.AnimStateName);
        match.Step(10);
        // The animation must have changed the scale by now; otherwise the check for unit scale at
        // the end would prove nothing.
        Assert.NotEqual(Vec3.One, creature.Transform.LocalScale);
        match.StepSeconds(0.5);
        Assert.Null(creature.AnimStateName);
        Assert.Equal(Vec3.One, creature.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, creature.Transform.LocalRotation);
    }

    [Fact]
    public void Each_captured_played_ends_half_a_second_on_whichever_arrival_is_playing_then()
    {
        var (match, giant, creature) = FarCapture(0.2f);
        match.Step();
        Assert.Equal("Captured", creature.AnimStateName);
        double first = match.Scene.Clock.Time;
        match.StepSeconds(0.2);
        // The creature changes owner 0.2 s into its first animation and is put straight on its new
        // place, so a second arrival starts before the first one's half second is over.
        giant.Release(creature);
        var other = match.SpawnGiant(1, 10, 10);
        other.Capture(creature);
        creature.Transform.Position = other.Transform.Position + creature.FollowRelativePos;
        match.StepUntil(() => creature.IsStable, 10);
        double second = match.Scene.Clock.Time;
        Assert.Equal("Captured", creature.AnimStateName);

        match.StepUntil(() => creature.AnimStateName == null, 60);
        // The end set by the first arrival stops whatever is playing, so the second animation gets
        // only about 0.3 s. The extra 0.02 s allows for the clock advancing in whole frames of
        // 1/60 s.
        Assert.InRange(match.Scene.Clock.Time, first + 0.5, first + 0.52);
        // A third arrival before the second's end is ended by it.
        other.Release(creature);
        giant.Capture(creature);
        creature.Transform.Position = giant.Transform.Position + creature.FollowRelativePos;
        match.StepUntil(() => creature.AnimStateName == "Captured", 10);
        match.StepUntil(() => creature.AnimStateName == null, 60);
        Assert.InRange(match.Scene.Clock.Time, second + 0.5, second + 0.52);
    }

    [Fact]
    public void A_new_place_moves_an_arrived_creature_without_replaying_captured()
    {
        var (match, giant, creature) = FarCapture(0.2f);
        // A second is enough to arrive and to finish the first animation, so any "Captured" seen
        // later would be a replay.
        match.StepSeconds(1);
        giant.SetShapeType(ShapeType.Tower);
        match.GiveCreatures(giant, 1);
        match.Step(10);
        Assert.Equal(giant.Transform.Position + creature.FollowRelativePos, creature.Transform.Position);
        Assert.Null(creature.AnimStateName);
    }

    [Fact]
    public void Captured_creatures_stand_still_while_the_match_is_paused()
    {
        var (match, _, creature) = FarCapture(10);
        // With 10 units still to go, the creature would move on every frame if the pause did not
        // hold it.
        match.Manager.PauseGame(true);
        var before = creature.Transform.Position;
        match.Step(10);
        Assert.Equal(before, creature.Transform.Position);
    }

    [Fact]
    public void A_free_creature_never_moves()
    {
        var match = new MatchFixture();
        var creature = match.SpawnCreature(3, 3);
        var before = creature.Transform.Position;
        match.Step(30);
        Assert.Equal(before, creature.Transform.Position);
    }

    [Fact]
    public void A_captured_creature_wears_its_giant_and_a_released_one_gets_its_own_look_back()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var creature = match.SpawnCreature(20, 20);
        var ownMesh = creature.GetComponent<MeshFilter>()!.Mesh;
        var ownMaterial = creature.GetComponent<MeshRenderer>()!.SharedMaterial;
        var box = creature.GetComponent<BoxCollider>()!;
        giant.Capture(creature);
        // Assert.Same requires the giant's own mesh and material objects, not equal copies. The
        // collider also grows from 1 to 1.1 while the creature is in a crowd, and has to shrink
        // again on release.
        Assert.Same(giant.BodyMesh, creature.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(giant.BodyMaterial, creature.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(new Vec3(1.1f), box.Size);
        giant.Release(creature);
        Assert.Same(ownMesh, creature.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(ownMaterial, creature.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Vec3.One, box.Size);
        Assert.True(creature.IsSeperated);
        Assert.False(creature.IsCaptured || creature.IsStable);
        Assert.Null(creature.FollowGiant);
    }

    [Fact]
    public void A_creature_drawn_in_goes_the_frame_it_comes_within_a_tenth_of_the_centre()
    {
        var match = new MatchFixture();
        var hole = match.SpawnBlackHole(20, 20);
        var creature = match.SpawnCreature(0, 0);
        match.Step();
        // Capturing directly leaves out the hole's queue delay, so the frame count below depends
        // only on the distance set next.
        hole.Capture(creature);
        creature.Transform.Position = hole.Transform.Position + new Vec3(1.05f, 0, 0);
        match.Step(2);
        Assert.False(creature.GameObject.IsDestroyed);
        match.Step();
        Assert.False(creature.GameObject.ActiveInHierarchy);
    }
}
