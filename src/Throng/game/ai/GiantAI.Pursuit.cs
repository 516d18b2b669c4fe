using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Giving up on a chase that goes nowhere. A target the giant cannot touch (one it has just let go, one
/// its path cannot get next to) would otherwise stay the nearest and be chased on every think for the
/// rest of the match. A chase that gets neither nearer in a straight line nor shorter along the path for
/// about a second drops its target for a few seconds.
/// A fleeing crowd is judged against its own speed: a hunter that keeps up with it (the gap grows by less
/// than a quarter of the ground the prey covers) is still hunting, since the prey soon meets a wall, a
/// block or another crowd; only a prey that pulls away, or one kept up with but never gained on for
/// <see cref="CrowdGiveUpSeconds"/>, is dropped. Judged like a box, most hunts ended after a second and
/// crowds rarely met.
/// </summary>
public sealed partial class GiantAI
{
    const float GiveUpSeconds = 1f;
    const float CrowdGiveUpSeconds = 8f;
    const float KeepingUp = 0.25f;
    const float DroppedSeconds = 5f;
    const float Progress = 0.1f;
    const int DroppedSlots = 8;

    Transform? chaseTarget;
    bool gaveUp;
    float chaseBestDistance;
    float chaseBestPath;
    float chaseProgressTime;
    // Where the hunted crowd stood when the hunt last gained on it, and the gap then.
    Vec3 preyAtProgress;
    float gapAtProgress;
    bool chaseIsCrowd;
    // Where the chased target stood at the last think, for the lead on a moving one.
    Vec3 targetSeenAt;
    float targetSeenTime;
    const float MaxLeadSeconds = 1.5f;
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
    /// <see cref="GiveUpSeconds"/> (a crowd: see the class), in which case the target is dropped and not
    /// chased now.
    /// </summary>
    bool KeepChasing(Transform target, bool crowd)
    {
        float now = Now;
        float distance = Vec3Extension.FlatDistance(Transform.Position, target.Position);
        var agent = giant?.Agent;
        // The path left to the last destination, so a detour round a block counts as getting closer.
        float path = agent != null && agent.HasPath && !agent.PathPending ? agent.RemainingDistance : float.PositiveInfinity;
        if (target != chaseTarget)
        {
            chaseTarget = target;
            chaseIsCrowd = crowd;
            targetSeenAt = target.Position;
            targetSeenTime = now;
            chaseBestDistance = distance;
            // The agent's path still leads to the last destination, not to this target.
            chaseBestPath = float.PositiveInfinity;
            chaseProgressTime = now;
            preyAtProgress = target.Position;
            gapAtProgress = distance;
            return true;
        }
        bool nearer = distance < chaseBestDistance - Progress;
        // A path counts while the giant walks it (a detour round a block), the first one too: one that
        // stands at the end of a path stopping short of the target (across a block, at a wall) sees a
        // new length at every plan and gets nowhere.
        bool moving = agent != null && agent.Velocity.LengthSquared() > Progress * Progress;
        bool shorter = moving && float.IsFinite(path)
                       && (float.IsPositiveInfinity(chaseBestPath) || path < chaseBestPath - Progress);
        if (nearer || shorter)
        {
            chaseBestDistance = MathF.Min(chaseBestDistance, distance);
            chaseBestPath = MathF.Min(chaseBestPath, path);
            chaseProgressTime = now;
            preyAtProgress = target.Position;
            gapAtProgress = distance;
            return true;
        }
        float stalled = now - chaseProgressTime;
        if (stalled < GiveUpSeconds) return true;
        if (crowd && stalled < CrowdGiveUpSeconds
            && distance - gapAtProgress < KeepingUp * Vec3Extension.FlatDistance(preyAtProgress, target.Position)) return true;
        Drop(target, now);
        chaseTarget = null;
        return false;
    }

    /// <summary>
    /// Where a moving target will be by the time this giant gets there, from how far it went since the
    /// last think: aiming at where a crowd stands only follows it round, aiming ahead cuts it off. A box
    /// or a free creature does not move, so its own place comes back.
    /// </summary>
    Vec3 Intercept(Vec3 target)
    {
        float now = Now;
        float dt = now - targetSeenTime;
        var seen = targetSeenAt;
        targetSeenAt = target;
        targetSeenTime = now;
        if (!chaseIsCrowd || dt <= 0f || dt > 1f || giant?.Agent is not { } agent) return target;
        var velocity = new Vec3(target.X - seen.X, 0f, target.Z - seen.Z) / dt;
        float ownSpeed = MathF.Max(1f, agent.Speed);
        float reach = MathF.Min(MaxLeadSeconds, Vec3Extension.FlatDistance(Transform.Position, target) / ownSpeed);
        return target + velocity * reach;
    }

    /// <summary>Whether this giant's capture queue already holds a creature of the crowd hunted.</summary>
    bool InTouch(Transform prey)
    {
        var queue = giant!.CaptureQueue;
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].target.GetComponent<Creature>()?.FollowGiant?.Transform == prey) return true;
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

}
