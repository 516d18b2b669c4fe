using Engine.Physics;

/// <summary>
/// The physics layers the game's actors live on and which of them meet in trigger contacts: a giant or a
/// crowd touches creatures, items, giants and every other crowd, never its own crowd, and creatures and
/// items never touch each other.
/// </summary>
public static class SceneLayers
{
    public const string Default = "Default";
    public const string Ground = "Ground";
    public const string Giant = "Giant";
    public const string Creature = "Creature";
    public const string Items = "Items";
    public const string Preview = "Preview";
    public const int FormationCount = 10;

    public const int GroundLayer = 8;
    public const int GiantLayer = 9;
    public const int CreatureLayer = 10;
    public const int ItemsLayer = 11;
    public const int FirstFormationLayer = 12;

    /// <summary>Skin previews, drawn only by their own cameras.</summary>
    public const int PreviewLayer = 31;

    /// <summary>"Formation1" … "Formation10": the crowd of the giant with index i uses number i + 1.</summary>
    public static string FormationName(int number) => $"Formation{number}";

    public static void Define(PhysicsWorld physics)
    {
        var layers = physics.Layers;
        layers.Define(GroundLayer, Ground);
        layers.Define(GiantLayer, Giant);
        layers.Define(CreatureLayer, Creature);
        layers.Define(ItemsLayer, Items);
        for (int i = 0; i < FormationCount; i++) layers.Define(FirstFormationLayer + i, FormationName(i + 1));
        layers.Define(PreviewLayer, Preview);

        var matrix = physics.Matrix;
        matrix.SetAll(false);
        Span<int> actors = stackalloc int[FormationCount + 1];
        actors[0] = GiantLayer;
        for (int i = 0; i < FormationCount; i++) actors[i + 1] = FirstFormationLayer + i;
        foreach (var a in actors)
        {
            matrix.Set(a, CreatureLayer, true);
            matrix.Set(a, ItemsLayer, true);
            foreach (var b in actors)
                if (a != b || a == GiantLayer) matrix.Set(a, b, true);
        }
    }
}
