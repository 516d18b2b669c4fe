using Engine.Mathematics;
using Engine.Platform;

/// <summary>A shape-box look: a bright cube tied with a contrasting ribbon, bobbing and turning.</summary>
public sealed record ShapeBoxKind
{
    public string Id { get; init; } = "";
    public float Size { get; init; } = 0.9f;
    public Rgba Color { get; init; } = new(1f, 0.45f, 0.25f);
    public Rgba BandColor { get; init; } = Rgba.White;
    public float BobHeight { get; init; } = 0.08f;
    public float TurnSpeed { get; init; } = 60f;
    public int Weight { get; init; } = 1;
}

/// <summary>A mana-box look: a glowing crystal over a halo on the floor, turning.</summary>
public sealed record ManaBoxKind
{
    public string Id { get; init; } = "";
    public float Size { get; init; } = 0.8f;
    public Rgba Color { get; init; } = new(0.3f, 0.7f, 1f);
    public Rgba GlowColor { get; init; } = new(0.6f, 0.88f, 1f, 0.55f);
    public float TurnSpeed { get; init; } = 90f;
    public int Weight { get; init; } = 1;
}

/// <summary>A black-hole look: dark layered discs inside a glowing rim, with swirling arms.</summary>
public sealed record BlackHoleKind
{
    public string Id { get; init; } = "";
    public float Radius { get; init; } = 1.5f;
    public Rgba Color { get; init; } = new(0.06f, 0.04f, 0.1f);
    public Rgba RimColor { get; init; } = new(0.5f, 0.3f, 0.85f);
    public Rgba SwirlColor { get; init; } = new(0.3f, 0.16f, 0.5f);
    public float TurnSpeed { get; init; } = -90f;
    public int Weight { get; init; } = 1;
}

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
