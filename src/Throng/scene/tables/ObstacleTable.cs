/*
 * Holds the weighted kinds of blocks and the time they take to rise, loaded through TableFile with
 * one "stone" kind as the fallback. Validate first checks the list with KindRules, then each
 * kind's smallest and largest scale.
 */
using Engine.Platform;

/// <summary>content/obstacles.json: the blocks that rise out of the floor when a match begins.</summary>
public sealed record ObstacleTable
{
    public const string FileName = "obstacles";

    /// <summary>Seconds a new block takes to come up out of the floor.</summary>
    public float RiseSeconds { get; init; } = 0.5f;
    public IReadOnlyList<ObstacleKind> Kinds { get; init; } = [];

    public static ObstacleTable BuiltIn() => new() { Kinds = [new ObstacleKind { Id = "stone" }] };

    public static ObstacleTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(ObstacleTable table)
    {
        var problem = TableLimits.Range("riseSeconds", table.RiseSeconds, 0f, TableLimits.MaxRiseSeconds)
            ?? KindRules.Check(table.Kinds, k => k.Id, k => k.Weight, "obstacle");
        // Returning here matters: the loop below reads the list and its entries without null
        // checks, relying on KindRules having passed them.
        if (problem != null) return problem;
        foreach (var kind in table.Kinds)
        {
            var min = kind.MinScale;
            var max = kind.MaxScale;
            problem = TableLimits.Range($"obstacle {kind.Id}: minScale", min, TableLimits.MinObstacleScale, TableLimits.MaxObstacleScale)
                ?? TableLimits.Range($"obstacle {kind.Id}: maxScale", max, TableLimits.MinObstacleScale, TableLimits.MaxObstacleScale);
            if (problem != null) return problem;
            // Each axis is compared on its own, and equal values are allowed, giving a fixed size.
            // A minimum of (3, 3, 3) with a maximum of (5, 2, 5) fails on Y alone.
            if (max.X < min.X || max.Y < min.Y || max.Z < min.Z) return $"obstacle \"{kind.Id}\" has no size range";
        }
        return null;
    }
}
