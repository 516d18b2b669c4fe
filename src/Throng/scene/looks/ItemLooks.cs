using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What an item's look is made of: the trigger on the root and the moving visual under it.</summary>
public sealed record ItemParts(GameObject Root, BoxCollider Collider, GameObject Visual, MeshRenderer Renderer);

/// <summary>
/// A shape box: a bright cube tied with a ribbon of a contrasting colour, bobbing and turning. It stands
/// in a box of its size centred on the root; the visual moves under a still trigger.
/// </summary>
public static class ShapeBoxLook
{
    public static ItemParts Build(GameObject root, LookLibrary looks, ShapeBoxKind kind)
    {
        LookParts.PutOnLayer(root, GameLayers.Items);
        float s = kind.Size;
        var mesh = looks.Mesh($"shape-box:{s}", () => MeshBuilder.Box(new Vec3(s, s, s), "Shape Box"));
        var collider = LookParts.FitCollider(root, mesh, trigger: true);
        var body = LookParts.Child(root, "Body", mesh, looks.Material("Shape Box " + kind.Id, kind.Color), Vec3.Zero);
        var ribbon = looks.Mesh($"shape-box-ribbon:{s}", () => FigureBuilder.Build("Shape Box Ribbon",
        [
            new FigurePart(PartShape.Box, Vec3.Zero, new Vec3(s * 1.04f, s * 1.04f, s * 0.22f)),
            new FigurePart(PartShape.Box, Vec3.Zero, new Vec3(s * 0.22f, s * 1.04f, s * 1.04f)),
            new FigurePart(PartShape.Sphere, new Vec3(0, s * 0.55f, 0), new Vec3(s * 0.34f, s * 0.2f, s * 0.34f)),
        ], centre: false));
        LookParts.Child(body.GameObject, "Ribbon", ribbon, looks.Material("Shape Box Ribbon " + kind.Id, kind.BandColor), Vec3.Zero);
        var hover = body.GameObject.AddComponent<Hover>();
        hover.BobHeight = kind.BobHeight;
        hover.TurnSpeed = kind.TurnSpeed;
        LookParts.Shadow(root, looks, body, 0.9f);
        return new ItemParts(root, collider, body.GameObject, body);
    }

    public static ItemParts Create(Scene scene, LookLibrary looks, ShapeBoxKind kind, Transform? parent = null) =>
        Build(scene.CreateObject("Shape Box " + kind.Id, parent), looks, kind);
}

/// <summary>A mana box: a blue gem hovering and turning over a pool of glow on the floor.</summary>
public static class ManaBoxLook
{
    public static ItemParts Build(GameObject root, LookLibrary looks, ManaBoxKind kind)
    {
        LookParts.PutOnLayer(root, GameLayers.Items);
        float s = kind.Size;
        var gem = looks.Mesh($"mana-gem:{s}", () => LookMeshes.Gem("Mana Gem", s * 0.85f, s * 0.55f));
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vec3(s, s, s);
        collider.IsTrigger = true;
        var crystal = LookParts.Child(root, "Crystal", gem, looks.Material("Mana " + kind.Id, kind.Color), new Vec3(0, s * 0.05f, 0));
        var hover = crystal.GameObject.AddComponent<Hover>();
        hover.BobHeight = s * 0.06f;
        hover.TurnSpeed = kind.TurnSpeed;
        var glow = looks.Mesh("mana-glow", () => MeshBuilder.Disc(0.5f, 24, "Mana Glow"));
        var pool = LookParts.Child(root, "Glow", glow, looks.Material("Mana Glow " + kind.Id, kind.GlowColor, unlit: true),
            new Vec3(0, -s * 0.5f + 0.012f, 0));
        pool.Transform.LocalScale = new Vec3(s * 0.9f, 1f, s * 0.9f);
        return new ItemParts(root, collider, crystal.GameObject, crystal);
    }

    public static ItemParts Create(Scene scene, LookLibrary looks, ManaBoxKind kind, Transform? parent = null) =>
        Build(scene.CreateObject("Mana Box " + kind.Id, parent), looks, kind);
}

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
