using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// The brain's look-around: sphere queries into reused buffers, sorted nearest first. Free creatures,
/// boxes and holes fill the 20-slot buffer; every other crowd is asked for on its own layer with two
/// slots, one creature of a crowd being enough to notice it (the other slot may hold its giant's body,
/// which stands on that layer too). A query over all the crowds' layers in
/// one buffer was filled by the giant's own crowd, or by any crowd of 20, and left the brain blind to
/// a free creature a few steps away.
/// </summary>
public sealed partial class GiantAI
{
    readonly Collider[] crowdProbe = new Collider[2];
    int looseLayers;
    Vec3 sortOrigin;
    Comparison<Transform>? byTransformDistance;
    Comparison<Giant>? byGiantDistance;
    Comparison<BlackHole>? byBlackHoleDistance;

    internal void DetectColliders()
    {
        detectedTransforms.Clear();
        detectedGiants.Clear();
        detectedBlackHoles.Clear();
        if (giant == null) return;
        var position = Transform.Position;
        var physics = Scene.Physics;
        int count = physics.OverlapSphereNonAlloc(position, DetectDistance, colliderResults, colliderLayers & looseLayers);
        for (int i = 0; i < count; i++)
        {
            var obj = colliderResults[i].GameObject;
            colliderResults[i] = null!;
            Classify(obj, position);
        }
        int crowdLayers = colliderLayers & ~looseLayers;
        if (giant.FormationLayer >= 0) crowdLayers &= ~(1 << giant.FormationLayer);
        for (int layer = 0; crowdLayers != 0; layer++, crowdLayers >>= 1)
        {
            if ((crowdLayers & 1) == 0) continue;
            int found = physics.OverlapSphereNonAlloc(position, DetectDistance, crowdProbe, 1 << layer);
            for (int i = 0; i < found; i++)
            {
                var obj = crowdProbe[i].GameObject;
                crowdProbe[i] = null!;
                Classify(obj, position);
            }
        }

        sortOrigin = position;
        byTransformDistance ??= (a, b) => CompareDistance(a.Position, b.Position);
        byGiantDistance ??= (a, b) => CompareDistance(a.Transform.Position, b.Transform.Position);
        byBlackHoleDistance ??= (a, b) => CompareDistance(a.Transform.Position, b.Transform.Position);
        detectedTransforms.Sort(byTransformDistance);
        detectedGiants.Sort(byGiantDistance);
        detectedBlackHoles.Sort(byBlackHoleDistance);
    }

    /// <summary>What the arena's table of kinds says the object is: a box to go for, a hole to keep off, a creature.</summary>
    void Classify(GameObject obj, Vec3 position)
    {
        if (giant!.Arena?.Map is not { } map || map.Kinds.KindOn(obj, out var item) is not { } kind) return;
        switch (kind.Role)
        {
            case ArenaRole.PickUp:
                detectedTransforms.Add(obj.Transform);
                return;
            case ArenaRole.Hazard:
                if (item is BlackHole hole) detectedBlackHoles.Add(hole);
                return;
            case ArenaRole.Creature:
                break;
            default:
                return;
        }
        var creature = (Creature)item!;
        if (!creature.IsCaptured)
        {
            detectedTransforms.Add(obj.Transform);
            return;
        }
        var other = creature.FollowGiant;
        if (other == null || other == giant || detectedGiants.Contains(other)) return;
        float d = Vec3.Distance(other.Transform.Position, position);
        int own = giant.CapturedCount;
        int theirs = other.CapturedCount;
        bool threat = Difficulty.IsThreat(theirs, own) && d <= other.FollowerCaptureSize + lookAhead;
        // A crowd already hunted stays prey while any of it is in sight: the reach only decides whom to
        // start on, else every prey that runs a step beyond it is let go at once.
        bool hunted = chaseIsCrowd && chaseTarget == other.Transform;
        bool prey = Difficulty.IsPrey(theirs, own) && (hunted || d <= giant.FollowerCaptureSize + lookAhead);
        if (threat || prey) detectedGiants.Add(other);
    }

    /// <summary>
    /// A hole matters once it is within touching distance: its reach (half its trigger's width) plus this
    /// giant's own, the farthest place of its crowd (its body without one) and a follower's half box. That
    /// is where a creature, or the giant itself, would be drawn in. Judged like a larger crowd, within its
    /// reach plus the look-ahead, one of the fifteen holes was in range on most thinks, and the flights
    /// left no think for anything else; paths keep clear of holes, so the flight is for a crowd that
    /// swings wide past one, not for the way there.
    /// </summary>
    bool IsWithinReach(BlackHole hole)
    {
        var trigger = hole.GetComponent<BoxCollider>();
        float reach = trigger != null ? MathF.Max(trigger.Bounds.Extents.X, trigger.Bounds.Extents.Z) : 0f;
        var crowd = giant!.FormationBounds;
        float own = MathF.Max(MathF.Abs(crowd.Center.X) + crowd.Extents.X, MathF.Abs(crowd.Center.Z) + crowd.Extents.Z)
                    + giant.FollowerCaptureSize * 0.5f;
        var a = hole.Transform.Position;
        var b = Transform.Position;
        // On the floor plane: the hole lies on the floor, the giant's centre a body's half height above it.
        float dx = a.X - b.X, dz = a.Z - b.Z;
        float limit = reach + own;
        return dx * dx + dz * dz <= limit * limit;
    }


    /// <summary>Squared distances that differ by less than 0.01 count as equal.</summary>
    int CompareDistance(Vec3 a, Vec3 b)
    {
        float scaled = (Vec3.DistanceSquared(a, sortOrigin) - Vec3.DistanceSquared(b, sortOrigin)) * 100f;
        return (int)Math.Clamp(scaled, int.MinValue / 2f, int.MaxValue / 2f);
    }
}
