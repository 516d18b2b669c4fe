using Engine.Core;

/// <summary>
/// A hazard: it draws in, one at a time, the creatures of any crowd that touch it, and kills a giant
/// that touches it without a crowd. It works its queue in every match state, paused or not.
/// </summary>
public sealed class BlackHole : Component
{
    public float captureOthersDelayTime = 0.1f;
    public float captureOthersCdTime = 0.1f;
    public float maxFollowSpeed = 0.5f;
    readonly CaptureQueue captureQueue = new();
    float lastCaptureOthersTime;

    public float MaxFollowSpeed => maxFollowSpeed;
    public CaptureQueue CaptureQueue => captureQueue;

    /// <summary>Queues a giant whose body touched the hole, or a captured creature that did.</summary>
    public void AddToCaptureQueue(GameObject obj) => captureQueue.Add(obj, Now);

    float Now => (float)Scene.Clock.RealtimeSinceStartup;

    protected override void Update()
    {
        float now = Now;
        if (!captureQueue.TryTakeDue(now, lastCaptureOthersTime, captureOthersCdTime, captureOthersDelayTime, out var target)) return;
        if (TryAct(target)) lastCaptureOthersTime = now;
        else captureQueue.Clear();
    }

    bool TryAct(GameObject target)
    {
        if (target.IsDestroyed) return false;
        var creature = target.GetComponent<Creature>();
        if (creature != null)
        {
            var giant = creature.FollowGiant;
            if (giant == null) return false;
            giant.Release(creature);
            Capture(creature);
            return true;
        }
        var victim = target.GetComponent<Giant>();
        if (victim == null || victim.IsKilled || victim.CapturedCount > 0) return false;
        Kill(victim);
        return true;
    }

    public void Capture(Creature creature)
    {
        if (creature.IsCaptured) return;
        creature.SetCaptured(this);
        GameManager.Instance?.RemoveCreature(creature);
    }

    /// <summary>Nobody is credited with a black hole's kill.</summary>
    public void Kill(Giant giant)
    {
        if (giant.IsKilled || giant.CapturedCount > 0 || giant.IsInvincible) return;
        giant.SetKilled();
    }
}
