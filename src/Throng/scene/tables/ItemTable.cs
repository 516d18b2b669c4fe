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
        var problem = TableLimits.Positive("blackHoleHeight", table.BlackHoleHeight, TableLimits.MaxItemSize)
            ?? KindRules.Check(table.ShapeBoxes, k => k.Id, k => k.Weight, "shape-box")
            ?? KindRules.Check(table.ManaBoxes, k => k.Id, k => k.Weight, "mana-box")
            ?? KindRules.Check(table.BlackHoles, k => k.Id, k => k.Weight, "black-hole");
        foreach (var box in table.ShapeBoxes ?? [])
            problem ??= TableLimits.Positive($"shape box {box.Id}: size", box.Size, TableLimits.MaxItemSize)
                ?? TableLimits.Range($"shape box {box.Id}: bobHeight", box.BobHeight, 0f, TableLimits.MaxBobHeight)
                ?? TurnSpeed($"shape box {box.Id}", box.TurnSpeed);
        foreach (var box in table.ManaBoxes ?? [])
            problem ??= TableLimits.Positive($"mana box {box.Id}: size", box.Size, TableLimits.MaxItemSize) ?? TurnSpeed($"mana box {box.Id}", box.TurnSpeed);
        foreach (var hole in table.BlackHoles ?? [])
            problem ??= TableLimits.Positive($"black hole {hole.Id}: radius", hole.Radius, TableLimits.MaxBlackHoleRadius) ?? TurnSpeed($"black hole {hole.Id}", hole.TurnSpeed);
        return problem;
    }

    static string? TurnSpeed(string what, float degreesPerSecond) =>
        TableLimits.Range(what + ": turnSpeed", degreesPerSecond, -TableLimits.MaxTurnSpeed, TableLimits.MaxTurnSpeed);
}
