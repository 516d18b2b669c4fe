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
