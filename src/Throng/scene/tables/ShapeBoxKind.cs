using Engine.Mathematics;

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
