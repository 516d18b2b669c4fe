using Engine.Mathematics;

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
