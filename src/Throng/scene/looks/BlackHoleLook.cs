using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A black hole: layered unlit discs on the floor (a glowing rim, the dark body, swirling arms, a black
/// core), turning. The match puts the root on the floor, so the discs lie just above the root, each layer
/// a little higher, so none of them flickers against the arena floor or another; all of them stay under
/// the blob shadows (a centimetre up), so a giant walking over a hole still casts its shadow on it. The
/// trigger is a box <paramref name="height"/> high centred on the root; its upper half, over the floor, is
/// what giants and crowds walk into.
/// </summary>
public static class BlackHoleLook
{
    public const float Lift = 0.0015f;

    public static ItemParts Build(GameObject root, LookLibrary looks, BlackHoleKind kind, float height)
    {
        LookParts.PutOnLayer(root, GameLayers.Items);
        float r = kind.Radius;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vec3(r * 2f, height, r * 2f);
        collider.IsTrigger = true;
        var swirl = root.Scene.CreateObject("Swirl", root.Transform);
        swirl.Layer = root.Layer;
        swirl.Transform.LocalPosition = new Vec3(0, Lift, 0);
        var disc = looks.Mesh("hole-disc", () => MeshBuilder.Disc(1f, 40, "Hole Disc"));
        var rim = Layer(swirl, looks, "Rim", disc, kind.RimColor, kind.Id, 0, r);
        Layer(swirl, looks, "Body", disc, Rgba.Lerp(kind.Color, kind.RimColor, 0.25f), kind.Id, 1, r * 0.9f);
        Layer(swirl, looks, "Deep", disc, kind.Color, kind.Id, 2, r * 0.72f);
        Layer(swirl, looks, "Arms", looks.Mesh("hole-arms", () => LookMeshes.Swirl("Hole Arms", 0.2f, 0.95f)), kind.SwirlColor, kind.Id, 3, r);
        Layer(swirl, looks, "Core", disc, Rgba.Black, kind.Id, 4, r * 0.28f);
        swirl.AddComponent<Hover>().TurnSpeed = kind.TurnSpeed;
        return new ItemParts(root, collider, swirl, rim);
    }

    public static ItemParts Create(Scene scene, LookLibrary looks, BlackHoleKind kind, float height, Transform? parent = null) =>
        Build(scene.CreateObject("Black Hole " + kind.Id, parent), looks, kind, height);

    static MeshRenderer Layer(GameObject swirl, LookLibrary looks, string name, Mesh mesh, Rgba color, string id, int step, float radius)
    {
        var layer = LookParts.Child(swirl, name, mesh, looks.Material($"Black Hole {name} {id}", color, unlit: true), new Vec3(0, step * Lift, 0));
        layer.Transform.LocalScale = new Vec3(radius, 1f, radius);
        return layer;
    }
}
