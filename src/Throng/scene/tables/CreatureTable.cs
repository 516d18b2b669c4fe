/*
 * Holds the height and the weighted kinds of free creatures, loaded through TableFile with a
 * single "villager" kind as the fallback. Validate checks the list as a whole with KindRules, then
 * each kind's figure with TableLimits.
 */
using Engine.Platform;

/// <summary>content/creatures.json: the free creatures standing about the arena.</summary>
public sealed record CreatureTable
{
    public const string FileName = "creatures";

    /// <summary>Free creatures stand half a giant high.</summary>
    public float Height { get; init; } = 0.9f;
    public IReadOnlyList<CreatureKind> Kinds { get; init; } = [];

    public static CreatureTable BuiltIn() => new() { Kinds = [new CreatureKind { Id = "villager" }] };

    public static CreatureTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(CreatureTable table)
    {
        var problem = TableLimits.Range("height", table.Height, TableLimits.MinCreatureHeight, TableLimits.MaxCreatureHeight)
            ?? KindRules.Check(table.Kinds, k => k.Id, k => k.Weight, "creature");
        // Once a problem is set, ??= skips its right side, so a null kind already reported by
        // KindRules is never dereferenced.
        foreach (var kind in table.Kinds ?? [])
            problem ??= TableLimits.Figure($"creature {kind.Id}", kind.Bulk, kind.Body, kind.Head, kind.Extras);
        return problem;
    }
}
