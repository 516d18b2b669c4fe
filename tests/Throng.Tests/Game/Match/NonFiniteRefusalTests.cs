using Engine.Navigation;
using Engine.Platform;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

/// <summary>
/// The parts that carry a position or a velocity from frame to frame turn down a NaN or an infinity: one
/// bad value must not blank the world for the rest of the session.
/// </summary>
public class NonFiniteRefusalTests
{
    /// <summary>A consumer in a running match: how to hand it a bad value, what it keeps, how to set it right.</summary>
    sealed record Probe(string Tag, Action<Vec3> Feed, Func<object> State, Action Restore, Func<bool> Recovered);

    static Probe Camera(MatchFixture match, bool viaOffset)
    {
        var follow = match.Scene.CreateObject("Camera").AddComponent<CameraFollow>();
        var target = match.Scene.CreateObject("Target").Transform;
        target.Position = new Vec3(5, 0, 5);
        follow.Target = target;
        var goal = new Vec3(8, 0, 5) + follow.Offset;
        return new Probe("[CameraFollow]",
            bad =>
            {
                if (viaOffset) follow.Offset = bad;
                else target.Position = bad;
            },
            () => (follow.Transform.Position, follow.Transform.Rotation),
            () =>
            {
                follow.Offset = new Vec3(10, 10, 10);
                target.Position = new Vec3(8, 0, 5);
            },
            // The glide's velocity was not poisoned: the camera settles on its new goal.
            () => Vec3.Distance(goal, follow.Transform.Position) < 0.01f);
    }

    static Probe Agent(MatchFixture match, Action<NavMeshAgent, Vec3> feed)
    {
        var obj = match.Scene.CreateObject("Walker");
        obj.Transform.Position = new Vec3(-5, MatchFixture.GiantY, 0);
        var agent = obj.AddComponent<NavMeshAgent>();
        var start = obj.Transform.Position;
        return new Probe("[NavMeshAgent]",
            bad => feed(agent, bad),
            () => (obj.Transform.Position, agent.NextPosition, agent.Velocity, agent.Destination, agent.Speed),
            () => agent.SetDestination(new Vec3(5, 0, 0)),
            () => Vec3.Distance(start, obj.Transform.Position) > 1f && Vec3.Distance(obj.Transform.Position, agent.NextPosition) < 1e-4f);
    }

    static Probe Giant(MatchFixture match)
    {
        var giant = match.SpawnGiant(0, 0, 0);
        giant.manualVelocity = new Vec3(1, 0, 0);
        Vec3 stopped = default;
        return new Probe("[Giant]",
            bad => giant.manualVelocity = bad,
            () => (giant.Transform.Position, giant.Agent!.NextPosition, giant.MoveDistance),
            () =>
            {
                stopped = giant.Transform.Position;
                giant.manualVelocity = new Vec3(0, 0, 1);
            },
            () => giant.Transform.Position.Z > stopped.Z + 0.5f);
    }

    static readonly Dictionary<string, Func<MatchFixture, Probe>> Probes = new()
    {
        ["camera target"] = m => Camera(m, viaOffset: false),
        ["camera offset"] = m => Camera(m, viaOffset: true),
        ["agent velocity"] = m => Agent(m, (a, bad) => a.Velocity = bad),
        ["agent position"] = m => Agent(m, (a, bad) => a.NextPosition = bad),
        ["agent destination"] = m => Agent(m, (a, bad) => a.SetDestination(bad)),
        ["agent warp"] = m => Agent(m, (a, bad) => a.Warp(bad)),
        ["agent speed"] = m => Agent(m, (a, bad) => a.Speed = bad.Y),
        ["giant velocity"] = Giant,
    };

    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in Probes.Keys)
            foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
                data.Add(name, bad);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_value_is_refused_once_logged_and_the_last_finite_state_kept(string consumer, float bad)
    {
        var match = new MatchFixture();
        var probe = Probes[consumer](match);
        match.Step(120);
        var before = probe.State();

        // Bad on one axis, then bad everywhere, over several frames: still one line in the log.
        probe.Feed(new Vec3(1, bad, 2));
        match.Step();
        probe.Feed(new Vec3(bad));
        match.Step(30);

        Assert.Equal(before, probe.State());
        Assert.Single(match.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith(probe.Tag, StringComparison.Ordinal));
        probe.Restore();
        match.Step(180);
        Assert.True(probe.Recovered(), $"{consumer} did not carry on: {probe.State()}");
    }
}
