using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Builds every look a match can show once, ahead, so the look library holds its meshes before PLAY and
/// the renderer can upload them while the menu shows: the first giants, creatures and items are then
/// dressed from the library instead of having their figures built in the PLAY frame. Each look is built
/// on an inactive scratch object that is thrown away unwoken, so nothing registers, moves or draws a die.
/// </summary>
public static class LookPreparation
{
    /// <summary>One step per look, each small enough to share a menu frame; then <see cref="LookLibrary.Meshes"/> holds them all.</summary>
    public static IReadOnlyList<Action> Steps(ArenaSceneBuilder arena)
    {
        var scene = arena.Scene;
        var looks = arena.Templates.Looks;
        var tables = arena.Tables;
        var steps = new List<Action>();
        foreach (var skin in tables.Skins.Skins) steps.Add(() => Scratch(scene, root => GiantLook.Build(root, looks, skin, Rgba.White)));
        steps.Add(() => Scratch(scene, root => PlayerMarkerLook.Build(root, looks)));
        foreach (var kind in tables.Creatures.Kinds) steps.Add(() => Scratch(scene, root => CreatureLook.Build(root, looks, kind, tables.Creatures.Height)));
        foreach (var kind in tables.Obstacles.Kinds) steps.Add(() => Scratch(scene, root => ObstacleLook.Build(root, looks, kind, tables.Obstacles.RiseSeconds)));
        foreach (var kind in tables.Items.ShapeBoxes) steps.Add(() => Scratch(scene, root => ShapeBoxLook.Build(root, looks, kind)));
        foreach (var kind in tables.Items.ManaBoxes) steps.Add(() => Scratch(scene, root => ManaBoxLook.Build(root, looks, kind)));
        foreach (var kind in tables.Items.BlackHoles) steps.Add(() => Scratch(scene, root => BlackHoleLook.Build(root, looks, kind, tables.Items.BlackHoleHeight)));
        return steps;
    }

    static void Scratch(Scene scene, Action<GameObject> build)
    {
        var root = scene.CreateObject("Look Preparation", active: false);
        try
        {
            build(root);
        }
        finally
        {
            root.Destroy();
        }
    }
}
