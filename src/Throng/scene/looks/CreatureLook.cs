using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A free creature: a small figure, half a giant high, standing on the floor when its root is at a giant's height, in its kind's pale colour
/// so the giants' colours stand out against it; a trigger box around it and the "Captured" state.
/// </summary>
public static class CreatureLook
{
    public static CreatureParts Build(GameObject root, LookLibrary looks, CreatureKind kind, float height)
    {
        LookParts.PutOnLayer(root, GameLayers.Creature);
        var mesh = Mesh(looks, kind, height);
        var renderer = LookParts.Draw(root, mesh, looks.Material("Creature " + kind.Id, kind.Color));
        var collider = LookParts.FitCollider(root, mesh, trigger: true);
        var animation = LookAnimations.AddPlayer(root, LookAnimations.CapturedClip(looks));
        LookParts.Shadow(root, looks, renderer, 1.2f);
        return new CreatureParts(root, root.GetComponent<MeshFilter>()!, renderer, collider, animation);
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
