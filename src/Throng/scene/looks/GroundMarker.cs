using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps a flat marker on the floor under its source, level and at its own size whatever the source's turn
/// or scale, with a slow pulse that draws the eye; it is shown only while the source is drawn, so a killed
/// or blinking giant takes its marker with it.
/// </summary>
public sealed class GroundMarker : Component
{
    readonly List<MeshRenderer> renderers = new();
    bool shown = true;

    public MeshRenderer? Source { get; set; }

    /// <summary>World height of the floor; the marker's parts are lifted a few millimetres above it.</summary>
    public float FloorY { get; set; }

    /// <summary>How much the marker swells and shrinks, as a fraction of its size, about once a second.</summary>
    public float Pulse { get; set; } = 0.05f;

    protected override void Awake() => GameObject.GetComponentsInChildren(renderers, includeInactive: true);

    protected override void OnEnable() => Follow();

    protected override void LateUpdate()
    {
        // Only for the eye: an undrawn scene leaves it where it is.
        if (Scene.Rendering.IsDrawn) Follow();
    }

    void Follow()
    {
        var source = Source;
        if (source == null) return;
        bool visible = source.IsActiveAndEnabled && source.Mesh != null;
        if (visible != shown)
        {
            shown = visible;
            foreach (var renderer in renderers) renderer.Enabled = visible;
        }
        if (!visible) return;
        var at = source.Transform.Position;
        Transform.Position = new Vec3(at.X, FloorY, at.Z);
        Transform.Rotation = Quaternion.Identity;
        float size = 1f + Pulse * MathF.Sin((float)Scene.Clock.Time * MathF.Tau * 1.1f);
        var parentScale = Transform.Parent?.LossyScale ?? Vec3.One;
        Transform.LocalScale = new Vec3(size / NonZero(parentScale.X), 1f / NonZero(parentScale.Y), size / NonZero(parentScale.Z));
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-5f ? 1e-5f : v;
}
