/*
 * Exercises path-following agents on a flat arena that each test builds afresh through
 * NavTestWorld, whose host advances the scene 1/60 s at a time unless told otherwise. Setting a
 * destination only files a request. The path, the steering target and the proposed velocity follow
 * on the next host step, so the tests step before they read them. Agents run in two modes: by
 * default they move their own transform, while with updatePosition off the test plays the owner
 * and writes NextPosition back before the next step. Obstacles may change between steps, and the
 * agent is expected to plan again without a new request.
 */
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Theory]
    [InlineData(0f, false, 60f, 8f)]
    [InlineData(1.5f, false, 60f, 8f)]
    [InlineData(0f, true, 60f, 8f)]
    // Coarse frames and a hard brake: the agent must not overshoot and hunt about the end.
    [InlineData(0f, false, 10f, 80f)]
    [InlineData(1.5f, true, 10f, 80f)]
    public void An_agent_that_moves_itself_arrives_and_stops(float stoppingDistance, bool obstacleInTheWay, float framesPerSecond, float acceleration)
    {
        // The world takes the length of a frame, not the rate. At 10 frames a second and an
        // acceleration of 80, the speed can change by 8 in a single step, so braking has to be
        // limited by the distance left.
        var w = new NavTestWorld(1f / framesPerSecond);
        if (obstacleInTheWay) w.Block(0f, 0f, 2f, 8f);
        var agent = w.Agent(new Vec3(-6f, 0.9f, 0f));
        agent.StoppingDistance = stoppingDistance;
        agent.Acceleration = acceleration;
        var target = new Vec3(6f, 0f, 1f);

        Assert.True(agent.SetDestination(target));
        // All three conditions are needed. The remaining distance reads 0 while a path is pending,
        // so without the first the wait would end before any planning, and without the last it
        // could end while the agent is still braking.
        bool arrived = w.Host.StepUntil(() => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vec3.Zero, 1200);

        Assert.True(arrived);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        var at = agent.Transform.Position;
        // The target lies at height 0, yet the agent keeps the 0.9 it started with: travel is
        // flat, and so is the distance measured below.
        Assert.Equal(0.9f, at.Y, 4);
        float flat = new Vector2(at.X - target.X, at.Z - target.Z).Length();
        // The band is lopsided: the agent may stop up to 0.3 too near but only 0.02 too far out.
        // With a stopping distance of 0 the lower bound is negative, so the upper one alone
        // decides.
        Assert.InRange(flat, stoppingDistance - 0.3f, stoppingDistance + 0.02f);
        Assert.Equal(at, agent.NextPosition);
        // Stays put from then on.
        w.Host.StepFrames(30);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void An_owner_that_moves_by_the_proposed_velocity_over_uneven_frames_comes_to_rest(float stoppingDistance)
    {
        var w = new NavTestWorld();
        // A second host drives the same scene in place of the world's own, so that frame lengths
        // vary: frames 0, 3, 6 and so on last 1/30 s, the others 1/75 s.
        var host = new Engine.Hosting.HeadlessHost(w.Scene, frame => frame % 3 == 0 ? 1f / 30f : 1f / 75f);
        w.Block(0f, 0f, 2f, 8f);
        var agent = w.Agent(new Vec3(-6f, 0.9f, 0f), updatePosition: false);
        agent.StoppingDistance = stoppingDistance;
        var target = new Vec3(6f, 0f, 2f);
        var pos = agent.NextPosition;
        agent.SetDestination(target);

        bool reached = false;
        for (int frame = 0; frame < 1200 && !reached; frame++)
        {
            // What a giant does in its update: move by the agent's velocity, then report where it is.
            reached = !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vec3.Zero;
            // The velocity was proposed by the step before, so it is applied over that step's
            // DeltaTime. On the pass that sets reached it is zero, and pos stays where the agent
            // came to rest.
            pos += agent.Velocity * w.Scene.Clock.DeltaTime;
            agent.NextPosition = pos;
            host.Step();
        }

        Assert.True(reached);
        // About 13 units at 3.5 per second plus speeding up and braking: no hunting about the end.
        Assert.True(w.Scene.Clock.Time < 6.0, $"arrived after {w.Scene.Clock.Time} s");
        Assert.True(new Vector2(pos.X - target.X, pos.Z - target.Z).Length() <= stoppingDistance + 0.02f);
    }

    [Fact]
    public void An_agent_moved_past_its_corners_heads_for_the_farthest_one_in_sight()
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 2f, 8f);
        var agent = w.Agent(new Vec3(-6f, 0f, 0f), updatePosition: false);
        var target = new Vec3(6f, 0f, 0f);
        agent.SetDestination(target);
        w.Host.Step();
        Assert.True(agent.Path.CornerCount > 2);

        // Carried round the obstacle's end, from where the end is in plain sight.
        agent.NextPosition = new Vec3(2f, 0f, 6f);
        w.Host.Step();

        // The grown block ends at x = 1.5 and z = 4.5, so the line from (2, 6) to (6, 0) is clear.
        // The corners still listed before the end must be skipped, which leaves the straight
        // distance as the whole remainder.
        Assert.Equal(target, agent.SteeringTarget);
        Assert.Equal(Vec3.Distance(new Vec3(2f, 0f, 6f), target), agent.RemainingDistance, 3);
    }

    [Fact]
    public void An_agent_carried_out_of_sight_of_its_path_plans_again_from_where_it_is()
    {
        var w = new NavTestWorld();
        w.Block(0f, -1f, 2f, 10f);
        var agent = w.Agent(new Vec3(-6f, 0f, 0f), updatePosition: false);
        agent.SetDestination(new Vec3(6f, 0f, 0f));
        w.Host.Step();
        // The block spans z from -6 to 4, so the north end is the nearer way round from z = 0.
        // This pins the first route to that side before the agent is carried to the south.
        Assert.True(agent.Path.Corners[1].Z > 4f);

        // Behind a second block that hides every corner of the old path.
        w.Block(-4f, -6f, 4f, 1f);
        // Stepping before the move lets the agent react to the new block first, so the plan
        // checked below must come from being carried away.
        w.Host.Step();
        var at = new Vec3(-4f, 0.5f, -7.5f);
        agent.NextPosition = at;
        w.Host.Step();

        // Path corners lie at the height of the mesh, so the agent's own 0.5 is dropped from the
        // expected start.
        Assert.Equal(new Vec3(at.X, 0f, at.Z), agent.Path.Corners[0]);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Following_and_replanning_allocate_nothing()
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 2f, 8f);
        var agents = new[] { w.Agent(new Vec3(-6f, 0f, 0f)), w.Agent(new Vec3(6f, 0f, 3f)), w.Agent(new Vec3(0f, 0f, -8f), updatePosition: false) };
        void Replan()
        {
            agents[0].SetDestination(new Vec3(6f, 0f, 1f));
            agents[1].SetDestination(new Vec3(-6f, 0f, -2f));
            agents[2].SetDestination(new Vec3(0f, 0f, 8f));
        }
        // One round of planning and 30 steps run uncounted, so that work done only on first use is
        // not charged to the steps measured below.
        Replan();
        w.Host.StepFrames(30);

        var allocated = Allocations.OfSteps(120, frame =>
        {
            // Frames 0, 10, up to 110 file three new requests each, and the frames between only
            // follow, so both kinds of step are counted.
            if (frame % 10 == 0) Replan();
            w.Host.Step();
        });

        // Without this, agents that had lost their paths would do little work and the count could
        // be empty for the wrong reason.
        Assert.All(agents, a => Assert.True(a.HasPath));
        Assert.Empty(allocated.Allocating);
    }

    [Fact]
    public void A_destination_is_pending_until_the_next_navigation_step()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(-3f, 0f, -3f));
        // Zero here means no path, not arrival. Callers must look at PathPending or HasPath before
        // they trust the distance.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);

        Assert.True(agent.SetDestination(new Vec3(3f, 0f, 5f)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        w.Host.Step();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The ends differ by 6 in x and 8 in z, which makes a straight path of 10.
        Assert.Equal(10f, agent.RemainingDistance, 1);
    }

    [Fact]
    public void Remaining_distance_falls_as_the_owner_moves_the_agent_along_its_path()
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 2f, 8f);
        var start = new Vec3(-5f, 0.9f, 0f);
        var agent = w.Agent(start, updatePosition: false);
        agent.SetDestination(new Vec3(5f, 0f, 0f));
        w.Host.Step();
        float planned = agent.Path.Length;
        Assert.Equal(planned, agent.RemainingDistance, 3);

        var pos = start;
        float walked = 0f, last = agent.RemainingDistance;
        for (int frame = 0; frame < 40; frame++)
        {
            var toward = agent.SteeringTarget - pos;
            // The steering target lies on the mesh while pos is 0.9 above it. Flattening the
            // direction keeps that height and makes each 0.1 step wholly horizontal, comparable
            // with the remaining distance.
            toward.Y = 0f;
            var step = Vec3.Normalize(toward) * 0.1f;
            pos += step;
            walked += step.Length();
            agent.NextPosition = pos;
            w.Host.Step();

            Assert.True(agent.RemainingDistance < last, $"frame {frame}: {agent.RemainingDistance} after {last}");
            last = agent.RemainingDistance;
        }
        // With updatePosition off, reporting NextPosition moves only the simulated agent. The
        // transform is left to the owner.
        Assert.Equal(start, agent.Transform.Position);
        // Corners passed early only shorten what is left, never lengthen it.
        Assert.InRange(agent.RemainingDistance, planned - walked - 0.5f, planned - walked + 1e-3f);
    }

    [Fact]
    public void The_proposed_velocity_heads_for_the_next_corner_within_the_speed()
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 2f, 8f);
        var at = new Vec3(-5f, 0.9f, 1f);
        var agent = w.Agent(at, updatePosition: false);
        agent.Speed = 2f;
        agent.Acceleration = 6f;
        agent.SetDestination(new Vec3(5f, 0f, 1f));

        w.Host.Step();
        // One step from rest adds 6 / 60 = 0.1. The speed of 2 is reached after 20 such steps, so
        // the loop below sees both the build-up and the steady state.
        Assert.Equal(6f / 60f, agent.Velocity.Length(), 3);

        for (int frame = 0; frame < 60; frame++)
        {
            w.Host.Step();
            var v = agent.Velocity;
            Assert.Equal(0f, v.Y);
            Assert.True(v.Length() <= agent.Speed + 1e-4f);
            var toCorner = agent.SteeringTarget - at;
            toCorner.Y = 0f;
            // A cosine above 0.999 allows about 2.5 degrees between the velocity and the line to
            // the corner. Measuring from the fixed start is right because NextPosition is never
            // written here.
            Assert.True(Vec3.Dot(Vec3.Normalize(v), Vec3.Normalize(toCorner)) > 0.999f);
        }
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);
        // The owner never moved it, so the first corner is the one beside the obstacle.
        Assert.NotEqual(agent.Path.Corners[^1], agent.SteeringTarget);
    }

    [Fact]
    public void An_owner_can_zero_the_velocity_and_steering_builds_it_up_again()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(-5f, 0f, 0f), updatePosition: false);
        agent.SetDestination(new Vec3(5f, 0f, 0f));
        w.Host.StepFrames(60);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);

        agent.Velocity = Vec3.Zero;
        w.Host.Step();

        // The velocity carries over from step to step and can be written by the owner, so after
        // the reset exactly one step's worth of acceleration is back.
        Assert.Equal(agent.Acceleration / 60f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_brakes()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(-5f, 0f, 0f));
        agent.SetDestination(new Vec3(5f, 0f, 0f));
        w.Host.StepFrames(60);

        agent.IsStopped = true;
        // The agent is stopped part way along its 10 units, so the rest reached here comes from
        // braking, not from arriving.
        w.Host.StepFrames(60);

        Assert.True(agent.HasPath);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        Assert.Equal(Vec3.Zero, agent.DesiredVelocity);
        var at = agent.Transform.Position;
        w.Host.StepFrames(10);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void A_new_obstacle_across_the_path_makes_the_agent_plan_around_it()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(-6f, 0f, 0f), updatePosition: false);
        agent.SetDestination(new Vec3(6f, 0f, 0f));
        w.Host.Step();
        Assert.Equal(2, agent.Path.CornerCount);

        // The footprint is kept, rather than added through Block, because the clearance check
        // below measures against the ungrown box.
        var wall = NavTestWorld.Footprint(0f, 0f, 2f, 8f);
        w.Nav.AddObstacle(wall);
        // No destination is set again: the change to the mesh alone must bring the new plan,
        // within one step.
        w.Host.Step();

        var c = agent.Path.Corners;
        Assert.True(c.Length > 2);
        for (int i = 1; i < c.Length; i++) Assert.True(NavTestWorld.Clearance(c[i - 1], c[i], wall) > 0.2f);
    }

    [Fact]
    public void Removing_an_obstacle_lets_the_agent_take_the_shorter_way()
    {
        var w = new NavTestWorld();
        int wall = w.Block(0f, 0f, 2f, 8f);
        var agent = w.Agent(new Vec3(-6f, 0f, 0f), updatePosition: false);
        agent.SetDestination(new Vec3(6f, 0f, 0f));
        w.Host.Step();
        Assert.True(agent.Path.CornerCount > 2);

        w.Nav.RemoveObstacle(wall);
        w.Host.Step();

        Assert.Equal(2, agent.Path.CornerCount);
        Assert.Equal(12f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path()
    {
        var w = new NavTestWorld();
        // The wall runs the full depth of the arena, z from -10 to 10, so there is no way round
        // it.
        w.Block(0f, 0f, 1f, 20f);
        var agent = w.Agent(new Vec3(-5f, 0f, 0f));

        agent.SetDestination(new Vec3(5f, 0f, 0f));
        w.Host.Step();

        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The wall's west face at -0.5, grown by the radius of 0.5, puts the nearest reachable
        // point at x = -1.
        Assert.Equal(new Vec3(-1f, 0f, 0f), agent.Path.Corners[^1]);
    }

    [Fact]
    public void An_agent_off_the_walkable_area_has_no_path_and_does_not_move()
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 6f, 6f);
        var agent = w.Agent(new Vec3(-6f, 0f, 0f), updatePosition: false);
        agent.SetDestination(new Vec3(6f, 0f, 4f));
        // Getting under way first gives the agent a path and a velocity to lose, so the checks
        // after the move show a real change.
        w.Host.StepFrames(10);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.Velocity.Length() > 0f);

        // Deep inside the obstacle: more than the radius plus a cell from the nearest open square.
        agent.NextPosition = new Vec3(0f, 0f, 0f);
        w.Host.Step();

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        // A refused destination must also leave no request behind, or the agent would wait on a
        // plan that cannot start.
        Assert.False(agent.SetDestination(new Vec3(6f, 0f, 4f)));
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void Reset_path_and_warp_drop_the_path()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(-5f, 0f, 0f));
        agent.SetDestination(new Vec3(5f, 0f, 0f));
        w.Host.StepFrames(5);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        // No step runs before the warp, so it meets a request that is still pending and has to
        // cancel it.
        agent.SetDestination(new Vec3(5f, 0f, 0f));
        Assert.True(agent.Warp(new Vec3(2f, 0.5f, 2f)));
        Assert.False(agent.PathPending);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        Assert.Equal(new Vec3(2f, 0.5f, 2f), agent.Transform.Position);
        // The arena ends at x = 10, so 30 is too far from any walkable ground and the warp is
        // refused.
        Assert.False(agent.Warp(new Vec3(30f, 0f, 0f)));
    }

    [Fact]
    public void A_disabled_agent_is_not_advanced_and_refuses_destinations()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(-5f, 0f, 0f));
        agent.SetDestination(new Vec3(5f, 0f, 0f));
        w.Host.StepFrames(10);
        var at = agent.Transform.Position;

        agent.Enabled = false;
        w.Host.StepFrames(10);

        Assert.Equal(at, agent.Transform.Position);
        // Disabling drops the path rather than pausing it, so an agent enabled again needs a new
        // destination.
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vec3(5f, 0f, 0f)));
    }

    [Fact]
    public void With_rotation_on_the_agent_turns_to_face_its_motion()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vec3(0f, 0f, -5f));
        agent.AngularSpeed = 720f;
        agent.SetDestination(new Vec3(5f, 0f, -5f));

        // Half a second at 720 degrees per second allows a full turn, enough from any starting
        // direction, and the agent is still on its way along +X when the facing is read.
        w.Host.StepFrames(30);

        Assert.Equal(1f, agent.Transform.Forward.X, 3);
    }
}
