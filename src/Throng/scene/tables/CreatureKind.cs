using Engine.Mathematics;
using Engine.Rendering;

/// <summary>A kind of free creature: its figure, its colour and how often the arena gets one.</summary>
public sealed record CreatureKind
{
    public string Id { get; init; } = "";
    /// <summary>Deep, so a free creature stands out from the pale floor at 3:1 or more; the giants own the bright colours.</summary>
    public Rgba Color { get; init; } = new(0.275f, 0.227f, 0.471f);
    public PartShape Body { get; init; } = PartShape.Capsule;
    public PartShape Head { get; init; } = PartShape.Sphere;
    public float Bulk { get; init; } = 1f;

    /// <summary>Parts added to the figure, placed as on a figure of <see cref="CreatureTable.Height"/>.</summary>
    public IReadOnlyList<FigurePart> Extras { get; init; } = [];
    public int Weight { get; init; } = 1;
}
