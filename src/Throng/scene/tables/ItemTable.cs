using Engine.Platform;

/// <summary>
/// content/items.json: the pick-ups and hazards. Every item stands in a box of its size centred on its
/// root, as giants do, so the match controller can place all of them the same way.
/// </summary>
public sealed record ItemTable
{
    public const string FileName = "items";

    /// <summary>Height of the box a black hole's trigger fills, centred on the hole; its discs lie on the arena floor.</summary>
    public float BlackHoleHeight { get; init; } = 1f;
    public IReadOnlyList<ShapeBoxKind> ShapeBoxes { get; init; } = [];
    public IReadOnlyList<ManaBoxKind> ManaBoxes { get; init; } = [];
    public IReadOnlyList<BlackHoleKind> BlackHoles { get; init; } = [];

    public static ItemTable BuiltIn() => new()
    {
        ShapeBoxes = [new ShapeBoxKind { Id = "gift" }],
        ManaBoxes = [new ManaBoxKind { Id = "crystal" }],
        BlackHoles = [new BlackHoleKind { Id = "vortex" }],
    };

    public static ItemTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(ItemTable table)
    {
        if (table.BlackHoleHeight <= 0f) return "black holes have no height";
        var problem = KindRules.Check(table.ShapeBoxes, k => k.Id, k => k.Weight, "shape-box")
            ?? KindRules.Check(table.ManaBoxes, k => k.Id, k => k.Weight, "mana-box")
            ?? KindRules.Check(table.BlackHoles, k => k.Id, k => k.Weight, "black-hole");
        if (problem != null) return problem;
        if (table.ShapeBoxes.Any(k => k.Size <= 0f) || table.ManaBoxes.Any(k => k.Size <= 0f) || table.BlackHoles.Any(k => k.Radius <= 0f))
            return "an item has no size";
        return null;
    }
}
