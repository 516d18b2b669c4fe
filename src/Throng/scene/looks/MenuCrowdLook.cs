using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The menu giant's crowd and its idling: the followers wear the giant's body and colour and stand in its
/// formation shape behind its podium, as a crowd of that shape would in a match; the giant breathes, the
/// followers sway, turn and now and then hop, and the podium's rim glows in the giant's colour. It only
/// looks: it follows the giant's skin, colour and shape as the menu changes them, and does nothing in a
/// run that draws nothing.
/// </summary>
public sealed class MenuCrowdLook : Component
{
    /// <summary>A breath in and out, in seconds.</summary>
    public const float BreathSeconds = 3.2f;

    /// <summary>How often each follower hops, in seconds; the followers' turns are spread over it.</summary>
    public const float HopSeconds = 4.6f;

    const float BreathStretch = 0.03f;
    const float HopHeight = 0.22f;
    const float HopAirSeconds = 0.34f;
    const float SwayDegrees = 14f;
    const float SwaySeconds = 7.5f;
    const float CellGap = 0.1f;

    // Spreads the followers' phases evenly and without a pattern the eye picks up.
    const float GoldenFraction = 0.618034f;

    readonly List<Vec3> cells = new();
    readonly List<Vec3> places = new();
    Follower[] followers = [];
    Mesh? dressedMesh;
    Material? dressedMaterial;
    ShapeType laidOutShape;
    bool laidOut;
    Rgba rimColor;
    float time;

    public Giant? leader;

    /// <summary>Where the crowd stands: the middle of its footprint on the floor, in the stage's space.</summary>
    public Vec3 anchor;

    /// <summary>The floor's height in the stage's space, and in the world for the followers' shadows.</summary>
    public float floorY;

    /// <summary>The followers' size against the giant's: smaller, they read as its crowd and leave the menu room.</summary>
    public float followerScale = 1f;

    /// <summary>How tall the crowd may stand, in the stage's space: a shape of more layers has smaller followers.</summary>
    public float maxHeight = float.MaxValue;

    /// <summary>The size the followers of the present shape stand at against the giant's.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Turns the followers a little towards the podium, in degrees about the vertical.</summary>
    public float facingDegrees;

    /// <summary>The podium's rim, drawn in the giant's colour.</summary>
    public MeshRenderer? rim;

    sealed class Follower(Transform root, Transform body, MeshFilter filter, MeshRenderer renderer, AnimationPlayer? animation)
    {
        public readonly Transform Root = root;
        public readonly Transform Body = body;
        public readonly MeshFilter Filter = filter;
        public readonly MeshRenderer Renderer = renderer;
        public readonly AnimationPlayer? Animation = animation;
        public Vec3 Place;
        public float Phase;
        public float LastHop = -1f;
    }

    /// <summary>How many followers the menu shows in a shape: enough for the shape to read, few enough to leave the menu room.</summary>
    public static int CrowdSize(ShapeType shape) => shape switch
    {
        // A whole 2 × 2 × 2 block with the giant's corner.
        ShapeType.Cube => 7,
        // Two layers stand a column three high: taller would reach the title.
        ShapeType.Tower => 2,
        // A V, a cross, a pyramid on four feet or on its tip: the smallest whole one of each.
        _ => 4,
    };

    /// <summary>The followers to dress and place, made by the stage's builder, one body under each root.</summary>
    public void SetFollowers(IReadOnlyList<(Transform Root, Transform Body)> made)
    {
        followers = new Follower[made.Count];
        for (int i = 0; i < made.Count; i++)
        {
            var body = made[i].Body.GameObject;
            followers[i] = new Follower(made[i].Root, made[i].Body, body.GetComponent<MeshFilter>()!, body.GetComponent<MeshRenderer>()!, body.GetComponent<AnimationPlayer>())
            {
                Phase = i * GoldenFraction % 1f,
            };
        }
        laidOut = false;
        dressedMesh = null;
        dressedMaterial = null;
    }

    /// <summary>How many followers stand in the crowd now (the rest wait hidden for a larger shape).</summary>
    public int ShownCount { get; private set; }

    /// <summary>Where follower i stands, in the stage's space, before its idling moves it.</summary>
    public Vec3 PlaceOf(int i) => followers[i].Place;

    public Transform FollowerRoot(int i) => followers[i].Root;

    protected override void OnEnable()
    {
        time = 0f;
        for (int i = 0; i < followers.Length; i++) followers[i].LastHop = -1f;
        Refresh();
        Idle();
    }

    /// <summary>The giant leaves the menu standing as it was dressed: still, at its own size.</summary>
    protected override void OnDisable()
    {
        if (leader == null || leader.GameObject.IsDestroyed) return;
        leader.Transform.LocalScale = Vec3.One;
        PutOnPodium(1f);
    }

    protected override void LateUpdate()
    {
        if (!Scene.Rendering.IsDrawn) return;
        time += Scene.Clock.DeltaTime;
        Refresh();
        Idle();
    }

    /// <summary>Dresses the followers anew when the giant's body or colour changed, and re-forms them when its shape did.</summary>
    void Refresh()
    {
        if (leader == null) return;
        var mesh = leader.BodyMesh;
        var material = leader.BodyMaterial;
        if (mesh != dressedMesh || material != dressedMaterial)
        {
            dressedMesh = mesh;
            dressedMaterial = material;
            foreach (var follower in followers)
            {
                if (mesh != null) follower.Filter.Mesh = mesh;
                if (material != null) follower.Renderer.SharedMaterial = material;
            }
            laidOut = false;
        }
        if (!laidOut || leader.ShapeType != laidOutShape) LayOut(leader.ShapeType);
        var color = leader.GiantColor;
        if (rim != null && color != rimColor)
        {
            rimColor = color;
            rim.Material.Color = color;
        }
    }

    /// <summary>The followers at the shape's cells, the giant's own cell taken by one of them, the footprint centred on the anchor.</summary>
    void LayOut(ShapeType shape)
    {
        laidOut = true;
        laidOutShape = shape;
        int count = Math.Min(CrowdSize(shape), Math.Max(0, followers.Length - 1));
        ShapeTypeUtils.LayoutCells(shape, count, cells);
        cells.Insert(0, Vec3.Zero);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var cell in cells)
        {
            minX = MathF.Min(minX, cell.X);
            maxX = MathF.Max(maxX, cell.X);
            minZ = MathF.Min(minZ, cell.Z);
            maxZ = MathF.Max(maxZ, cell.Z);
            minY = MathF.Min(minY, cell.Y);
            maxY = MathF.Max(maxY, cell.Y);
        }
        var unscaled = (dressedMesh?.Bounds.Size ?? new Vec3(1f, GiantLook.Height, 1f)) + new Vec3(CellGap);
        Scale = MathF.Min(followerScale, maxHeight / ((maxY - minY + 1f) * unscaled.Y));
        var size = unscaled * Scale;
        var middle = new Vec3((minX + maxX) * 0.5f, minY, (minZ + maxZ) * 0.5f);
        float half = HalfHeight();
        places.Clear();
        foreach (var cell in cells)
        {
            var offset = (cell - middle) * size;
            places.Add(anchor + offset + new Vec3(0f, half, 0f));
        }
        ShownCount = places.Count;
        for (int i = 0; i < followers.Length; i++)
        {
            var follower = followers[i];
            bool shown = i < places.Count;
            if (follower.Root.GameObject.ActiveSelf != shown) follower.Root.GameObject.SetActive(shown);
            if (!shown) continue;
            follower.Place = places[i];
            follower.Root.LocalPosition = places[i];
            // The new arrangement settles in with the hop a follower makes on reaching its place.
            follower.Animation?.Play(LookAnimations.Captured);
        }
    }

    void Idle()
    {
        float breath = MathF.Sin(time * MathF.Tau / BreathSeconds);
        if (leader != null)
        {
            float up = 1f + BreathStretch * breath;
            float across = 1f - BreathStretch * 0.5f * breath;
            leader.Transform.LocalScale = new Vec3(across, up, across);
            PutOnPodium(up);
        }
        for (int i = 0; i < ShownCount && i < followers.Length; i++)
        {
            var follower = followers[i];
            float phase = follower.Phase;
            // A breath of its own, out of step with the giant's.
            float own = MathF.Sin((time / BreathSeconds + phase) * MathF.Tau);
            float up = 1f + BreathStretch * 0.7f * own;
            float across = 1f - BreathStretch * 0.35f * own;
            follower.Root.LocalScale = new Vec3(across, up, across) * Scale;
            float yaw = facingDegrees + SwayDegrees * MathF.Sin((time / SwaySeconds + phase) * MathF.Tau);
            follower.Root.LocalRotation = EulerMath.FromEulerDegrees(0f, yaw, 0f);
            float lift = Hop(follower);
            // Feet kept where they stood: the stretch is about the figure's middle.
            follower.Root.LocalPosition = follower.Place + new Vec3(0f, lift + (up - 1f) * HalfHeight(), 0f);
        }
    }

    /// <summary>How high the follower is off its place now: a short hop once in every <see cref="HopSeconds"/>, at its own moment.</summary>
    float Hop(Follower follower)
    {
        float cycle = (time / HopSeconds + follower.Phase) % 1f * HopSeconds;
        if (cycle >= HopAirSeconds) return 0f;
        float started = time - cycle;
        if (follower.LastHop != started)
        {
            follower.LastHop = started;
            follower.Animation?.Play(LookAnimations.Captured);
        }
        float u = cycle / HopAirSeconds;
        return HopHeight * Scale * 4f * u * (1f - u);
    }

    /// <summary>Half a follower's height in the stage's space.</summary>
    float HalfHeight() => (dressedMesh?.Bounds.Size.Y ?? GiantLook.Height) * 0.5f * Scale;

    /// <summary>Feet on the podium's top, however tall the breath makes the giant.</summary>
    void PutOnPodium(float stretch)
    {
        if (leader == null) return;
        var mesh = leader.BodyMesh;
        if (mesh == null) return;
        var position = leader.Transform.LocalPosition;
        leader.Transform.LocalPosition = position with { Y = mesh.Bounds.Size.Y * 0.5f * stretch };
    }
}
