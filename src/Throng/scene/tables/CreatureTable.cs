using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

/// <summary>A kind of free creature: its figure, its colour and how often the arena gets one.</summary>
public sealed record CreatureKind
{
    public string Id { get; init; } = "";
    public Rgba Color { get; init; } = new(0.85f, 0.85f, 0.85f);
    public PartShape Body { get; init; } = PartShape.Capsule;
    public PartShape Head { get; init; } = PartShape.Sphere;
    public float Bulk { get; init; } = 1f;

    /// <summary>Parts added to the figure, placed as on a figure of <see cref="CreatureTable.Height"/>.</summary>
    public IReadOnlyList<FigurePart> Extras { get; init; } = [];
    public int Weight { get; init; } = 1;
}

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
        if (table.Height <= 0f) return "creatures have no height";
        return KindRules.Check(table.Kinds, k => k.Id, k => k.Weight, "creature");
    }
}

/// <summary>What every weighted table of kinds must hold for a match to draw from it.</summary>
public static class KindRules
{
    public static string? Check<T>(IReadOnlyList<T>? kinds, Func<T, string> id, Func<T, int> weight, string what) where T : class
    {
        if (kinds == null || kinds.Count == 0) return $"it holds no {what} kinds";
        if (kinds.Any(k => k == null || string.IsNullOrWhiteSpace(id(k)))) return $"a {what} kind has no id";
        var repeated = kinds.GroupBy(id).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null) return $"{what} kind \"{repeated.Key}\" appears twice";
        if (kinds.Any(k => weight(k) < 0)) return $"a {what} weight is negative";
        if (!kinds.Any(k => weight(k) > 0)) return $"no {what} kind can be drawn";
        return null;
    }
}
