using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// A free creature: a small figure, half a giant high, standing on the floor when its root is at a giant's
/// height, in its kind's deep colour so it stands out from the pale floor (and is no giant's colour), over
/// a pale pulsing ring that says "catch me"; a trigger box around it and the "Captured" state. The root
/// holds the dress the game swaps (mesh and material) and the body child draws it, so the body can move
/// on its own.
/// </summary>
public static class CreatureLook
{
    /// <summary>The ring under a free creature: pale and a little see-through, so it reads on the floor without shouting.</summary>
    public static readonly Rgba RingColor = new(1f, 0.98f, 0.9f, 0.85f);

    public static CreatureParts Build(GameObject root, LookLibrary looks, CreatureKind kind, float height)
    {
        LookParts.PutOnLayer(root, GameLayers.Creature);
        var mesh = Mesh(looks, kind, height);
        var material = looks.Material("Creature " + kind.Id, kind.Color);
        var dress = LookParts.Draw(root, mesh, material);
        var collider = LookParts.FitCollider(root, mesh, trigger: true);
        var animation = LookAnimations.AddPlayer(root, LookAnimations.CapturedClip(looks));
        var body = LookParts.Child(root, "Body", mesh, material, Vec3.Zero);
        var ring = LookParts.Child(root, "Ring", looks.Mesh("creature-ring", () =>
            {
                var ring = LookMeshes.Ring("Creature Ring", 0.36f, 0.46f, 16);
                ring.LowDetail = LookMeshes.Ring("Creature Ring (far)", 0.36f, 0.46f, 8);
                return ring;
            }),
            looks.Material("Creature Ring", RingColor, unlit: true), new Vec3(0, -GiantLook.Height * 0.5f + 0.006f, 0));
        var look = root.AddComponent<CreatureBody>();
        look.BodyFilter = body.GameObject.GetComponent<MeshFilter>();
        look.BodyRenderer = body;
        look.Ring = ring;
        look.OnScreen = looks.OnScreen;
        // Gone by the time a creature is a giant's height up: a stacked one stands on another's head, not the floor.
        LookParts.Shadow(root, looks, body, 1.2f, fadeHeight: 1.2f);
        return new CreatureParts(root, root.GetComponent<MeshFilter>()!, dress, collider, animation, look, body, ring);
    }

    public static CreatureParts Create(Scene scene, LookLibrary looks, CreatureKind kind, float height, Transform? parent = null) =>
        Build(scene.CreateObject("Creature " + kind.Id, parent), looks, kind, height);

    /// <summary>
    /// Free creatures are placed where a giant's centre would be, a giant's half height above the floor,
    /// so their figure hangs below their root to stand on the floor there.
    /// </summary>
    public static Mesh Mesh(LookLibrary looks, CreatureKind kind, float height) =>
        looks.Mesh($"creature:{kind.Id}:{height}", () => LookMeshes.Figure("Creature " + kind.Id, height, kind.Body, kind.Head, kind.Bulk, kind.Extras,
            lift: height * 0.5f - GiantLook.Height * 0.5f));
}
