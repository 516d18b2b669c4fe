using Engine.Core;
using Engine.Mathematics;

/// <summary>The brain's look-around: one sphere query into a reused buffer, sorted nearest first.</summary>
public sealed partial class GiantAI
{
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
        int count = Scene.Physics.OverlapSphereNonAlloc(position, detectDistance, colliderResults, colliderLayers);
        for (int i = 0; i < count; i++)
        {
            var obj = colliderResults[i].GameObject;
            colliderResults[i] = null!;
            Classify(obj, position);
        }

        sortOrigin = position;
        byTransformDistance ??= (a, b) => CompareDistance(a.Position, b.Position);
        byGiantDistance ??= (a, b) => CompareDistance(a.Transform.Position, b.Transform.Position);
        byBlackHoleDistance ??= (a, b) => CompareDistance(a.Transform.Position, b.Transform.Position);
        detectedTransforms.Sort(byTransformDistance);
        detectedGiants.Sort(byGiantDistance);
        detectedBlackHoles.Sort(byBlackHoleDistance);
    }

    void Classify(GameObject obj, Vec3 position)
    {
        if (obj.GetComponent<ShapeBox>() != null || obj.GetComponent<ManaBox>() != null)
        {
            detectedTransforms.Add(obj.Transform);
            return;
        }
        var hole = obj.GetComponent<BlackHole>();
        if (hole != null)
        {
            detectedBlackHoles.Add(hole);
            return;
        }
        var creature = obj.GetComponent<Creature>();
        if (creature == null) return;
        if (!creature.IsCaptured)
        {
            detectedTransforms.Add(obj.Transform);
            return;
        }
        var other = creature.FollowGiant;
        if (other == null || other == giant || detectedGiants.Contains(other)) return;
        float d = Vec3.Distance(other.Transform.Position, position);
        int own = giant!.CapturedCount;
        int theirs = other.CapturedCount;
        bool threat = theirs > own && d <= other.FollowerCaptureSize + lookAhead;
        bool prey = theirs < own && d <= giant.FollowerCaptureSize + lookAhead;
        if (threat || prey) detectedGiants.Add(other);
    }

    /// <summary>Squared distances that differ by less than 0.01 count as equal.</summary>
    int CompareDistance(Vec3 a, Vec3 b)
    {
        float scaled = (Vec3.DistanceSquared(a, sortOrigin) - Vec3.DistanceSquared(b, sortOrigin)) * 100f;
        return (int)Math.Clamp(scaled, int.MinValue / 2f, int.MaxValue / 2f);
    }
}
