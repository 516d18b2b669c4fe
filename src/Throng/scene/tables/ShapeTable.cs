/*
 * Holds two lists over the same shape names: the formations a player can own and the shapes that
 * boxes give. TableFile loads them and falls back to BuiltIn, which derives both from ShapeNames.
 * Validate clears null lists and entries first, then checks rules across each list, and last the
 * range of each number.
 */
using Engine.Platform;

/// <summary>content/shapes.json: the six formation shapes and what shape boxes hand out.</summary>
public sealed record ShapeTable
{
    public const string FileName = "shapes";

    /// <summary>Every formation shape, in the order of the game's shape type.</summary>
    public static readonly IReadOnlyList<string> ShapeNames = ["Cube", "Tower", "Wings", "Cross", "Pyramid", "PyramidUpsideDown"];

    public IReadOnlyList<FormationEntry> Formations { get; init; } = [];
    public IReadOnlyList<ShapeBoxEntry> ShapeBoxes { get; init; } = [];

    /// <summary>
    /// Position drives the numbers: Cube at 0 needs no games and is the one shape owned and used
    /// from the start, Tower at 1 needs 3, and PyramidUpsideDown at 5 needs 15. The boxes use the
    /// same steps as creature counts, with equal weights.
    /// </summary>
    public static ShapeTable BuiltIn() => new()
    {
        Formations = ShapeNames.Select((name, i) => new FormationEntry
        {
            Shape = name,
            Index = i,
            GameCountRequirement = i * 3,
            Unlocked = i == 0,
            Used = i == 0,
        }).ToArray(),
        ShapeBoxes = ShapeNames.Select((name, i) => new ShapeBoxEntry { Shape = name, MinCreatureCount = i * 3 }).ToArray(),
    };

    public static ShapeTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(ShapeTable table)
    {
        if (table.Formations == null || table.Formations.Count == 0) return "it holds no formation shapes";
        if (table.ShapeBoxes == null || table.ShapeBoxes.Count == 0) return "shape boxes give no shapes";
        // FirstOrDefault gives null both when no name is bad and when the first bad one is null,
        // so null entries are tested separately below.
        var unknown = table.Formations.Select(f => f?.Shape).Concat(table.ShapeBoxes.Select(b => b?.Shape))
            .FirstOrDefault(name => name == null || !ShapeNames.Contains(name));
        if (unknown != null || table.Formations.Any(f => f == null) || table.ShapeBoxes.Any(b => b == null))
            return $"\"{unknown}\" is not a formation shape";
        // The pattern matches whenever a duplicate was found, so a repeated index of 0 is reported
        // as well.
        if (TableFile.FirstDuplicate(table.Formations.Select(f => f.Index)) is int index) return $"shape index {index} appears twice";
        if (!table.Formations.Any(f => f.Unlocked)) return "no shape is owned from the start";
        if (table.ShapeBoxes.Any(b => b.Weight < 0)) return "a shape-box weight is negative";
        if (!table.ShapeBoxes.Any(b => b.Weight > 0)) return "no shape box can be drawn";
        var problem = TableLimits.Entries("formations", table.Formations) ?? TableLimits.Entries("shapeBoxes", table.ShapeBoxes);
        // Both loops rely on the null checks above, and ??= keeps the first problem while skipping
        // later checks.
        foreach (var formation in table.Formations)
            problem ??= TableLimits.Range($"formation {formation.Shape}: index", formation.Index, 0, TableLimits.MaxIndex)
                ?? TableLimits.Range($"formation {formation.Shape}: gameCountRequirement", formation.GameCountRequirement, 0, TableLimits.MaxRequirement);
        foreach (var box in table.ShapeBoxes)
            problem ??= TableLimits.Range($"shape box {box.Shape}: weight", box.Weight, 0, TableLimits.MaxWeight)
                ?? TableLimits.Range($"shape box {box.Shape}: minCreatureCount", box.MinCreatureCount, 0, TableLimits.MaxCreatures);
        return problem;
    }
}
