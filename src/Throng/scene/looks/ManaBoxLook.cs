/*
 * Builds the floating mana pickup: a still trigger on the root with a moving crystal and a floor
 * glow as children. Create makes the object and hands it to Build.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>A mana box: a blue gem hovering and turning over a pool of glow on the floor.</summary>
public static class ManaBoxLook
{
    /// <summary>
    /// The trigger is a cube of side s centred on the root, so hovering never shifts where the box
    /// is collected.
    /// </summary>
    public static ItemParts Build(GameObject root, LookLibrary looks, ManaBoxKind kind)
    {
        LookParts.PutOnLayer(root, GameLayers.Items);
        float s = kind.Size;
        // The size is part of the key because it is built into the mesh.
        var gem = looks.Mesh($"mana-gem:{s}", () => LookMeshes.Gem("Mana Gem", s * 0.85f, s * 0.55f));
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vec3(s, s, s);
        collider.IsTrigger = true;
        var crystal = LookParts.Child(root, "Crystal", gem, looks.Material("Mana " + kind.Id, kind.Color), new Vec3(0, s * 0.05f, 0));
        var hover = crystal.GameObject.AddComponent<Hover>();
        hover.BobHeight = s * 0.06f;
        hover.TurnSpeed = kind.TurnSpeed;
        // One disc serves every size, since the scale below fits it.
        var glow = looks.Mesh("mana-glow", () => MeshBuilder.Disc(0.5f, 24, "Mana Glow"));
        // The cube's underside is at -s/2; 0.012 lifts the glow just clear of it.
        var pool = LookParts.Child(root, "Glow", glow, looks.Material("Mana Glow " + kind.Id, kind.GlowColor, unlit: true),
            new Vec3(0, -s * 0.5f + 0.012f, 0));
        pool.Transform.LocalScale = new Vec3(s * 0.9f, 1f, s * 0.9f);
        return new ItemParts(root, collider, crystal.GameObject, crystal);
    }

    public static ItemParts Create(Scene scene, LookLibrary looks, ManaBoxKind kind, Transform? parent = null) =>
        Build(scene.CreateObject("Mana Box " + kind.Id, parent), looks, kind);
}
