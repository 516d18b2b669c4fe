using Engine.Mathematics;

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
