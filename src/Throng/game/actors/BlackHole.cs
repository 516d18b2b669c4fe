using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// A hazard: it draws in, one at a time, the creatures of any crowd that touch it, and kills a giant
/// that touches it without a crowd. It works its queue in every match state, paused or not.
/// </summary>
public sealed class BlackHole : Component, IPathBlocker
{
    public float captureOthersDelayTime = 0.1f;
    public float captureOthersCdTime = 0.1f;
    public float maxFollowSpeed = 0.5f;
    readonly CaptureQueue captureQueue = new();
    float lastCaptureOthersTime;

    /// <summary>
    /// Scene data: whether the computer giants' paths keep clear of the hole, as they do of blocks. A
    /// giant sent straight across it dies there without a crowd and loses its creatures with one.
    /// </summary>
    public bool blocksPaths;

    /// <summary>How much wider than its trigger, on each side, the footprint kept clear of paths is.</summary>
    public float pathClearance = 0.5f;

    int navigationHandle;

    /// <summary>The hole took a creature of this giant's crowd, or the giant itself.</summary>
    public event Action<Giant>? Swallowed;

    /// <summary>A creature starts its flight into the hole, just let go by its crowd.</summary>
    public event Action<BlackHole, Creature>? CreatureDrawnIn;

    /// <summary>The hole killed a giant that touched it without a crowd.</summary>
    public event Action<BlackHole, Giant>? GiantDrawnIn;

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
            Swallowed?.Invoke(giant);
            return true;
        }
        var victim = target.GetComponent<Giant>();
        if (victim == null || victim.IsKilled || victim.CapturedCount > 0) return false;
        Kill(victim);
        if (victim.IsKilled) Swallowed?.Invoke(victim);
        return true;
    }

    /// <summary>
    /// How far from its centre the hole reaches into the floor plane: its trigger and, when it keeps paths
    /// clear, the ring taken out of the walkable area round it, to the corners of that square.
    /// </summary>
    public float FootprintRadius
    {
        get
        {
            var trigger = GetComponent<BoxCollider>();
            var size = trigger != null ? trigger.Bounds.Size : Vec3.One;
            float half = 0.5f * MathF.Max(size.X, size.Z) + (blocksPaths ? MathF.Max(0f, pathClearance) : 0f);
            return half * MathF.Sqrt(2f);
        }
    }

    /// <summary>
    /// Takes the hole's footprint out of the walkable area, once, when it keeps paths clear. The match
    /// controller calls it as soon as it has placed the hole, so that what it places next keeps clear too.
    /// </summary>
    public void CarveNavigation()
    {
        if (!blocksPaths || navigationHandle != 0) return;
        var trigger = GetComponent<BoxCollider>();
        var footprint = trigger != null ? trigger.Bounds : new Box3(Transform.Position, Vec3.One);
        float grow = 2f * MathF.Max(0f, pathClearance);
        navigationHandle = Scene.Navigation.AddObstacle(new Box3(footprint.Center, footprint.Size + new Vec3(grow, 0f, grow)));
    }

    protected override void OnDestroy()
    {
        if (navigationHandle != 0) Scene.Navigation.RemoveObstacle(navigationHandle);
        navigationHandle = 0;
    }

    public void Capture(Creature creature)
    {
        if (creature.IsCaptured) return;
        creature.SetCaptured(this);
        creature.Arena?.Remove(creature);
        CreatureDrawnIn?.Invoke(this, creature);
    }

    /// <summary>Nobody is credited with a black hole's kill.</summary>
    public void Kill(Giant giant)
    {
        if (giant.IsKilled || giant.CapturedCount > 0 || giant.IsInvincible) return;
        giant.SetKilled();
        GiantDrawnIn?.Invoke(this, giant);
    }
}
