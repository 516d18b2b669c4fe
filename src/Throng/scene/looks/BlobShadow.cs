using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps a flat shadow on the floor under its source, as wide as the source's mesh, and shows it only
/// while the source is drawn: a killed giant or a blinking one takes its shadow with it. With a
/// <see cref="FadeHeight"/> it shrinks as its source rises and is gone by that height, so a hopping creature's
/// shadow stays under it and creatures stacked in the air leave no patches on the floor under nothing.
/// </summary>
public sealed class BlobShadow : Component
{
    MeshRenderer? own;

    public MeshRenderer? Source { get; set; }
    public float WidthFactor { get; set; } = 1.1f;

    /// <summary>How high above the floor the source's lowest point may go before its shadow is gone; 0 keeps it always.</summary>
    public float FadeHeight { get; set; }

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
        var bounds = shown ? source.Bounds : default;
        float near = 1f;
        if (shown && FadeHeight > 0f)
        {
            near = 1f - MathF.Max(0f, bounds.Min.Y - FloorY) / FadeHeight;
            shown = near > 0.05f;
        }
        if (own.Enabled != shown) own.Enabled = shown;
        if (!shown) return;
        var position = new Vec3(bounds.Center.X, FloorY + 0.01f, bounds.Center.Z);
        float width = MathF.Max(bounds.Size.X, bounds.Size.Z) * WidthFactor * MathF.Min(1f, near);
        var parentScale = Transform.Parent?.LossyScale ?? Vec3.One;
        var scale = new Vec3(width / NonZero(parentScale.X), 1f / NonZero(parentScale.Y), width / NonZero(parentScale.Z));
        // Most actors stand still most of the time: leave their shadow's transform untouched then.
        if (Transform.Position != position) Transform.Position = position;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-5f ? 1e-5f : v;
}
