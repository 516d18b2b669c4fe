using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The ring on the floor under the player's own giant, so it stands out from its crowd and from the other
/// giants: a white band inside a darker one, which reads on pale and dark ground alike. Only the player's
/// giant gets one; the giant and its crowd keep their own look.
/// </summary>
public static class PlayerMarkerLook
{
    public static readonly Rgba RingColor = Rgba.White;
    public static readonly Rgba EdgeColor = new(0.07f, 0.09f, 0.16f, 0.6f);

    /// <summary>Outer radius of the dark band; the white band lies within it, both clear of the giant's shadow.</summary>
    public const float Radius = 1f;

    public static GroundMarker Build(GameObject giant, LookLibrary looks)
    {
        var root = giant.Scene.CreateObject("Player Marker", giant.Transform);
        root.Layer = giant.Layer;
        // Above the shadow (a centimetre up) and below everything that stands.
        LookParts.Child(root, "Marker Edge", looks.Mesh("marker-edge", () => LookMeshes.Ring("Marker Edge", 0.62f * Radius, Radius, 48)),
            looks.Material("Marker Edge", EdgeColor, unlit: true), new Vec3(0, 0.004f, 0));
        LookParts.Child(root, "Marker Ring", looks.Mesh("marker-ring", () => LookMeshes.Ring("Marker Ring", 0.7f * Radius, 0.9f * Radius, 48)),
            looks.Material("Marker Ring", RingColor, unlit: true), new Vec3(0, 0.008f, 0));
        var marker = root.AddComponent<GroundMarker>();
        marker.Source = giant.GetComponent<MeshRenderer>();
        return marker;
    }
}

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
