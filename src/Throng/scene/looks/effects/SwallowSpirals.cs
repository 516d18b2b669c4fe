using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// What a black hole swallows goes round it and down into it: the game lets a drawn-in creature fly
/// straight to the centre and takes it out of play a few frames later, so a stand-in wearing its look
/// spirals in, shrinking and turning, while the creature itself is hidden. A giant the hole kills goes the
/// same way. The stand-ins are a fixed pool made before play.
/// </summary>
public sealed class SwallowSpirals : Component
{
    public const int PoolSize = 16;
    public float seconds = 0.75f;
    /// <summary>Turns about the hole's centre over the flight.</summary>
    public float turns = 1.25f;
    public float sink = 0.5f;
    /// <summary>Degrees per second the stand-in spins about itself.</summary>
    public float spin = 540f;

    sealed class StandIn
    {
        public GameObject Object = null!;
        public MeshFilter Filter = null!;
        public MeshRenderer Renderer = null!;
        public Vec3 Centre;
        public float StartRadius;
        public float StartAngle;
        public float StartY;
        public float StartScale;
        public float Age;
        public bool Live;
        public Creature? Hidden;
        public BlackHole? Hole;
    }

    readonly StandIn[] standIns = new StandIn[PoolSize];
    int built;
    int layer;

    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < built; i++) if (standIns[i].Live) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        layer = GameLayers.Require(Scene, GameLayers.Default, nameof(SwallowSpirals));
        for (int i = built; i < PoolSize; i++)
        {
            var obj = Scene.CreateObject("Swallowed", Transform);
            obj.Layer = layer;
            var filter = obj.AddComponent<MeshFilter>();
            var renderer = obj.AddComponent<MeshRenderer>();
            obj.SetActive(false);
            standIns[i] = new StandIn { Object = obj, Filter = filter, Renderer = renderer };
        }
        built = PoolSize;
    }

    /// <summary>A creature on its way into the hole: hidden, and its stand-in takes the long way round.</summary>
    public void Creature(BlackHole hole, Creature creature)
    {
        var renderer = creature.GetComponent<MeshRenderer>();
        if (renderer == null || !renderer.Enabled) return;
        if (Begin(hole, creature.Transform, creature.GetComponent<MeshFilter>()?.Mesh, renderer.SharedMaterial) is not { } standIn) return;
        renderer.Enabled = false;
        standIn.Hidden = creature;
        standIn.Hole = hole;
    }

    /// <summary>A giant the hole killed: the game has hidden it already; its stand-in goes down the hole.</summary>
    public void Giant(BlackHole hole, Giant giant) => Begin(hole, giant.Transform, giant.BodyMesh, giant.BodyMaterial);

    StandIn? Begin(BlackHole hole, Transform from, Mesh? mesh, Material? material)
    {
        if (mesh == null || material == null) return null;
        var standIn = Take();
        if (standIn == null) return null;
        var centre = hole.Transform.Position;
        var at = from.Position;
        var flat = new Vec2(at.X - centre.X, at.Z - centre.Z);
        standIn.Centre = centre;
        standIn.StartRadius = MathF.Max(flat.Length(), 0.3f);
        standIn.StartAngle = MathF.Atan2(flat.Y, flat.X);
        standIn.StartY = at.Y;
        standIn.StartScale = from.LossyScale.Y;
        standIn.Age = 0f;
        standIn.Live = true;
        standIn.Filter.Mesh = mesh;
        standIn.Renderer.SharedMaterial = material;
        standIn.Object.Transform.Rotation = from.Rotation;
        Place(standIn);
        standIn.Object.SetActive(true);
        return standIn;
    }

    StandIn? Take()
    {
        StandIn? oldest = null;
        for (int i = 0; i < built; i++)
        {
            var s = standIns[i];
            if (!s.Live) return s;
            if (oldest == null || s.Age > oldest.Age) oldest = s;
        }
        if (oldest != null) End(oldest);
        return oldest;
    }

    protected override void LateUpdate()
    {
        float dt = Scene.Clock.DeltaTime;
        for (int i = 0; i < built; i++)
        {
            var s = standIns[i];
            if (!s.Live) continue;
            s.Age += dt;
            // A creature that comes back into play (a spare reused) shows again at once, whatever its stand-in does.
            // (While it is being put away it reads as destroyed for a frame: it is shown again when the flight ends.)
            if (s.Hidden is { IsDestroyed: false } hidden && !ReferenceEquals(hidden.FollowBlackHole, s.Hole) && hidden.GameObject.ActiveSelf) Reveal(s);
            if (s.Age >= seconds) End(s);
            else Place(s);
        }
    }

    void Place(StandIn s)
    {
        float t = Math.Clamp(s.Age / seconds, 0f, 1f);
        // Slow at the rim and fast at the centre, as water goes down a drain.
        float inward = t * t;
        float radius = s.StartRadius * (1f - inward);
        float angle = s.StartAngle + turns * MathF.Tau * inward;
        float y = s.StartY + (-sink - s.StartY) * inward;
        var t0 = s.Object.Transform;
        t0.Position = new Vec3(s.Centre.X + radius * MathF.Cos(angle), y, s.Centre.Z + radius * MathF.Sin(angle));
        float size = s.StartScale * (1f - 0.9f * inward);
        t0.LocalScale = new Vec3(size, size * (1f - 0.3f * t), size);
        t0.Rotate(new Vec3(0f, spin * Scene.Clock.DeltaTime, 0f));
    }

    static void End(StandIn s)
    {
        Reveal(s);
        s.Live = false;
        s.Hole = null;
        s.Object.SetActive(false);
    }

    /// <summary>Puts the creature's own renderer back: out of play it is not drawn anyway, and a reused one must be. One destroyed for good is let go.</summary>
    static void Reveal(StandIn s)
    {
        if (s.Hidden == null) return;
        if (!s.Hidden.IsDestroyed && s.Hidden.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
        s.Hidden = null;
    }

    /// <summary>Ends every flight at once, as a match is cleared.</summary>
    public void Clear()
    {
        for (int i = 0; i < built; i++)
            if (standIns[i].Live) End(standIns[i]);
    }
}
