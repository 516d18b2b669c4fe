using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// One giant skin: its identity and unlock rule, and the silhouette the look builder makes of it. Extras
/// (hats, horns, crowns, ears) are placed as on a standard figure 1.8 high standing centred on its origin;
/// the builder then fits the whole figure, extras included, to the giant's height.
/// </summary>
public sealed record SkinEntry
{
    /// <summary>The number the save file stores for this skin.</summary>
    public int Index { get; init; }
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public int StarsRequirement { get; init; }

    /// <summary>Owned from the start.</summary>
    public bool Unlocked { get; init; }

    /// <summary>Counts as chosen before: the skin a new player starts in carries no "new" badge.</summary>
    public bool Used { get; init; }

    /// <summary>The body takes the giant's colour.</summary>
    public bool SupportColor { get; init; } = true;

    /// <summary>The body's own colour, seen where the skin does not take the giant's.</summary>
    public Rgba Color { get; init; } = Rgba.White;
    public PartShape Body { get; init; } = PartShape.Capsule;
    public PartShape Head { get; init; } = PartShape.Sphere;
    public float Bulk { get; init; } = 1f;
    public IReadOnlyList<FigurePart> Extras { get; init; } = [];
}
