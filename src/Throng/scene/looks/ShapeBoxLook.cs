using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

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
