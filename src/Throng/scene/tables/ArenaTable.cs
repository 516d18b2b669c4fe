using Engine.Mathematics;
using Engine.Platform;

/// <summary>content/arena.json: the walled arena a match is played in.</summary>
public sealed record ArenaTable
{
    public const string FileName = "arena";

    public Vec3 BoundaryCenter { get; init; } = new(0f, 0.9f, 0f);
    public Vec3 BoundarySize { get; init; } = new(80f, 1.8f, 80f);
    public Vec3 PlayerSpawnPoint { get; init; } = new(0f, 0.9f, 0f);

    /// <summary>The area around the player's start that obstacles, boxes and black holes keep clear.</summary>
    public Vec3 SpawnAreaSize { get; init; } = new(10f, 1f, 10f);
    public float WallHeight { get; init; } = 1.2f;
    public ArenaCounts Counts { get; init; } = new();

    public Box3 Boundary => new(BoundaryCenter, BoundarySize);
    public Box3 SpawnArea => new(PlayerSpawnPoint with { Y = BoundaryCenter.Y }, SpawnAreaSize);

    public static ArenaTable BuiltIn() => new();

    public static ArenaTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(ArenaTable table)
    {
        if (table.BoundarySize.X <= 0 || table.BoundarySize.Z <= 0) return "the boundary has no floor";
        if (table.Counts == null) return "counts are missing";
        var c = table.Counts;
        if (c.Creatures < 0 || c.Obstacles < 0 || c.ShapeBoxes < 0 || c.ManaBoxes < 0 || c.BlackHoles < 0) return "a count is negative";
        // Every giant needs its own formation layer, and there are ten.
        if (c.ComputerGiants < 0 || c.ComputerGiants > 9) return "computer giants must be 0 to 9";
        return null;
    }
}
