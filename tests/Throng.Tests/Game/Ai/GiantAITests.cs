using Engine.Mathematics;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Ai;

/// <summary>What a computer giant's brain decides from what stands around it.</summary>
public class GiantAITests
{
    internal static GiantAI Brain(Giant giant, params BehaviourTags[] tags)
    {
        var ai = giant.GameObject.AddComponent<GiantAI>();
        ai.Behaviours = tags.ToList();
        return ai;
    }

    static float FlatDistance(Vec3 a, Vec3 b) => new Vec2(a.X - b.X, a.Z - b.Z).Length();

    static Vec3 Destination(Giant giant) => giant.Agent!.Destination;

    /// <summary>The giant's own crowd at the centre, another crowd east of it and a free creature south.</summary>
    [Theory]
    [InlineData(3, 5, 11f, "flee")]
    [InlineData(3, 5, 11.2f, "ignore")]
    [InlineData(0, 2, 6f, "flee")]
    [InlineData(5, 3, 8f, "chase")]
    [InlineData(5, 3, 11.2f, "ignore")]
    [InlineData(3, 3, 6f, "ignore")]
    [InlineData(2, 0, 4f, "ignore")]
    public void Larger_crowds_are_fled_smaller_ones_chased_and_equal_ones_ignored(int own, int theirs, float distance, string expected)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var other = match.SpawnGiant(1, distance, 0);
        match.GiveCreatures(giant, own);
        match.GiveCreatures(other, theirs);
        var free = match.SpawnCreature(0, -5);
        var ai = Brain(giant);
        match.Step();

        var destination = Destination(giant);
        switch (expected)
        {
            case "flee":
                Assert.Equal(new[] { other }, ai.DetectedGiants);
                Assert.True(destination.X < -8f && MathF.Abs(destination.Z) < 2f, destination.ToString());
                break;
            case "chase":
                Assert.Equal(new[] { other }, ai.DetectedGiants);
                Assert.True(FlatDistance(destination, other.Transform.Position) < 1.5f, destination.ToString());
                break;
            default:
                Assert.Empty(ai.DetectedGiants);
                Assert.True(FlatDistance(destination, free.Transform.Position) < 1.5f, destination.ToString());
                break;
        }
    }

    [Fact]
    public void The_nearest_free_creature_or_box_is_chased_and_captured_creatures_are_not_prey()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.GiveCreatures(giant, 2);
        var far = match.SpawnCreature(8, 3);
        var box = match.SpawnShapeBox(-3, -3);
        var mana = match.SpawnManaBox(0, 6);
        var hole = match.SpawnBlackHole(-9, 9);
        hole.Capture(match.SpawnCreature(-1, 1));
        var ai = Brain(giant, BehaviourTags.IgnoreBlackHoles);
        match.Step();
        Assert.Equal(new[] { box.Transform, mana.Transform, far.Transform }, ai.DetectedTransforms);
        Assert.Equal(new[] { hole }, ai.DetectedBlackHoles);
        Assert.True(FlatDistance(Destination(giant), box.Transform.Position) < 1.5f, Destination(giant).ToString());
    }

    /// <summary>
    /// The look-around holds 20 colliders: a crowd of 25, the giant's own or another's, must not fill it
    /// and hide the free creature a few steps away, nor a second crowd.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(2, 25)]
    [InlineData(25, 25)]
    public void A_big_crowd_does_not_hide_a_free_creature_or_another_crowd(int own, int neighbours)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var neighbour = match.SpawnGiant(1, 0, 9);
        var small = match.SpawnGiant(2, 0, -9);
        match.GiveCreatures(giant, own);
        match.GiveCreatures(neighbour, neighbours);
        match.GiveCreatures(small, 1);
        var free = match.SpawnCreature(6, 0);
        var ai = Brain(giant, BehaviourTags.IgnoreBlackHoles);
        match.Step();
        Assert.Contains(free.Transform, ai.DetectedTransforms);
        Assert.Contains(small, ai.DetectedGiants);
        if (neighbours > own) Assert.Contains(neighbour, ai.DetectedGiants);
    }

    /// <summary>
    /// A creature that cannot be touched (inside a block's footprint, penned in by blocks, or one the
    /// giant has just let go) stays the nearest: the giant gets no closer to it, and after about a second
    /// goes for the next one instead of waiting there for the rest of the match; a slow thinker, too,
    /// stands less than 2 s.
    /// </summary>
    [Theory]
    [InlineData("in a block", false)]
    [InlineData("let go", false)]
    [InlineData("in a block", true)]
    [InlineData("let go", true)]
    [InlineData("beside a block", true)]
    [InlineData("walled in", false)]
    [InlineData("walled in", true)]
    public void A_chase_that_gets_no_closer_drops_its_target_for_the_next(string untouchable, bool slowThinker)
    {
        var match = new MatchFixture();
        // The game's brisk agent: it re-plans to a pen's side at every think and gets a new length each time.
        var giant = match.SpawnGiant(0, untouchable == "beside a block" ? 2.4f : 0f, 0,
            g => { if (untouchable == "walled in") GiantHuntTests.LikeTheGame(g); });
        if (untouchable == "in a block")
        {
            match.Scene.Navigation.AddObstacle(new Box3(new Vec3(5f, 0.5f, 0f), new Vec3(4f, 1f, 4f)));
            match.SpawnCreature(5f, 0f);
        }
        else if (untouchable == "beside a block")
        {
            // The walkable point nearest to the creature is where the giant already stands.
            match.Scene.Navigation.AddObstacle(new Box3(new Vec3(6f, 0.5f, 0f), new Vec3(6f, 1f, 4f)));
            match.SpawnCreature(4f, 0f);
        }
        else if (untouchable == "walled in")
        {
            // A pen of four walls: the path stops at its side, a little longer or shorter at each plan.
            var nav = match.Scene.Navigation;
            nav.AddObstacle(new Box3(new Vec3(8f, 0.5f, 3f), new Vec3(7f, 1f, 1f)));
            nav.AddObstacle(new Box3(new Vec3(8f, 0.5f, -3f), new Vec3(7f, 1f, 1f)));
            nav.AddObstacle(new Box3(new Vec3(5f, 0.5f, 0f), new Vec3(1f, 1f, 7f)));
            nav.AddObstacle(new Box3(new Vec3(11f, 0.5f, 0f), new Vec3(1f, 1f, 7f)));
            match.SpawnCreature(8f, 0f);
        }
        else
        {
            var stuck = match.GiveCreatures(giant, 1)[0];
            match.Step(30);
            giant.Release(stuck);
        }
        var next = match.SpawnCreature(-6f, 0f);
        if (slowThinker) Brain(giant, BehaviourTags.IgnoreBlackHoles, BehaviourTags.SlowThinker);
        else Brain(giant, BehaviourTags.IgnoreBlackHoles);

        int still = 0, longest = 0;
        var last = giant.Transform.Position;
        for (int frame = 0; frame < 60 * 14 && !next.IsCaptured; frame++)
        {
            match.Step();
            still = giant.Transform.Position == last ? still + 1 : 0;
            longest = Math.Max(longest, still);
            last = giant.Transform.Position;
        }

        Assert.True(next.IsCaptured && next.FollowGiant == giant, $"the giant stands at {giant.Transform.Position}");
        Assert.True(longest < 60 * 2, $"it stood {longest / 60f:0.0} s");
    }

    /// <summary>
    /// A hole that keeps paths clear of it is walked round: a giant without a crowd, which the hole would
    /// kill, gets to the creature beyond it alive; one the paths do not know about is walked into.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_giant_walks_round_a_hole_that_keeps_paths_clear(bool blocksPaths)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var hole = match.SpawnBlackHole(5f, 0f);
        hole.blocksPaths = blocksPaths;
        hole.CarveNavigation();
        var creature = match.SpawnCreature(10f, 0f);
        Brain(giant, BehaviourTags.IgnoreBlackHoles);

        match.StepUntil(() => creature.IsCaptured || giant.IsKilled, 60 * 10);

        Assert.Equal(blocksPaths, !giant.IsKilled);
        Assert.Equal(blocksPaths, creature.FollowGiant == giant);
    }

    /// <summary>
    /// A hole is fled, before any creature, once it is within touching distance of the giant or of its
    /// crowd (the fixture's hole reaches 1 from its centre); farther off it is only seen. With fifteen
    /// holes on the arena, fleeing every hole in sight left the brains no time for anything else.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 0, false, true)]
    [InlineData(1.8f, 0, true, false)]
    [InlineData(4f, 0, false, false)]
    [InlineData(8f, 0, false, false)]
    [InlineData(4f, 20, false, true)]
    [InlineData(8f, 20, false, false)]
    public void A_black_hole_within_touch_of_the_giant_or_its_crowd_is_fled_unless_ignored(float distance, int crowd, bool ignore, bool flees)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.GiveCreatures(giant, crowd);
        var hole = match.SpawnBlackHole(distance, 0);
        var creature = match.SpawnCreature(0, 3);
        var ai = ignore ? Brain(giant, BehaviourTags.IgnoreBlackHoles) : Brain(giant);
        match.Step();
        Assert.Equal(new[] { hole }, ai.DetectedBlackHoles);
        var destination = Destination(giant);
        if (flees) Assert.True(destination.X < -3f && MathF.Abs(destination.Z) < 2f, destination.ToString());
        else Assert.True(FlatDistance(destination, creature.Transform.Position) < 1.5f, destination.ToString());
    }

    [Fact]
    public void A_giant_backed_into_a_corner_by_a_black_hole_still_steps_away_from_it()
    {
        var match = new MatchFixture();
        // The arena's walkable floor ends about 39 from the centre: a full look-ahead of 10 away from a
        // hole on the open side lands off the floor in every direction the search tries.
        var giant = match.SpawnGiant(0, 37.5f, 37.5f);
        match.SpawnBlackHole(36.2f, 36.2f);
        Brain(giant);

        match.Step();

        var destination = Destination(giant);
        var from = giant.Transform.Position;
        Assert.True(FlatDistance(destination, from) > 0.5f, $"stays at {destination}");
        Assert.True(FlatDistance(destination, new Vec3(36.2f, 0, 36.2f)) > FlatDistance(from, new Vec3(36.2f, 0, 36.2f)) - 0.01f, $"goes to {destination}, towards the hole");
    }

    [Fact]
    public void A_black_hole_out_of_sight_at_the_next_think_no_longer_counts()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var hole = match.SpawnBlackHole(1.8f, 0);
        var creature = match.SpawnCreature(0, 3);
        var ai = Brain(giant);
        match.Step();
        Assert.True(Destination(giant).X < -3f, "the hole should be fled first");
        hole.Transform.Position = new Vec3(35f, 0.001f, 35f);
        float thought = ai.NextThinkTime;
        match.StepUntil(() => ai.NextThinkTime != thought, 20);
        Assert.Empty(ai.DetectedBlackHoles);
        Assert.True(FlatDistance(Destination(giant), creature.Transform.Position) < 1.5f, Destination(giant).ToString());
    }

    [Fact]
    public void A_giant_that_ignores_giants_still_sees_them_but_goes_for_the_free_creature()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var other = match.SpawnGiant(1, 8, 0);
        match.GiveCreatures(giant, 3);
        match.GiveCreatures(other, 5);
        var creature = match.SpawnCreature(0, -4);
        var ai = Brain(giant, BehaviourTags.IgnoreGiants);
        match.Step();
        Assert.Equal(new[] { other }, ai.DetectedGiants);
        Assert.True(FlatDistance(Destination(giant), creature.Transform.Position) < 1.5f, Destination(giant).ToString());
    }

    [Theory]
    [InlineData(new BehaviourTags[0], 10f, true)]
    [InlineData(new BehaviourTags[0], 16f, false)]
    [InlineData(new[] { BehaviourTags.ShortSeer }, 4f, true)]
    [InlineData(new[] { BehaviourTags.ShortSeer }, 6f, false)]
    [InlineData(new[] { BehaviourTags.FarSeer }, 20f, true)]
    [InlineData(new[] { BehaviourTags.FarSeer }, 26f, false)]
    [InlineData(new[] { BehaviourTags.FarSeer, BehaviourTags.ShortSeer }, 10f, false)]
    [InlineData(new[] { BehaviourTags.ShortSeer, BehaviourTags.FarSeer }, 20f, true)]
    public void The_seer_tags_change_how_far_the_giant_looks(BehaviourTags[] tags, float distance, bool seen)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.SpawnCreature(distance, 0);
        var ai = Brain(giant, tags);
        match.Step();
        Assert.Equal(seen ? 1 : 0, ai.DetectedTransforms.Count);
    }

    [Fact]
    public void A_stray_beats_everything_it_sees_and_goes_somewhere_close()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.SpawnCreature(0, 10);
        match.SpawnBlackHole(0, -12);
        var ai = Brain(giant, BehaviourTags.Strayer);
        ai.strayChance = 1f;
        for (int i = 0; i < 10; i++)
        {
            ai.Think();
            Assert.True(FlatDistance(Destination(giant), giant.Transform.Position) <= 6.01f, Destination(giant).ToString());
        }
    }

    [Fact]
    public void With_nothing_in_sight_it_wanders_when_arrived_and_otherwise_keeps_going()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var ai = Brain(giant);
        var before = Destination(giant);
        ai.Think();
        var wander = Destination(giant);
        Assert.NotEqual(before, wander);
        Assert.True(FlatDistance(wander, giant.Transform.Position) <= 51f, wander.ToString());

        var goal = new Vec3(20f, MatchFixture.GiantY, 20f);
        giant.Agent!.SetDestination(goal);
        match.Step(30);
        Assert.Equal(goal, Destination(giant));
        Assert.True(giant.Transform.Position.X > 0.5f, "the giant should be on its way");
    }

    /// <summary>
    /// Where the walkable floor is a narrow lane, most points of a wide wander lie too far from it; a
    /// wander that finds nothing near its drawn points looks farther round them instead of leaving the
    /// giant standing where it arrived.
    /// </summary>
    [Fact]
    public void A_wander_that_finds_no_point_near_its_draws_looks_farther_rather_than_standing()
    {
        var match = new MatchFixture();
        // Only a lane along z = 0, half a unit wide, is left to walk on.
        match.Scene.Navigation.AddObstacle(new Box3(new Vec3(0, 0.5f, 20.75f), new Vec3(80, 1, 39.5f)));
        match.Scene.Navigation.AddObstacle(new Box3(new Vec3(0, 0.5f, -20.75f), new Vec3(80, 1, 39.5f)));
        var giant = match.SpawnGiant(0, 0, 0);
        var ai = Brain(giant);
        match.Step();
        for (int i = 0; i < 10; i++)
        {
            giant.Agent!.ResetPath();
            var before = Destination(giant);
            ai.Think();
            Assert.NotEqual(before, Destination(giant));
        }
    }

    [Fact]
    public void Thinking_allocates_nothing_once_warmed_up()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var other = match.SpawnGiant(1, 8, 0);
        match.GiveCreatures(giant, 3);
        match.GiveCreatures(other, 2);
        for (int i = 0; i < 5; i++) match.SpawnCreature(-3 - i, 4);
        match.SpawnShapeBox(3, -4);
        var ai = Brain(giant, BehaviourTags.IgnoreBlackHoles);
        match.Step();
        for (int i = 0; i < 20; i++) ai.Think();
        Assert.Empty(Allocations.OfSteps(200, _ => ai.Think()).Allocating);
        Assert.Equal(6, ai.DetectedTransforms.Count);
        Assert.Equal(new[] { other }, ai.DetectedGiants);
    }

    /// <summary>Fleeing a hole within touch, skipping a dropped target and wandering farther allocate nothing either.</summary>
    [Theory]
    [InlineData("hole")]
    [InlineData("dropped")]
    public void Fleeing_holes_and_giving_up_on_targets_allocate_nothing(string scenario)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.GiveCreatures(giant, 6);
        if (scenario == "hole") match.SpawnBlackHole(2.5f, 0f);
        else
        {
            match.Scene.Navigation.AddObstacle(new Box3(new Vec3(5f, 0.5f, 0f), new Vec3(4f, 1f, 4f)));
            match.SpawnCreature(5f, 0f);
        }
        var ai = Brain(giant);
        // Long enough to walk round to the block's far side and give the creature up there.
        match.StepSeconds(7);
        for (int i = 0; i < 20; i++) ai.Think();
        Assert.Empty(Allocations.OfSteps(200, _ => ai.Think()).Allocating);
        if (scenario == "dropped") Assert.True(ai.IsDropped(ai.DetectedTransforms[0]));
    }
}
