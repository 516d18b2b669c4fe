using Engine.Core;
using Engine.Physics;

/// <summary>
/// The contact rules on the giant's side: what its body touches it acts on at once, while steals and
/// kills offered through crowds wait in its queue for a short delay, so that a brush does not count.
/// </summary>
public sealed partial class Giant
{
    readonly CaptureQueue captureQueue = new();
    float lastCaptureOthersTime;

    public CaptureQueue CaptureQueue => captureQueue;

    float Now => (float)Scene.Clock.RealtimeSinceStartup;

    readonly Collider[] catchUpResults = new Collider[32];
    bool heldStill = true;

    /// <summary>
    /// Contacts begin once: a box or a free creature the giant already stood on while it could not act
    /// (the countdown, a pause, being dead) would never be taken. When it can act again, it takes them.
    /// </summary>
    void CatchUpContacts()
    {
        if (captureBox == null || !captureBox.IsActiveAndEnabled) return;
        int mask = Scene.Physics.Layers.GetMask(GameLayers.Items, GameLayers.Creature);
        int count = Scene.Physics.OverlapBoxNonAlloc(captureBox.Bounds, catchUpResults, mask);
        for (int i = 0; i < count; i++)
        {
            var obj = catchUpResults[i].GameObject;
            catchUpResults[i] = null!;
            // Holes keep their own rule (their queue starts on contact); captured creatures are nobody's to take.
            if (obj.IsDestroyed || obj.GetComponent<BlackHole>() != null || obj.GetComponent<Creature>() is { IsCaptured: true }) continue;
            HandleCollision(obj);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Arena is { IsPlaying: true }) HandleCollision(other.GameObject);
    }

    void HandleCollision(GameObject? obj)
    {
        if (obj == null) return;
        var pickUp = obj.GetComponent<IPickUp>();
        if (pickUp != null)
        {
            Consume(pickUp);
            return;
        }
        var blackHole = obj.GetComponent<BlackHole>();
        if (blackHole != null)
        {
            blackHole.AddToCaptureQueue(GameObject);
            return;
        }
        var giant = obj.GetComponent<Giant>();
        if (giant != null)
        {
            Kill(giant);
            return;
        }
        var creature = obj.GetComponent<Creature>();
        if (creature != null) Capture(creature);
    }

    public void Capture(Creature creature) => Capture(creature, null);

    /// <param name="from">The giant the creature was just stolen from; none for a free creature.</param>
    void Capture(Creature creature, Giant? from)
    {
        if (creature.IsCaptured || !creature.SetCaptured(this)) return;
        if (formationLayer >= 0) GameObject.Layer = formationLayer;
        capturedCreatures.Add(creature);
        Arena?.Remove(creature);
        FormUp();
        AddScore(+1);
        CreatureJoined?.Invoke(creature, from);
    }

    /// <summary>Lets a creature of this crowd go; the others keep their places until the next re-forming.</summary>
    public void Release(Creature creature)
    {
        // Only a creature of this crowd: anything else would take a point for a creature never counted.
        if (!creature.IsCaptured || creature.FollowGiant != this || !capturedCreatures.Remove(creature)) return;
        creature.Release();
        Arena?.Add(creature);
        if (capturedCreatures.Count == 0 && giantLayer >= 0) GameObject.Layer = giantLayer;
        AddScore(-1);
    }

    /// <summary>Uses a box (a shape box, a mana box, ...): what it does is the box's; then it is out of play.</summary>
    public void Consume(IPickUp pickUp)
    {
        if (pickUp.TryApply(this) && pickUp is Component box) ArenaPopulation.TakeOutOfPlay(Arena, box);
    }

    /// <summary>A new shape for the crowd, laid out at once; the same shape again changes nothing.</summary>
    public void TakeShape(ShapeType value)
    {
        if (value == shapeType) return;
        shapeType = value;
        FormUp();
        ShapeChanged?.Invoke(shapeType);
    }

    /// <summary>One more mana; a full bar starts the speed-up on the next active frame.</summary>
    public void GainMana()
    {
        mana++;
        ManaChanged?.Invoke();
    }

    /// <summary>Kills a living, empty, not invincible giant, provided this one has a crowd.</summary>
    public void Kill(Giant victim)
    {
        if (victim == this || victim.isKilled || victim.CapturedCount > 0 || CapturedCount <= victim.CapturedCount || victim.IsInvincible) return;
        victim.SetKilled();
        kills++;
        KillsChanged?.Invoke(victim);
    }

    public void AddToCaptureQueue(GameObject obj) => captureQueue.Add(obj, Now);

    /// <summary>Room for a crowd and a queue of this many, made before play so that they grow none in it.</summary>
    public void ReserveCrowd(int count)
    {
        capturedCreatures.EnsureCapacity(count);
        captureQueue.Reserve(count);
    }

    public void RemoveFromCaptureQueue(GameObject obj) => captureQueue.Remove(obj);

    /// <summary>At most one steal or kill per frame and per cool-down; a stale oldest entry drops the whole queue.</summary>
    void WorkCaptureQueue()
    {
        float now = Now;
        if (!captureQueue.TryTakeDue(now, lastCaptureOthersTime, captureOthersCdTime, captureOthersDelayTime, out var target)) return;
        if (TryTake(target)) lastCaptureOthersTime = now;
        else captureQueue.Clear();
    }

    bool TryTake(GameObject target)
    {
        if (target.IsDestroyed) return false;
        var creature = target.GetComponent<Creature>();
        if (creature != null)
        {
            var from = creature.FollowGiant;
            if (from == null || from.CapturedCount >= CapturedCount) return false;
            from.Release(creature);
            Capture(creature, from);
            return true;
        }
        var giant = target.GetComponent<Giant>();
        if (giant == null || giant.isKilled || giant.CapturedCount > 0 || CapturedCount == 0) return false;
        // A refused kill (an invincible victim) still starts the cool-down.
        Kill(giant);
        return true;
    }
}
