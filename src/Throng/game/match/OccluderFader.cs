using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// On the match camera: after the camera has moved, every block that stands between it and the player's
/// giant, or close enough to that line to hide the ground around the giant, is told to fade; the others
/// are told to come back. Only for the eye: an undrawn scene skips it.
/// </summary>
public sealed class OccluderFader : Component
{
    /// <summary>How far from the line of sight a block still counts as in the way, in world units.</summary>
    public float margin = 1.2f;

    /// <summary>The arena whose blocks fade, handed by the scene builder.</summary>
    public ArenaPopulation? arena;

    /// <summary>What must stay in view; the match's own giant when unset.</summary>
    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (!Scene.Rendering.IsDrawn) return;
        if (arena == null) return;
        var target = Target ?? arena.MainPlayer?.Transform;
        bool aimed = target != null && !target.GameObject.IsDestroyed && target.GameObject.ActiveInHierarchy;
        var eye = Transform.Position;
        var aim = aimed ? target!.Position : eye;
        float dt = Scene.Clock.UnscaledDeltaTime;
        var blocks = arena.Items<Obstacle>();
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block == null || block.GameObject.IsDestroyed) continue;
            var fade = block.GetComponent<BlockFade>();
            if (fade == null) continue;
            fade.Step(aimed && Hides(fade.Bounds, eye, aim, margin), dt);
        }
    }

    /// <summary>
    /// Whether the block, grown by the margin on every side, meets the line from the eye to the target.
    /// The line stops a margin short of the target, so a block just behind the target does not count.
    /// </summary>
    public static bool Hides(Box3 block, Vec3 eye, Vec3 target, float margin)
    {
        var line = target - eye;
        float length = line.Length();
        if (!(length > margin)) return false;
        var end = target - line * (margin / length);
        var min = block.Min - new Vec3(margin);
        var max = block.Max + new Vec3(margin);
        return SegmentMeetsBox(eye, end, min, max);
    }

    /// <summary>Slab test: the part of the segment inside each pair of box faces, narrowed axis by axis.</summary>
    static bool SegmentMeetsBox(Vec3 from, Vec3 to, Vec3 min, Vec3 max)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        return Narrow(from.X, d.X, min.X, max.X, ref enter, ref leave)
            && Narrow(from.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
            && Narrow(from.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
    }

    static bool Narrow(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-8f) return start >= min && start <= max;
        float a = (min - start) / delta;
        float b = (max - start) / delta;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }
}
