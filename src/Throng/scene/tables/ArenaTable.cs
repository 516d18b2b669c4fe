/*
 * Supplies the measurements of a match's arena and its actor counts, either from JSON or from the
 * initialisers below, which also fill in any key the file leaves out. Load passes BuiltIn and
 * Validate to TableFile, which swaps in the built-in table when the file is missing, malformed or
 * refused. Validate returns the first problem it meets, or null. Boundary and SpawnArea are worked
 * out from the stored vectors at each read.
 */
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
    /// <summary>
    /// Takes X and Z from the spawn point but Y from the boundary's centre, so raising the spawn
    /// point does not lift this box.
    /// </summary>
    public Box3 SpawnArea => new(PlayerSpawnPoint with { Y = BoundaryCenter.Y }, SpawnAreaSize);

    public static ArenaTable BuiltIn() => new();

    public static ArenaTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(ArenaTable table)
    {
        // An explicit null in the JSON replaces the initialiser, so this test has to come before
        // the counts are read below.
        if (table.Counts == null) return "counts are missing";
        var size = table.BoundarySize;
        var problem = TableLimits.Range("boundaryCenter", table.BoundaryCenter, -TableLimits.MaxCoordinate, TableLimits.MaxCoordinate)
            ?? TableLimits.Range("boundarySize's x", size.X, TableLimits.MinArenaSide, TableLimits.MaxArenaSide)
            ?? TableLimits.Positive("boundarySize's y", size.Y, TableLimits.MaxArenaHeight)
            ?? TableLimits.Range("boundarySize's z", size.Z, TableLimits.MinArenaSide, TableLimits.MaxArenaSide)
            ?? TableLimits.Range("wallHeight", table.WallHeight, 0f, TableLimits.MaxArenaHeight)
            ?? TableLimits.Range("spawnAreaSize's x", table.SpawnAreaSize.X, 0f, size.X)
            ?? TableLimits.Range("spawnAreaSize's y", table.SpawnAreaSize.Y, 0f, TableLimits.MaxArenaHeight)
            ?? TableLimits.Range("spawnAreaSize's z", table.SpawnAreaSize.Z, 0f, size.Z);
        if (problem != null) return problem;
        // The player's giant starts where the boundary keeps every giant, over its floor.
        var boundary = table.Boundary;
        var spawn = table.PlayerSpawnPoint;
        // Written as a negated "within" test so that NaN, which fails every comparison, is refused
        // too. The edge counts as inside: with the default 80-wide boundary centred on 0, an X of
        // 40 passes and 41 does not.
        if (!(MathF.Abs(spawn.X - boundary.Center.X) <= boundary.Extents.X && MathF.Abs(spawn.Z - boundary.Center.Z) <= boundary.Extents.Z))
            return "playerSpawnPoint lies outside the boundary";
        // By default the floor is at 0.9 - 1.8 / 2 = 0, so the spawn height is 0.9. The upper
        // limit is the general 20, not this boundary's own height.
        problem = TableLimits.Range("playerSpawnPoint's height over the floor", spawn.Y - boundary.Min.Y, 0f, TableLimits.MaxArenaHeight);
        if (problem != null) return problem;
        var c = table.Counts;
        return TableLimits.Range("counts.creatures", c.Creatures, 0, TableLimits.MaxCreatures)
            ?? TableLimits.Range("counts.obstacles", c.Obstacles, 0, TableLimits.MaxObstacles)
            ?? TableLimits.Range("counts.shapeBoxes", c.ShapeBoxes, 0, TableLimits.MaxShapeBoxes)
            ?? TableLimits.Range("counts.manaBoxes", c.ManaBoxes, 0, TableLimits.MaxManaBoxes)
            ?? TableLimits.Range("counts.blackHoles", c.BlackHoles, 0, TableLimits.MaxBlackHoles)
            ?? TableLimits.Range("counts.respawnInterval", c.RespawnInterval, 0f, TableLimits.MaxRespawnSeconds)
            // Every giant needs its own formation layer, and there are ten.
            ?? TableLimits.Range("counts.computerGiants", c.ComputerGiants, 0, 9);
    }
}
