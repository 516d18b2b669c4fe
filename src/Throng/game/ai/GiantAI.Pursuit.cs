using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Giving up on a chase that goes nowhere. A target the giant cannot touch (one it has just let go, one
/// its path cannot get next to, a crowd that runs as fast as it does) would otherwise stay the nearest
/// and be chased on every think for the rest of the match. A chase that gets neither nearer in a
/// straight line nor shorter along the path for about a second drops its target for a few seconds.
/// </summary>
public sealed partial class GiantAI
{
    const float GiveUpSeconds = 1f;
    const float DroppedSeconds = 5f;
    const float Progress = 0.1f;
    const int DroppedSlots = 8;

    Transform? chaseTarget;
    bool gaveUp;
    float chaseBestDistance;
    float chaseBestPath;
    float chaseProgressTime;
    readonly Transform?[] droppedTargets = new Transform?[DroppedSlots];
    readonly float[] droppedUntil = new float[DroppedSlots];

    float Now => (float)Scene.Clock.RealtimeSinceStartup;

    /// <summary>True while the target is dropped after a chase that got nowhere.</summary>
    internal bool IsDropped(Transform target)
    {
        float now = Now;
        for (int i = 0; i < DroppedSlots; i++)
            if (droppedTargets[i] == target && droppedUntil[i] > now) return true;
        return false;
    }

    /// <summary>
    /// Notes how this think's chase of target stands; false when it has got no closer for
    /// <see cref="GiveUpSeconds"/>, in which case the target is dropped and not chased now.
    /// </summary>
    bool KeepChasing(Transform target)
    {
        float now = Now;
        float distance = FlatDistance(Transform.Position, target.Position);
        var agent = giant?.Agent;
        // The path left to the last destination, so a detour round a block counts as getting closer.
        float path = agent != null && agent.HasPath && !agent.PathPending ? agent.RemainingDistance : float.PositiveInfinity;
        if (target != chaseTarget)
        {
            chaseTarget = target;
            chaseBestDistance = distance;
            // The agent's path still leads to the last destination, not to this target.
            chaseBestPath = float.PositiveInfinity;
            chaseProgressTime = now;
            return true;
        }
        bool nearer = distance < chaseBestDistance - Progress;
        // The first path to this target has nothing to be shorter than: it counts while the giant walks
        // it (a detour round a block), not when it stands at its end.
        bool shorter = float.IsPositiveInfinity(chaseBestPath)
            ? float.IsFinite(path) && agent!.Velocity.LengthSquared() > Progress * Progress
            : path < chaseBestPath - Progress;
        if (nearer || shorter)
        {
            chaseBestDistance = MathF.Min(chaseBestDistance, distance);
            chaseBestPath = MathF.Min(chaseBestPath, path);
            chaseProgressTime = now;
            return true;
        }
        if (now - chaseProgressTime < GiveUpSeconds) return true;
        Drop(target, now);
        chaseTarget = null;
        return false;
    }

    void Drop(Transform target, float now)
    {
        int slot = 0;
        for (int i = 0; i < DroppedSlots; i++)
        {
            if (droppedUntil[i] <= now)
            {
                slot = i;
                break;
            }
            if (droppedUntil[i] < droppedUntil[slot]) slot = i;
        }
        droppedTargets[slot] = target;
        droppedUntil[slot] = now + DroppedSeconds;
    }

    /// <summary>
    /// Lets go of a target that left play to be reused: when it comes back it is a new target, as a new
    /// copy would be, not the chase or the drop of before.
    /// </summary>
    public void Forget(Transform target)
    {
        if (chaseTarget == target) chaseTarget = null;
        for (int i = 0; i < DroppedSlots; i++)
            if (droppedTargets[i] == target) droppedTargets[i] = null;
    }

    static float FlatDistance(Vec3 a, Vec3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
