using Engine.Core;

/// <summary>
/// Makes for the nearest free creature it sees (or recalls from a moment ago), through the same sight as
/// the autopilot, and minds nothing else: not black holes, blocks, boxes nor other giants. With none in
/// sight it heads for the arena's middle, where it is likeliest to see some, and walks on through it.
/// </summary>
public sealed class GreedyMind : IPilotMind
{
    /// <summary>A glance at the screen every few frames, as the autopilot takes it.</summary>
    const int GlanceFrames = 3;

    /// <summary>Nearer the middle than this, it keeps the way it was going rather than circle round it.</summary>
    const float MiddleReach = 3f;

    readonly PilotSight sight = new();
    int framesToGlance;
    Vec3 heading = Vec3.UnitZ;

    public PilotSight Sight => sight;

    public Vec3? Wish(Scene scene, ArenaPopulation arena, Giant player, in PilotView view)
    {
        if (--framesToGlance <= 0)
        {
            framesToGlance = GlanceFrames;
            sight.Look(arena, player, view, scene.Clock.RealtimeSinceStartup);
        }
        var here = player.Transform.Position;
        float nearest = float.MaxValue;
        Vec3 toward = Vec3.Zero;
        foreach (ref readonly var t in sight.Things)
        {
            if (t.Kind.Role != ArenaRole.Creature) continue;
            var offset = Flat(t.Position - here);
            float d = offset.LengthSquared();
            if (d >= nearest || d < 1e-6f) continue;
            nearest = d;
            toward = offset;
        }
        if (toward == Vec3.Zero && arena.Map is { } map)
        {
            var middle = Flat(map.BoundaryBounds.Center - here);
            if (middle.Length() > MiddleReach) toward = middle;
        }
        if (toward != Vec3.Zero) heading = Vec3.Normalize(toward);
        return heading;
    }

    static Vec3 Flat(Vec3 v) => new(v.X, 0, v.Z);
}
