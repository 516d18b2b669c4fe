using Engine.Core;
using Engine.Rendering;

/// <summary>
/// How a giant's crowd looks as a whole. A crown floats over the giant, above the top of its stack, so the
/// leader never vanishes inside its own crowd (its label stands over the crown, see <see cref="LabelLift"/>);
/// creatures the layout stacks on others settle onto them and those carrying squash a little; and the
/// user's crowd bounces at every capture (each follower's <see cref="CreatureBody"/> plays it). The layout
/// is read again only when the crowd or its shape changes.
/// </summary>
public sealed class CrowdLook : Component
{
    /// <summary>World units between the top of the stack and the crown's foot.</summary>
    public const float CrownGap = 0.25f;
    public const float CrownHeight = 0.42f;

    /// <summary>How far above the crowd's top a giant's label stands, so it clears the crown.</summary>
    public const float LabelLift = CrownGap + CrownHeight + 0.25f;

    /// <summary>How much a carrying creature's height gives under the one on top (see <see cref="CreatureBody"/>).</summary>
    public const float CarrySquash = 0.05f;

    const float TurnDegreesPerSecond = 70f;
    const float RiseRate = 8f;

    Giant? giant;
    MeshRenderer? body;
    bool dirty = true;
    bool crownShown = true;
    float top;
    float shownTop = float.NaN;
    float turn;
    readonly Action<int> onScoreChanged;
    readonly Action<ShapeType> onShapeChanged;
    readonly Action<Creature, Giant?> onJoined;
    readonly Dictionary<long, int> cells = new();
    int[] order = new int[16];
    int[] levels = new int[16];
    float[] drops = new float[16];
    bool[] carries = new bool[16];

    public CrowdLook()
    {
        onScoreChanged = _ => dirty = true;
        onShapeChanged = _ => dirty = true;
        onJoined = (_, _) => Captures++;
    }

    /// <summary>The crown: its renderers are its children.</summary>
    public Transform? Crown { get; set; }

    /// <summary>Off for a giant shown alone (the menu's, a skin's likeness): a crown marks a leader among crowds.</summary>
    public bool ShowsCrown { get; set; } = true;
    public MeshRenderer[] CrownParts { get; set; } = [];

    /// <summary>How many creatures the crowd has taken so far; followers bounce when it goes up.</summary>
    public int Captures { get; private set; }

    /// <summary>Only the user's own crowd bounces, so the eye finds it at every capture.</summary>
    public bool Bounces => giant != null && giant.IsMainPlayer;

    /// <summary>Height of the crowd's visible top above the giant's centre, stacked creatures settled.</summary>
    public float Top => top;

    protected override void Awake() => body = GetComponent<MeshRenderer>();

    protected override void Start()
    {
        giant = GetComponent<Giant>();
        if (giant == null) return;
        giant.ScoreChanged += onScoreChanged;
        giant.ShapeChanged += onShapeChanged;
        giant.CreatureJoined += onJoined;
    }

    protected override void OnDestroy()
    {
        if (giant == null) return;
        giant.ScoreChanged -= onScoreChanged;
        giant.ShapeChanged -= onShapeChanged;
        giant.CreatureJoined -= onJoined;
    }

    protected override void LateUpdate()
    {
        if (!Scene.Rendering.IsDrawn) return;
        if (dirty)
        {
            dirty = false;
            Settle();
        }
        PlaceCrown();
    }

    void PlaceCrown()
    {
        var crown = Crown;
        if (crown == null) return;
        bool shown = ShowsCrown && body != null && body.IsActiveAndEnabled && body.Mesh != null;
        if (shown != crownShown)
        {
            crownShown = shown;
            foreach (var part in CrownParts) part.Enabled = shown;
        }
        if (!shown) return;
        float dt = Scene.Clock.DeltaTime;
        // A tower that grows lifts the crown smoothly instead of teleporting it a storey up.
        shownTop = float.IsNaN(shownTop) ? top : shownTop + (top - shownTop) * (1f - MathF.Exp(-RiseRate * dt));
        turn = (turn + TurnDegreesPerSecond * dt) % 360f;
        var at = Transform.Position;
        float bob = 0.05f * MathF.Sin((float)Scene.Clock.Time * 2.4f);
        crown.Position = new Vec3(at.X, at.Y + shownTop + CrownGap + bob, at.Z);
        crown.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, turn * MathF.PI / 180f);
    }

    /// <summary>
    /// Works out, from the layout's places, which creature stands on which: one rests on any creature (or
    /// the giant) a storey below it and at most half a cell aside, is lowered onto it by the gap between
    /// cells and by what the one below gives under it, and that one carries. Creatures the layout puts in
    /// the air beside the stack (wings, a cross's arms) rest on nothing and stay where they are.
    /// </summary>
    void Settle()
    {
        var owner = giant;
        if (owner == null) return;
        var followers = owner.CapturedCreatures;
        int n = followers.Count;
        Grow(n + 1);
        var size = owner.MeshBounds.Size;
        var cell = size + new Vec3(0.1f);
        float gap = cell.Y - size.Y;
        float give = CarrySquash * size.Y;
        // Entry 0 is the giant, on the floor in its own cell.
        order[0] = 0;
        levels[0] = 0;
        for (int i = 0; i < n; i++)
        {
            order[i + 1] = i + 1;
            levels[i + 1] = Half(followers[i].FollowRelativePos.Y, cell.Y);
        }
        Array.Sort(levels, order, 0, n + 1);
        cells.Clear();
        top = size.Y * 0.5f;
        for (int k = 0; k < n + 1; k++)
        {
            int i = order[k];
            var place = i == 0 ? Vec3.Zero : followers[i - 1].FollowRelativePos;
            int hx = Half(place.X, cell.X), hy = Half(place.Y, cell.Y), hz = Half(place.Z, cell.Z);
            bool rests = false;
            float drop = 0f;
            for (int a = -1; a <= 1; a++)
                for (int b = -1; b <= 1; b++)
                {
                    if (!cells.TryGetValue(Key(hx + a, hy - 2, hz + b), out int below)) continue;
                    carries[below] = true;
                    float settled = drops[below] + gap + (below == 0 ? 0f : give);
                    drop = rests ? MathF.Max(drop, settled) : settled;
                    rests = true;
                }
            drops[i] = drop;
            carries[i] = false;
            cells[Key(hx, hy, hz)] = i;
            if (i > 0) top = MathF.Max(top, place.Y - drop + size.Y * 0.5f);
        }
        for (int i = 0; i < n; i++)
        {
            var look = followers[i].GetComponent<CreatureBody>();
            if (look == null) continue;
            look.StackDrop = drops[i + 1];
            look.Carries = carries[i + 1];
        }
    }

    static int Half(float value, float cell) => (int)MathF.Round(value / cell * 2f);

    static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    void Grow(int count)
    {
        if (order.Length >= count) return;
        int size = Math.Max(count, order.Length * 2);
        Array.Resize(ref order, size);
        Array.Resize(ref levels, size);
        Array.Resize(ref drops, size);
        Array.Resize(ref carries, size);
    }
}
