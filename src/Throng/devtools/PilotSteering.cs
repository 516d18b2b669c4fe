using Engine.Core;
using Engine.Navigation;

/// <summary>
/// Where the autopilot wants the user's giant to go, decided only from what a player has: the screen
/// (<see cref="PilotSight"/>), the arrows on its edge and the giant's own crowd. It goes for the free
/// creatures and boxes it sees and for smaller crowds, keeps off black holes and larger crowds, walks round
/// the blocks on the screen, explores towards open floor and the arrows when it sees nothing worth having,
/// and side-steps when it is stuck. Like a person it makes up its mind a few times a second, not every frame.
/// </summary>
public sealed class PilotSteering : IPilotMind
{
    const float DangerRadius = 7f;
    const float ThreatRadius = 9f;

    /// <summary>A person takes the screen in at a glance some twenty times a second, not at every frame.</summary>
    const int GlanceFrames = 3;

    /// <summary>A person reconsiders what to go for about four times a second.</summary>
    const double ThinkSeconds = 0.25;

    /// <summary>A new goal has to be this much cheaper than the one being chased, or it would dither between two.</summary>
    const float SwitchRatio = 0.75f;

    /// <summary>
    /// A chase that gets no closer for this long is dropped, and the thing left alone for a while: twice as
    /// long each time it is given up again, as a person learns that one cannot be had.
    /// </summary>
    const double GiveUpSeconds = 3.0;
    const double IgnoreSeconds = 20.0;
    const float Closer = 0.3f;

    const float CornerReach = 0.4f;
    const double HeadingSeconds = 4.0;
    const float LookStep = 1.5f;
    const int LookSteps = 12;
    const int Headings = 12;

    const double StuckCheckSeconds = 1.0;
    /// <summary>Walking at less than this share of its pace, the giant is held up by something.</summary>
    const float StuckShare = 0.3f;
    const double DetourSeconds = 0.8;

    /// <summary>Where the giant has been lately, as a person recalls it: one spot every two seconds.</summary>
    const double TrailSeconds = 2.0;
    const float TrailReach = 20f;

    readonly PilotSight sight = new();
    readonly NavMeshPath path = new();
    readonly Vec3[] route = new Vec3[32];
    int routeCount;
    int routeIndex;

    Component? goal;
    Vec3 goalPosition;
    float goalClosest;
    double goalCloserAt;

    readonly Component?[] ignored = new Component?[8];
    readonly double[] ignoredUntil = new double[8];
    readonly double[] ignoredFor = new double[8];
    // Which life of the thing was ignored: a box or creature the arena hands out again is a new thing.
    readonly int[] ignoredRenewals = new int[8];
    int ignoredNext;

    Vec3 heading;
    double headingAt = double.NegativeInfinity;
    readonly Vec3[] trail = new Vec3[8];
    int trailCount;
    int trailNext;
    double trailAt = double.NegativeInfinity;

    Vec3 stuckCheck;
    double stuckCheckAt;
    double detourUntil = double.NegativeInfinity;
    int stuckStreak;

    double nextThink = double.NegativeInfinity;
    int framesToGlance;
    Giant? self;

    public PilotSight Sight => sight;

    /// <summary>The thing it is going for, if any: a free creature, a box or a smaller giant.</summary>
    public Component? Goal => goal;

    Vec3? IPilotMind.Wish(Scene scene, ArenaPopulation arena, Giant player, in PilotView view) => Wish(scene, arena, player, view);

    /// <summary>The unit direction on the floor the giant should go this frame.</summary>
    public Vec3 Wish(Scene scene, ArenaPopulation arena, Giant player, in PilotView view)
    {
        double now = scene.Clock.RealtimeSinceStartup;
        var here = player.Transform.Position;
        if (player != self) Reset(player, here, now);
        if (--framesToGlance <= 0)
        {
            framesToGlance = GlanceFrames;
            sight.Look(arena, player, view, now);
        }
        FollowGoal(player);
        if (now >= nextThink)
        {
            nextThink = now + ThinkSeconds;
            Think(scene, player, view, here, now);
        }
        var toward = Toward(here);
        // While it chases, its heading is the way it goes: once the goal is had it explores on that way.
        if (goal != null && toward != Vec3.Zero) heading = toward;
        var wish = toward + Away(player, here) * 12f;
        wish = wish.LengthSquared() > 1e-6f ? Vec3.Normalize(wish) : (heading != Vec3.Zero ? heading : Vec3.UnitZ);
        return SideStep(wish, here, player.Agent?.Speed ?? 1f, now);
    }

    void Reset(Giant player, Vec3 here, double now)
    {
        self = player;
        goal = null;
        routeCount = 0;
        Array.Clear(ignored);
        heading = Vec3.Zero;
        headingAt = double.NegativeInfinity;
        trailCount = 0;
        trailAt = double.NegativeInfinity;
        stuckCheck = here;
        stuckCheckAt = now;
        detourUntil = double.NegativeInfinity;
        stuckStreak = 0;
        nextThink = double.NegativeInfinity;
        framesToGlance = 0;
    }

    void Think(Scene scene, Giant player, in PilotView view, Vec3 here, double now)
    {
        if (now - trailAt >= TrailSeconds)
        {
            trailAt = now;
            trail[trailNext] = here;
            trailNext = (trailNext + 1) % trail.Length;
            trailCount = Math.Min(trailCount + 1, trail.Length);
        }
        ChooseGoal(player, here, now);
        if (goal != null)
        {
            PlanRoute(scene, view, here);
            return;
        }
        routeCount = 0;
        if (heading == Vec3.Zero || now - headingAt >= HeadingSeconds || OpenFloor(scene, view, here, heading) < 4f)
            ChooseHeading(scene, player, view, here, now);
    }

    /// <summary>Keeps the goal's place up to date from the screen; what is no longer seen nor remembered is let go.</summary>
    void FollowGoal(Giant player)
    {
        if (goal == null) return;
        if (goal is Giant giant)
        {
            foreach (ref readonly var g in sight.Giants)
            {
                if (g.Giant != giant) continue;
                if (g.Known && g.Crowd < player.CapturedCount)
                {
                    goalPosition = g.Position;
                    return;
                }
                break;
            }
        }
        else
        {
            foreach (ref readonly var t in sight.Things)
            {
                if (t.Thing != goal) continue;
                goalPosition = t.Position;
                return;
            }
        }
        goal = null;
        routeCount = 0;
    }

    void ChooseGoal(Giant player, Vec3 here, double now)
    {
        Component? best = null;
        Vec3 bestPosition = default;
        float bestCost = float.MaxValue;
        float currentCost = float.MaxValue;
        foreach (ref readonly var t in sight.Things)
        {
            float weight = t.Kind.pilotDistanceWeight;
            // Whatever lies by a black hole is not worth the risk.
            if (weight == 0f || IsIgnored(t.Thing, now) || NearHole(t.Position)) continue;
            float cost = Flat(t.Position - here).Length() * weight;
            if (t.Thing == goal) currentCost = cost;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = t.Thing;
                bestPosition = t.Position;
            }
        }
        int crowd = player.CapturedCount;
        foreach (ref readonly var g in sight.Giants)
        {
            if (g.Giant == null || !g.Known || g.Crowd >= crowd || IsIgnored(g.Giant, now)) continue;
            float cost = Flat(g.Position - here).Length();
            if (g.Giant == goal) currentCost = cost;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = g.Giant;
                bestPosition = g.Position;
            }
        }
        if (goal != null && currentCost < float.MaxValue && bestCost > currentCost * SwitchRatio)
        {
            // Still after the same thing: drop it if the chase has got no closer for a while.
            float d = Flat(goalPosition - here).Length();
            if (d < goalClosest - Closer)
            {
                goalClosest = d;
                goalCloserAt = now;
            }
            else if (now - goalCloserAt > GiveUpSeconds)
            {
                Ignore(goal, now);
                goal = null;
            }
            return;
        }
        goal = best;
        goalPosition = bestPosition;
        goalClosest = Flat(bestPosition - here).Length();
        goalCloserAt = now;
    }

    /// <summary>A route round the blocks, taken only when the whole of it lies on the screen.</summary>
    void PlanRoute(Scene scene, in PilotView view, Vec3 here)
    {
        routeCount = 0;
        routeIndex = 1;
        var navigation = scene.Navigation;
        if (!navigation.IsBaked || !view.Sees(goalPosition) || !navigation.CalculatePath(here, goalPosition, NavMesh.AllAreas, path)) return;
        var corners = path.Corners;
        if (corners.Length > route.Length) return;
        for (int i = 0; i < corners.Length; i++)
            if (!view.Sees(corners[i])) return;
        corners.CopyTo(route);
        routeCount = corners.Length;
    }

    Vec3 Toward(Vec3 here)
    {
        if (goal == null) return heading;
        while (routeIndex < routeCount - 1 && Flat(route[routeIndex] - here).Length() < CornerReach) routeIndex++;
        // The last leg goes straight at the goal where it is seen now: a giant chased moves on.
        var target = routeIndex < routeCount - 1 ? route[routeIndex] : goalPosition;
        var toward = Flat(target - here);
        return toward.LengthSquared() > 1e-6f ? Vec3.Normalize(toward) : Vec3.Zero;
    }

    Vec3 Away(Giant player, Vec3 here)
    {
        var away = Vec3.Zero;
        foreach (ref readonly var t in sight.Things)
        {
            if (t.Kind.Role != ArenaRole.Hazard) continue;
            var offset = Flat(here - t.Position);
            float d = offset.Length();
            if (d < DangerRadius && d > 1e-3f) away += offset / (d * d);
        }
        int crowd = player.CapturedCount;
        foreach (ref readonly var g in sight.Giants)
        {
            if (!g.Known || g.Crowd < crowd || g.Crowd == 0) continue;
            var offset = Flat(here - g.Position);
            float d = offset.Length();
            if (d < ThreatRadius && d > 1e-3f) away += offset / (d * d);
        }
        return away;
    }

    bool NearHole(Vec3 point)
    {
        foreach (ref readonly var t in sight.Things)
            if (t.Kind.Role == ArenaRole.Hazard && Flat(point - t.Position).Length() < DangerRadius) return true;
        return false;
    }

    /// <summary>
    /// With nothing worth having in sight, a person heads for open floor: away from the blocks and walls on
    /// the screen and from where they have just been, on rather than back, and towards the arrows of
    /// giants that have fewer points than they have.
    /// </summary>
    void ChooseHeading(Scene scene, Giant player, in PilotView view, Vec3 here, double now)
    {
        float bestScore = float.MinValue;
        var best = heading;
        int score = player.Score;
        for (int k = 0; k < Headings; k++)
        {
            float angle = k * MathF.Tau / Headings;
            var dir = new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float value = OpenFloor(scene, view, here, dir);
            if (heading != Vec3.Zero) value += 4f * Vec3.Dot(dir, heading);
            foreach (ref readonly var arrow in sight.Arrows)
            {
                if (arrow.Score < 0 || arrow.Score == score) continue;
                value += (arrow.Score < score ? 6f : -3f) * Vec3.Dot(dir, arrow.Direction);
            }
            for (int i = 0; i < trailCount; i++)
            {
                var offset = Flat(trail[i] - here);
                float d = offset.Length();
                if (d > 1f && d < TrailReach) value -= 4f * (1f - d / TrailReach) * Vec3.Dot(dir, offset / d);
            }
            if (value > bestScore)
            {
                bestScore = value;
                best = dir;
            }
        }
        heading = best;
        headingAt = now;
    }

    /// <summary>How far the floor is seen to be open that way: up to the first block, wall or screen edge.</summary>
    static float OpenFloor(Scene scene, in PilotView view, Vec3 here, Vec3 dir)
    {
        var navigation = scene.Navigation;
        if (!navigation.IsBaked) return 0f;
        float floor = navigation.FloorY;
        for (int s = 1; s <= LookSteps; s++)
        {
            var p = here + dir * (s * LookStep);
            if (!view.Sees(p) || !navigation.SamplePosition(p with { Y = floor }, out _, 0.25f, NavMesh.AllAreas)) return (s - 1) * LookStep;
        }
        return LookSteps * LookStep;
    }

    /// <summary>Stuck against a corner: side-step for a moment, the other way if that did not help.</summary>
    Vec3 SideStep(Vec3 wish, Vec3 here, float pace, double now)
    {
        if (now - stuckCheckAt >= StuckCheckSeconds)
        {
            if (Flat(here - stuckCheck).Length() < StuckShare * pace * (now - stuckCheckAt))
            {
                stuckStreak++;
                detourUntil = now + DetourSeconds;
                // Whatever way it was heading did not work: look again once the side-step is done.
                headingAt = double.NegativeInfinity;
                nextThink = detourUntil;
            }
            else stuckStreak = 0;
            stuckCheck = here;
            stuckCheckAt = now;
        }
        if (now >= detourUntil) return wish;
        float side = stuckStreak % 2 == 1 ? 1f : -1f;
        return new Vec3(-wish.Z * side, 0f, wish.X * side);
    }

    bool IsIgnored(Component thing, double now)
    {
        for (int i = 0; i < ignored.Length; i++)
            if (ignored[i] == thing && ignoredRenewals[i] == thing.GameObject.Renewals && now < ignoredUntil[i]) return true;
        return false;
    }

    void Ignore(Component thing, double now)
    {
        for (int i = 0; i < ignored.Length; i++)
        {
            if (ignored[i] != thing || ignoredRenewals[i] != thing.GameObject.Renewals) continue;
            ignoredFor[i] *= 2;
            ignoredUntil[i] = now + ignoredFor[i];
            return;
        }
        ignored[ignoredNext] = thing;
        ignoredRenewals[ignoredNext] = thing.GameObject.Renewals;
        ignoredFor[ignoredNext] = IgnoreSeconds;
        ignoredUntil[ignoredNext] = now + IgnoreSeconds;
        ignoredNext = (ignoredNext + 1) % ignored.Length;
    }

    static Vec3 Flat(Vec3 v) => new(v.X, 0, v.Z);
}
