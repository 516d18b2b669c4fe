using Engine.Mathematics;
using Engine.Randomness;
using Engine.Rendering;

/// <summary>
/// Puts a skin and a formation shape of the player's tables on a giant: the menu's giant, the giants of a
/// match and the skins screen's previews. Computer giants get one of the owned ones at random.
/// </summary>
public sealed class GiantDresser
{
    readonly Progression progression;
    readonly EngineRandom random;
    readonly Func<int, Rgba> colorOf;

    /// <param name="colorOf">The colour this match gives the giant with that index.</param>
    public GiantDresser(Progression progression, EngineRandom random, Func<int, Rgba> colorOf)
    {
        this.progression = progression;
        this.random = random;
        this.colorOf = colorOf;
    }

    /// <summary>The skin with that index; a negative index draws one of the owned skins. An unknown index leaves the giant as it is.</summary>
    public void SetSkin(Giant giant, int index)
    {
        if (index < 0)
        {
            var owned = progression.UnlockedGiantSkins();
            if (owned.Count == 0) return;
            index = owned[random.Range(0, owned.Count)].index;
        }
        var skin = progression.giantSkins.FirstOrDefault(s => s.index == index);
        if (skin != null) SetSkin(giant, skin, null);
    }

    /// <summary>Dresses a giant: body, materials (a locked look when given), its colour, standing on the ground.</summary>
    public void SetSkin(Giant giant, GameManager.GiantSkin skin, Material[]? materials)
    {
        var filter = giant.GameObject.GetComponent<MeshFilter>();
        var renderer = giant.GameObject.GetComponent<MeshRenderer>();
        if (filter != null) filter.Mesh = skin.mesh;
        var chosen = materials ?? skin.materials;
        if (renderer != null && chosen.Length > 0) renderer.SharedMaterial = chosen[0];
        var color = colorOf(giant.GiantIndex);
        giant.GiantColor = color;
        if (giant.trail != null) giant.trail.StartColor = color;
        // A look passed in (the locked placeholder) is drawn as it is: tinted, every locked skin would
        // wear the giant's colour and give away nothing of being locked.
        if (skin.supportColor && materials == null && renderer != null) renderer.Material.Color = color;
        if (skin.mesh != null)
        {
            var position = giant.Transform.LocalPosition;
            giant.Transform.LocalPosition = position with { Y = skin.mesh.Bounds.Size.Y * 0.5f };
        }
    }

    /// <summary>The shape with that index; a negative index draws one of the owned shapes.</summary>
    public void SetShape(Giant giant, int index)
    {
        if (index < 0)
        {
            var owned = progression.UnlockedGiantShapes();
            if (owned.Count == 0) return;
            index = owned[random.Range(0, owned.Count)].index;
        }
        var shape = progression.giantShapes.FirstOrDefault(s => s.index == index);
        if (shape != null) SetShape(giant, shape);
    }

    public static void SetShape(Giant giant, GameManager.GiantShape shape) => giant.SetShapeType(shape.shapeType);
}
