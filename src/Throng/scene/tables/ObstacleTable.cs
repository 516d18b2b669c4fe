using Engine.Mathematics;
using Engine.Platform;

/// <summary>A kind of block: its colour, the range its size is drawn from and its draw weight.</summary>
public sealed record ObstacleKind
{
    public string Id { get; init; } = "";
    public Rgba Color { get; init; } = new(0.75f, 0.78f, 0.85f);

    /// <summary>Colour of the lighter cap on top, which shows the block's height from the match camera.</summary>
    public Rgba TopColor { get; init; } = new(0.9f, 0.92f, 0.96f);
    public Vec3 MinScale { get; init; } = new(3f, 3f, 3f);
    public Vec3 MaxScale { get; init; } = new(5f, 8f, 5f);
    public int Weight { get; init; } = 1;
}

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
        if (table.RiseSeconds < 0f) return "the rise time is negative";
        var problem = KindRules.Check(table.Kinds, k => k.Id, k => k.Weight, "obstacle");
        if (problem != null) return problem;
        foreach (var kind in table.Kinds)
        {
            var min = kind.MinScale;
            var max = kind.MaxScale;
            if (min.X <= 0 || min.Y <= 0 || min.Z <= 0 || max.X < min.X || max.Y < min.Y || max.Z < min.Z)
                return $"obstacle \"{kind.Id}\" has no size range";
        }
        return null;
    }
}
