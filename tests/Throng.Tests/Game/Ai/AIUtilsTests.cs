/*
 * Checks the navigation helpers in AIUtils: whether an agent has arrived, where a flight or wander
 * should head, and where something may spawn. The tests build a MatchFixture, shape its scene with
 * navigation obstacles or colliders, and query the helpers directly, stepping the match only where
 * a path has to be planned. Searches that draw at random are repeated many times and held to
 * bounds rather than exact points. The last test looks at the values a creature's brain draws for
 * itself.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Ai;

public class AIUtilsTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent starts out at the place the
    /// test asks for.
    /// </summary>
    static NavMeshAgent Agent(MatchFixture match, Vec3 position)
    {
        var obj = match.Scene.CreateObject("Agent");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        return agent;
    }

    [Fact]
    public void An_agent_without_a_path_within_its_stopping_distance_has_arrived()
    {
        var match = new MatchFixture();
        var agent = Agent(match, new Vec3(0, 0.9f, 0));
        Assert.True(AIUtils.ReachedDestination(agent));
        // A missing agent counts as not arrived instead of throwing.
        Assert.False(AIUtils.ReachedDestination(null));
    }

    /// <summary>
    /// The agent stands exactly where the arrived one does, so Enabled alone turns the answer to
    /// false.
    /// </summary>
    [Fact]
    public void A_disabled_agent_has_not_arrived()
    {
        var match = new MatchFixture();
        var agent = Agent(match, new Vec3(0, 0.9f, 0));
        agent.Enabled = false;
        Assert.False(AIUtils.ReachedDestination(agent));
    }

    [Fact]
    public void An_agent_is_on_its_way_while_planning_and_while_far_from_the_end()
    {
        var match = new MatchFixture();
        var agent = Agent(match, new Vec3(0, 0.9f, 0));
        Assert.True(agent.SetDestination(new Vec3(20, 0, 0)));
        // No step has run since the destination was set; without this check, an agent still
        // waiting for its path could pass for one that has arrived.
        Assert.False(AIUtils.ReachedDestination(agent));
        match.Step();
        Assert.True(agent.HasPath);
        Assert.False(AIUtils.ReachedDestination(agent));
    }

    /// <summary>
    /// The straight goal is 10 along the diagonal, about (7.07, 0.9, 7.07), and the result may lie
    /// up to 1.5 from it. Twenty repeats catch a draw that strays.
    /// </summary>
    [Fact]
    public void A_free_way_ahead_gives_a_point_near_the_straight_goal()
    {
        var match = new MatchFixture();
        var dir = Vec3.Normalize(new Vec3(1, 0, 1));
        for (int i = 0; i < 20; i++)
        {
            var p = AIUtils.FindDestination(match.Scene, new Vec3(0, 0.9f, 0), dir, 10f, 0.5f, 15f, 8);
            Assert.True(Vec3.Distance(dir * 10f + new Vec3(0, 0.9f, 0), p) <= 1.5f, p.ToString());
        }
    }

    [Fact]
    public void With_nothing_walkable_around_the_search_gives_back_the_start()
    {
        var match = new MatchFixture();
        var start = new Vec3(500, 0, 500);
        Assert.Equal(start, AIUtils.FindDestination(match.Scene, start, Vec3.UnitX, 5f, 0.5f, 15f, 8));
        // Here the floor is walkable, but a last argument of 0 leaves nothing to try, so the start
        // comes back again.
        Assert.Equal(new Vec3(1, 0.9f, 1), AIUtils.FindDestination(match.Scene, new Vec3(1, 0.9f, 1), Vec3.UnitX, 5f, 0.5f, 15f, 0));
    }

    [Fact]
    public void A_blocked_straight_way_turns_aside()
    {
        var match = new MatchFixture();
        // Everything east of x = 3 is taken; a flight east must turn north or south.
        match.Scene.Navigation.AddObstacle(new Box3(new Vec3(22, 0.5f, 0), new Vec3(38, 1, 80)));
        // The block spans 38 around x = 22, so it begins at x = 3 and the straight goal at x = 6
        // lies inside it.
        var p = AIUtils.FindDestination(match.Scene, new Vec3(0, 0.9f, 0), Vec3.UnitX, 6f, 0.5f, 15f, 8);
        Assert.True(p.X < 3f && MathF.Abs(p.Z) > 1f, p.ToString());
    }

    /// <summary>
    /// The floor is flat: however far a wander reaches, its point lies on the floor around the centre, not
    /// a range above or below it where no walkable point is within reach.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(50f)]
    public void A_random_destination_from_a_giant_in_the_open_is_found_for_any_range(float range)
    {
        var match = new MatchFixture();
        var center = new Vec3(0, MatchFixture.GiantY, 0);
        for (int i = 0; i < 50; i++)
        {
            Assert.True(AIUtils.RandomDestinationPoint(match.Scene, center, range, out var p, 1f), $"try {i}");
            // Only the flat distance counts, because the centre is at the giant's height and the
            // point on the floor. The extra 1 equals the last argument of the call.
            Assert.True(new Vec2(p.X - center.X, p.Z - center.Z).Length() <= range + 1f, p.ToString());
        }
    }

    /// <summary>
    /// The scene is built without the fixture's arena. The centre is not at the origin, so a failed
    /// search that handed back the centre would not pass for zero.
    /// </summary>
    [Fact]
    public void A_failed_random_destination_is_false_and_zero()
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        Assert.False(AIUtils.RandomDestinationPoint(scene, new Vec3(3, 0, 3), 5f, out var result, 1f));
        Assert.Equal(Vec3.Zero, result);
    }

    [Fact]
    public void Spawn_points_keep_out_of_the_clear_box_and_away_from_obstacles()
    {
        var match = new MatchFixture();
        // This wall is a physics collider, not a navigation obstacle as in the flight test. It
        // spans x = 0 to 40, so the points must stay 2 clear of its west face, with 1e-3 for
        // rounding.
        var solid = match.Scene.CreateObject("Wall").AddComponent<BoxCollider>();
        solid.Transform.Position = new Vec3(20, 0.5f, 0);
        solid.Size = new Vec3(40, 1, 80);
        var clear = match.Map.PlayerSpawnBounds;
        for (int i = 0; i < 300; i++)
        {
            var p = AIUtils.RandomSpawnPoint(match.Scene, match.Map.BoundaryBounds, clear, new Vec3(1, 2, 1));
            Assert.False(clear.Contains(p), p.ToString());
            Assert.True(p.X < -2f + 1e-3f, p.ToString());
            Assert.Equal(0.5f, p.Y);
        }
    }

    /// <summary>
    /// The clear box equals the whole bounds, so no candidate can be accepted and the search must
    /// end in its fallback.
    /// </summary>
    [Fact]
    public void A_full_arena_gives_the_centre_of_the_bounds()
    {
        var match = new MatchFixture();
        var bounds = match.Map.BoundaryBounds;
        Assert.Equal(bounds.Center, AIUtils.RandomSpawnPoint(match.Scene, bounds, bounds, 1f));
    }

    /// <summary>
    /// Both values vary from brain to brain, so fifty are sampled and checked against their range
    /// only.
    /// </summary>
    [Fact]
    public void A_creature_brain_draws_its_look_ahead_from_the_arena_size()
    {
        var match = new MatchFixture();
        for (int i = 0; i < 50; i++)
        {
            var brain = match.SpawnCreature(i - 25, 20).GetComponent<CreatureAI>()!;
            Assert.InRange(brain.LookAhead, 5f, 39f);
            Assert.InRange(brain.NextThinkTime, 0f, 0.1f);
            Assert.NotNull(brain.Creature);
        }
    }
}
