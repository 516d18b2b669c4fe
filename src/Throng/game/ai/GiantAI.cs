using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// The brain of a computer giant. On every think it looks around and greedily picks one action: stray,
/// flee from black holes and larger crowds, chase smaller crowds, free creatures and boxes, wander, or
/// keep going. It steers only through the destination of the giant's navigation agent.
/// </summary>
public sealed partial class GiantAI : Component
{
    const int ColliderSlots = 20;
    const float FleeRange = 0.5f;
    const float ChaseFar = 0.2f;
    const float ChaseRange = 0.2f;
    const float StepDegrees = 15f;
    const int MaxSteps = 8;
    const float PointMaxDistance = 1f;
    const float WanderMaxDistance = 64f;
    const float IdleThinkSeconds = 0.5f;
    const float StuckSeconds = 1f;
    const float MaxHoldSeconds = 1.5f;
    const float StillReach = 0.05f;

    static readonly string[] ColliderLayerNames = BuildLayerNames();

    List<BehaviourTags> behaviours = new();
    // The tunables' defaults are written once, in ResetTunables, which a new brain starts from too.
    public float thinkingInterval;
    public float detectDistance;
    public float lookAhead;
    public float wanderRange;
    public float fleeDeviance;
    public bool ignoreGiants;
    public float strayChance;
    public float strayRange;
    public bool ignoreBlackHoles;
    Giant? giant;
    readonly List<Transform> detectedTransforms = new();
    readonly List<Giant> detectedGiants = new();
    readonly List<BlackHole> detectedBlackHoles = new();
    readonly Collider[] colliderResults = new Collider[ColliderSlots];
    int colliderLayers;
    float nextThinkTime;
    float lastThinkTime = float.NegativeInfinity;
    Vec3 stillAt;
    float stillSince;
    bool holding;

    /// <summary>The tags; writing them resets every tunable and applies the tags in list order.</summary>
    public List<BehaviourTags> Behaviours
    {
        get => behaviours;
        set
        {
            behaviours = value ?? new List<BehaviourTags>();
            ResetTunables();
            foreach (var tag in behaviours) Apply(tag);
        }
    }

    public GiantAI() => ResetTunables();

    /// <summary>
    /// How hard the giant plays: it scales the interval and sight the tags leave, when they are used, so
    /// the tunables stay what the tags made them.
    /// </summary>
    public DifficultyLevel Difficulty { get; set; } = DifficultyLevel.Normal;

    /// <summary>The time between two thinks at this difficulty.</summary>
    public float ThinkingInterval => thinkingInterval * Difficulty.ThinkingFactor;

    /// <summary>The radius of the look-around at this difficulty.</summary>
    public float DetectDistance => detectDistance * Difficulty.SightFactor;

    public Giant? Giant => giant;
    public IReadOnlyList<Transform> DetectedTransforms => detectedTransforms;
    public IReadOnlyList<Giant> DetectedGiants => detectedGiants;
    public IReadOnlyList<BlackHole> DetectedBlackHoles => detectedBlackHoles;
    public int ColliderLayers => colliderLayers;
    public float NextThinkTime => nextThinkTime;

    void ResetTunables()
    {
        fleeDeviance = 0f;
        ignoreGiants = false;
        thinkingInterval = 0.1f;
        detectDistance = 15f;
        lookAhead = 10f;
        wanderRange = 50f;
        strayChance = 0f;
        strayRange = 5f;
        ignoreBlackHoles = false;
    }

    void Apply(BehaviourTags tag)
    {
        switch (tag)
        {
            case BehaviourTags.SlowThinker: thinkingInterval = 1.5f; break;
            // Drawn once here, so every flight of this giant deviates by the same angle.
            case BehaviourTags.FleeDeviater: fleeDeviance = Scene.Random.Range(-30f, 30f); break;
            case BehaviourTags.IgnoreGiants: ignoreGiants = true; break;
            case BehaviourTags.ShortSeer: detectDistance = 5f; lookAhead = 5f; break;
            case BehaviourTags.FarSeer: detectDistance = 25f; lookAhead = 25f; break;
            case BehaviourTags.Strayer: strayChance = 0.01f; break;
            case BehaviourTags.IgnoreBlackHoles: ignoreBlackHoles = true; break;
        }
    }

    protected override void Awake()
    {
        giant = GetComponent<Giant>();
        if (giant == null) Scene.Log.Error($"[GiantAI] '{GameObject.Name}' has no giant");
    }

    protected override void Start()
    {
        // No "Giant" layer: a giant without a crowd stays unseen, a crowd is seen through its creatures.
        colliderLayers = Scene.Physics.Layers.GetMask(ColliderLayerNames);
        looseLayers = Scene.Physics.Layers.GetMask(GameLayers.Creature, GameLayers.Items);
    }

    protected override void Update()
    {
        if (giant?.Arena is not { IsPlaying: true }) return;
        float now = (float)Scene.Clock.RealtimeSinceStartup;
        // A giant that has got where it was going looks round again soon, however slow its thinking: a
        // slow thinker is slow to react, not a statue for a second and a half at every stop.
        if (now < nextThinkTime && !(now >= lastThinkTime + IdleThinkSeconds && AIUtils.ReachedDestination(giant.Agent))) return;
        lastThinkTime = now;
        nextThinkTime = now + ThinkingInterval;
        Think();
    }

    internal void Think()
    {
        if (giant == null) return;
        gaveUp = false;
        bool held = holding;
        holding = false;
        DetectColliders();
        if (IsStuck(held))
        {
            // Whatever it wanted lies where its paths cannot take it (a flight into a walled corner, a
            // point beyond a block): anywhere else is better than standing there.
            Wander();
            return;
        }
        if (strayChance > 0f && Scene.Random.Value < strayChance)
        {
            Stray();
            return;
        }
        if (detectedBlackHoles.Count > 0 && !ignoreBlackHoles && IsWithinReach(detectedBlackHoles[0]))
        {
            Flee(detectedBlackHoles[0].Transform);
            return;
        }
        if (detectedGiants.Count > 0 && !ignoreGiants)
        {
            int own = giant.CapturedCount;
            foreach (var other in detectedGiants)
            {
                int theirs = other.CapturedCount;
                if (Difficulty.IsThreat(theirs, own))
                {
                    Flee(other.Transform);
                    return;
                }
                if (theirs > 0 && Difficulty.IsPrey(theirs, own) && TryChase(other.Transform, crowd: true)) return;
            }
            // Only a dropped prey gets here: the free creatures and boxes are next.
        }
        foreach (var target in detectedTransforms)
            if (TryChase(target, crowd: false)) return;
        // The destination may still be the target just given up: that is no place to keep going to.
        if (gaveUp || AIUtils.ReachedDestination(giant.Agent)) Wander();
    }

    /// <summary>
    /// True once the giant has stood on one spot for <see cref="StuckSeconds"/> without meaning to: a
    /// hunter holding still on its prey means to.
    /// </summary>
    bool IsStuck(bool held)
    {
        float now = Now;
        var position = Transform.Position;
        if (Vec3Extension.FlatDistance(position, stillAt) > StillReach)
        {
            stillAt = position;
            stillSince = now;
            return false;
        }
        if (held || now - stillSince < StuckSeconds) return false;
        stillSince = now;
        return true;
    }

    /// <summary>Chases the target unless it is dropped or the chase has just been given up.</summary>
    bool TryChase(Transform target, bool crowd)
    {
        if (IsDropped(target)) return false;
        if (!KeepChasing(target, crowd))
        {
            gaveUp = true;
            return false;
        }
        Chase(target);
        return true;
    }

    void Flee(Transform fromTransform)
    {
        var position = Transform.Position;
        var dir = FloorDirection(fromTransform.Position, position).RotateY(fleeDeviance);
        var destination = AIUtils.FindDestination(Scene, position, dir, lookAhead, FleeRange, StepDegrees, MaxSteps);
        // Backed into a corner, every point a full look-ahead away lies off the floor and the search
        // gives back where the giant stands: it would wait there for whatever it flees. Shorter steps
        // away still get it out.
        for (float far = lookAhead * 0.5f; destination == position && far >= 1f; far *= 0.5f)
            destination = AIUtils.FindDestination(Scene, position, dir, far, FleeRange, StepDegrees, MaxSteps);
        SetDestination(destination);
    }

    void Chase(Transform chaseTransform)
    {
        var target = chaseTransform == chaseTarget ? Intercept(chaseTransform.Position) : chaseTransform.Position;
        // Crowds in touch: a steal waits for a contact held half a second, and every step past the prey's
        // middle (or a turn on the spot, which swings the whole formation) makes new contacts that restart
        // the wait. The hunter keeps with the prey's middle and, once there, stands; after a while without
        // a step it walks on through, as a hunter that stood for good would be a statue to the prey.
        if (chaseIsCrowd && chaseTransform == chaseTarget && InTouch(chaseTransform) && Now - stillSince < MaxHoldSeconds)
        {
            var prey = chaseTransform.Position;
            bool there = giant!.Agent is { } agent && Vec3Extension.FlatDistance(Transform.Position, prey) <= agent.StoppingDistance;
            holding = true;
            SetDestination(there ? Transform.Position : prey);
            return;
        }
        var dir = FloorDirection(Transform.Position, target);
        SetDestination(AIUtils.FindDestination(Scene, target, dir, ChaseFar, ChaseRange, StepDegrees, MaxSteps));
    }

    /// <summary>
    /// A random walkable point within the wander range; when none lies near any of its draws (a giant
    /// on a narrow lane between blocks, or in a corner with most of the range outside the walls), it
    /// looks farther round them rather than leave the giant standing where it arrived.
    /// </summary>
    void Wander()
    {
        for (float maxDistance = PointMaxDistance; maxDistance <= WanderMaxDistance; maxDistance *= 4f)
            if (GoSomewhereWithin(wanderRange, maxDistance)) return;
    }

    void Stray() => GoSomewhereWithin(strayRange, PointMaxDistance);

    bool GoSomewhereWithin(float range, float maxDistance)
    {
        if (!AIUtils.RandomDestinationPoint(Scene, Transform.Position, range, out var point, maxDistance)) return false;
        SetDestination(point);
        return true;
    }

    void SetDestination(Vec3 point)
    {
        var agent = giant?.Agent;
        if (agent != null && agent.IsActiveAndEnabled) agent.SetDestination(point);
    }

    /// <summary>
    /// The unit direction on the floor plane: the actors stand at different heights, and a tilted
    /// direction would aim the search above or below the floor. Facing is the fallback when both
    /// points coincide.
    /// </summary>
    Vec3 FloorDirection(Vec3 from, Vec3 to)
    {
        var d = new Vec3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.LengthSquared() > 1e-12f) return Vec3.Normalize(d);
        var forward = Transform.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() > 1e-12f ? Vec3.Normalize(forward) : Vec3.UnitZ;
    }

    static string[] BuildLayerNames()
    {
        var names = new string[2 + GameLayers.FormationCount];
        names[0] = GameLayers.Creature;
        names[1] = GameLayers.Items;
        for (int i = 0; i < GameLayers.FormationCount; i++) names[2 + i] = GameLayers.FormationName(i);
        return names;
    }
}
