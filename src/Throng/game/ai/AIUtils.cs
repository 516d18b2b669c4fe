using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;

/// <summary>Navigation helpers shared by the giants, their brains and the spawning.</summary>
public static class AIUtils
{
    const int DestinationAttempts = 30;
    const int SpawnAttempts = 100;

    /// <summary>Enabled, planned, within its stopping distance, and either without a path or standing still.</summary>
    public static bool ReachedDestination(NavMeshAgent? agent)
    {
        if (agent == null || !agent.IsActiveAndEnabled || agent.PathPending) return false;
        if (agent.RemainingDistance > agent.StoppingDistance) return false;
        if (!agent.HasPath) return true;
        return agent.Velocity.LengthSquared() == 0f;
    }

    /// <summary>
    /// A walkable point within maxDistance of a random point within range of center; up to 30 tries,
    /// then false and the zero vector.
    /// </summary>
    public static bool RandomDestinationPoint(Scene scene, Vec3 center, float range, out Vec3 result, float maxDistance)
    {
        var navigation = scene.Navigation;
        // The walkable area is a flat floor. A point drawn a range above or below it is never within a
        // short maxDistance of it, which failed most long wanders; so the draw is laid on the floor.
        float floor = navigation.FloorY;
        // No try can land within maxDistance of the area when even the centre is farther than range plus
        // that from it: one look says so, where thirty would each search in vain.
        var flatCenter = new Vec3(center.X, floor, center.Z);
        if (!navigation.SamplePosition(flatCenter, out _, MathF.Max(0f, range) + maxDistance, NavMesh.AllAreas))
        {
            result = Vec3.Zero;
            return false;
        }
        for (int i = 0; i < DestinationAttempts; i++)
        {
            var offset = scene.Random.InsideUnitSphere * range;
            var p = new Vec3(center.X + offset.X, floor, center.Z + offset.Z);
            if (navigation.SamplePosition(p, out var hit, maxDistance, NavMesh.AllAreas))
            {
                result = hit.Position;
                return true;
            }
        }
        result = Vec3.Zero;
        return false;
    }

    /// <summary>
    /// A walkable point about far away in direction dir, trying the straight way first, then turning by
    /// stepDegrees at a time to either side in turn; currentPos when every candidate fails.
    /// </summary>
    public static Vec3 FindDestination(Scene scene, Vec3 currentPos, Vec3 dir, float far, float range, float stepDegrees, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            var v = dir.RotateY(i * stepDegrees);
            if (RandomDestinationPoint(scene, currentPos + v * far, range, out var p, 1f)) return p;
            v = dir.RotateY(-i * stepDegrees);
            if (RandomDestinationPoint(scene, currentPos + v * far, range, out p, 1f)) return p;
        }
        return currentPos;
    }

    /// <summary>
    /// A random point at the height of the box's centre, inside bounds, outside clearBounds and with no
    /// "Default" collider within radius; the centre of bounds after 100 failed tries.
    /// </summary>
    public static Vec3 RandomSpawnPoint(Scene scene, Box3 bounds, Box3 clearBounds, float radius) =>
        SpawnPoint(scene, bounds, clearBounds, radius, float.PositiveInfinity);

    /// <summary>The same, keeping clear by the largest side of size.</summary>
    public static Vec3 RandomSpawnPoint(Scene scene, Box3 bounds, Box3 clearBounds, Vec3 size) =>
        RandomSpawnPoint(scene, bounds, clearBounds, Largest(size));

    /// <summary>
    /// A spawn point as <see cref="RandomSpawnPoint(Scene, Box3, Box3, Vec3)"/> gives that also keeps clear
    /// of the colliders on the layers of keepClearMask (a hazard laid over a box or another hazard).
    /// </summary>
    public static Vec3 RandomSpawnPoint(Scene scene, Box3 bounds, Box3 clearBounds, Vec3 size, int keepClearMask) =>
        RandomSpawnPoint(scene, bounds, clearBounds, Largest(size), keepClearMask);

    /// <summary>The same, keeping clear by radius.</summary>
    public static Vec3 RandomSpawnPoint(Scene scene, Box3 bounds, Box3 clearBounds, float radius, int keepClearMask) =>
        SpawnPoint(scene, bounds, clearBounds, radius, float.PositiveInfinity, extraMask: keepClearMask);

    /// <summary>
    /// A spawn point as <see cref="RandomSpawnPoint(Scene, Box3, Box3, Vec3)"/> gives, that also lies within
    /// reach of the walkable area on the floor plane, in the region a giant standing at origin can walk to:
    /// a giant, whose centre keeps to that area, can get there and touch what stands on it, not only one
    /// shut in the same pocket between blocks. The centre of bounds after 100 failed tries.
    /// </summary>
    public static Vec3 RandomReachableSpawnPoint(Scene scene, Box3 bounds, Box3 clearBounds, Vec3 size, float reach, Vec3 origin)
    {
        var navigation = scene.Navigation;
        int region = navigation.RegionAt(origin with { Y = navigation.FloorY }, OriginSnapDistance);
        return SpawnPoint(scene, bounds, clearBounds, Largest(size), MathF.Max(0f, reach), region);
    }

    /// <summary>How far off the walkable area the point a reachable spawn is reckoned from may lie.</summary>
    const float OriginSnapDistance = 5f;

    static float Largest(Vec3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z));

    /// <param name="region">The walkable region the point must lie in; 0 takes any.</param>
    static Vec3 SpawnPoint(Scene scene, Box3 bounds, Box3 clearBounds, float radius, float reach, int region = 0, int extraMask = 0)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        int mask = scene.Physics.Layers.GetMask(GameLayers.Default) | extraMask;
        var navigation = scene.Navigation;
        bool onFloor = float.IsFinite(reach);
        for (int i = 0; i < SpawnAttempts; i++)
        {
            float x = scene.Random.Range(min.X, max.X);
            float z = scene.Random.Range(min.Z, max.Z);
            var point = new Vec3(x, bounds.Center.Y, z);
            if (clearBounds.Contains(point) || scene.Physics.CheckSphere(point, radius, mask)) continue;
            if (onFloor)
            {
                int at = navigation.RegionAt(new Vec3(x, navigation.FloorY, z), reach);
                if (at == 0 || (region != 0 && at != region)) continue;
            }
            return point;
        }
        return bounds.Center;
    }
}
