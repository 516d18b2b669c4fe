using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The drawn part of a creature. The game dresses the creature's root (its own figure while free, its
/// giant's once captured) and moves that root; the body is a child that wears the same dress, so it can
/// bob, hop, bounce and stand on the creature below without moving what the rules and the trigger box use.
/// Free, it bobs on the spot over a pulsing ring that says "catch me"; joining a crowd it hops; in the
/// user's crowd it bounces at every capture; stacked, it settles onto the one below (see <see cref="CrowdLook"/>).
/// </summary>
public sealed class CreatureBody : Component
{
    const float BobHeight = 0.09f;
    const float BobRate = 1.3f;
    const float RingPulse = 0.14f;
    const float HopSeconds = 0.34f;
    const float HopHeight = 0.7f;
    const float BounceSeconds = 0.26f;
    // How fast a stacked pose follows a new layout, per second: quick, but never a snap.
    const float PoseRate = 10f;
    // A body, its hop and its ring all fit in a sphere this wide round the root.
    const float OffScreenMargin = 1.6f;

    MeshFilter? dress;
    MeshRenderer? dressRenderer;
    Creature? creature;
    Giant? crowdGiant;
    CrowdLook? crowd;
    int seenCaptures;
    float time;
    float hopAge = float.MaxValue;
    float bounceAge = float.MaxValue;
    float bounceDelay;
    float drop;
    float squash;
    bool ringShown = true;

    public MeshFilter? BodyFilter { get; set; }
    public MeshRenderer? BodyRenderer { get; set; }
    public MeshRenderer? Ring { get; set; }

    /// <summary>Off screen the body rests as it is; none moves it everywhere.</summary>
    public OnScreenCheck? OnScreen { get; set; }

    /// <summary>How far the crowd settles this creature onto the one below, in world units.</summary>
    public float StackDrop { get; set; }

    /// <summary>Whether another creature stands on this one: it squashes a little under the weight.</summary>
    public bool Carries { get; set; }

    /// <summary>The body's height offset now, for tests and the shadow: bob, hop and stack together.</summary>
    public float Lift => BodyRenderer != null ? BodyRenderer.Transform.LocalPosition.Y : 0f;

    /// <summary>World height of the floor; the ring lies a few millimetres above it, under the shadow's edge.</summary>
    public float FloorY { get; set; }

    protected override void Awake()
    {
        dress = GetComponent<MeshFilter>();
        dressRenderer = GetComponent<MeshRenderer>();
        // Only the body draws; the root's renderer stays as the game's dress and is never shown.
        if (dressRenderer != null) dressRenderer.Enabled = false;
        time = Scene.Rendering.EffectsRandom.Range(0f, 10f);
        Wear();
    }

    protected override void Start() => creature = GetComponent<Creature>();

    /// <summary>Starts the hop a creature gives when it joins a crowd.</summary>
    public void Hop() => hopAge = 0f;

    /// <summary>Starts a short squash-and-spring after <paramref name="delay"/> seconds.</summary>
    public void Bounce(float delay)
    {
        bounceAge = 0f;
        bounceDelay = delay;
    }

    protected override void LateUpdate()
    {
        if (!Scene.Rendering.IsDrawn || BodyRenderer == null) return;
        if (OnScreen != null && !OnScreen.Sees(Scene, Transform.Position, OffScreenMargin)) return;
        float dt = Scene.Clock.DeltaTime;
        time += dt;
        Wear();
        var giant = creature?.FollowGiant;
        bool free = creature == null || !creature.IsCaptured;
        if (giant != crowdGiant) Join(giant);
        if (crowd != null && crowd.Captures != seenCaptures)
        {
            seenCaptures = crowd.Captures;
            if (crowd.Bounces && hopAge >= HopSeconds) Bounce(BounceDelayFor(giant!));
        }
        if (giant == null)
        {
            StackDrop = 0f;
            Carries = false;
        }
        float ease = 1f - MathF.Exp(-PoseRate * dt);
        drop += (StackDrop - drop) * ease;
        squash += ((Carries ? 1f : 0f) - squash) * ease;

        float height = BodyFilter?.Mesh?.Bounds.Size.Y ?? 1f;
        float y = -drop;
        float scaleY = 1f - 0.05f * squash;
        if (free) y += BobHeight * MathF.Abs(MathF.Sin(time * BobRate * MathF.PI));
        if (hopAge < HopSeconds)
        {
            hopAge += dt;
            float t = MathF.Min(1f, hopAge / HopSeconds);
            y += HopHeight * 4f * t * (1f - t);
            // Stretched on the way up, round again at the top and on landing.
            scaleY *= 1f + 0.18f * MathF.Sin(t * MathF.PI) * (1f - t);
        }
        else if (bounceAge < bounceDelay + BounceSeconds)
        {
            bounceAge += dt;
            float t = Math.Clamp((bounceAge - bounceDelay) / BounceSeconds, 0f, 1f);
            // Down into a squash, then a spring up a little taller, then at rest.
            float wave = MathF.Sin(t * MathF.Tau) * (1f - t);
            scaleY *= 1f + 0.16f * wave;
            y += 0.12f * MathF.Max(0f, -MathF.Sin(t * MathF.Tau + MathF.PI)) * (1f - t);
        }
        // The feet stay where they were: a squash lowers the head, not the soles.
        y -= (1f - scaleY) * height * 0.5f;
        float widen = 1f + (1f - scaleY) * 0.5f;
        Place(BodyRenderer.Transform, new Vec3(0, y, 0), new Vec3(widen, scaleY, widen));
        ShowRing(free && creature?.FollowBlackHole == null);
    }

    void Join(Giant? giant)
    {
        crowdGiant = giant;
        crowd = giant?.GetComponent<CrowdLook>();
        seenCaptures = crowd?.Captures ?? 0;
        if (giant != null) Hop();
    }

    // A ripple out from the giant: the nearest bounce first.
    float BounceDelayFor(Giant giant)
    {
        var d = Transform.Position - giant.Transform.Position;
        return MathF.Min(0.18f, MathF.Sqrt(d.X * d.X + d.Z * d.Z) * 0.03f);
    }

    void Wear()
    {
        if (BodyFilter == null || BodyRenderer == null) return;
        var mesh = dress?.Mesh;
        if (BodyFilter.Mesh != mesh) BodyFilter.Mesh = mesh;
        var material = dressRenderer?.SharedMaterial;
        if (BodyRenderer.SharedMaterial != material) BodyRenderer.SharedMaterial = material;
    }

    void ShowRing(bool shown)
    {
        var ring = Ring;
        if (ring == null) return;
        if (shown != ringShown)
        {
            ringShown = shown;
            ring.Enabled = shown;
        }
        if (!shown) return;
        float size = 1f + RingPulse * MathF.Sin(time * MathF.Tau * 0.9f);
        var at = Transform.Position;
        var position = new Vec3(at.X, FloorY + 0.006f, at.Z);
        if (ring.Transform.Position != position) ring.Transform.Position = position;
        var scale = new Vec3(size, 1f, size);
        if (ring.Transform.LocalScale != scale) ring.Transform.LocalScale = scale;
    }

    static void Place(Transform t, Vec3 position, Vec3 scale)
    {
        // Most creatures of a big crowd stand still: leave their transforms untouched then.
        if (t.LocalPosition != position) t.LocalPosition = position;
        if (t.LocalScale != scale) t.LocalScale = scale;
    }
}
