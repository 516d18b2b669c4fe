using Engine.Mathematics;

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
