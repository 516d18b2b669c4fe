using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps a flat shadow on the floor under its source, as wide as the source's mesh, and shows it only
/// while the source is drawn: a killed giant or a blinking one takes its shadow with it.
/// </summary>
public sealed class BlobShadow : Component
{
    MeshRenderer? own;

    public MeshRenderer? Source { get; set; }
    public float WidthFactor { get; set; } = 1.1f;

    /// <summary>World height of the floor; a centimetre above it clears the floor and black holes' discs.</summary>
    public float FloorY { get; set; }

    protected override void OnEnable()
    {
        own = GameObject.GetComponent<MeshRenderer>();
        Follow();
    }

    protected override void LateUpdate()
    {
        if (Scene.Rendering.IsDrawn) Follow();
    }

    void Follow()
    {
        var source = Source;
        if (source == null || own == null) return;
        bool shown = source.IsActiveAndEnabled && source.Mesh != null;
        if (own.Enabled != shown) own.Enabled = shown;
        if (!shown) return;
        var bounds = source.Bounds;
        var position = new Vec3(bounds.Center.X, FloorY + 0.01f, bounds.Center.Z);
        float width = MathF.Max(bounds.Size.X, bounds.Size.Z) * WidthFactor;
        var parentScale = Transform.Parent?.LossyScale ?? Vec3.One;
        var scale = new Vec3(width / NonZero(parentScale.X), 1f / NonZero(parentScale.Y), width / NonZero(parentScale.Z));
        // Most actors stand still most of the time: leave their shadow's transform untouched then.
        if (Transform.Position != position) Transform.Position = position;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-5f ? 1e-5f : v;
}
