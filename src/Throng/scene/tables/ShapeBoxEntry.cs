/// <summary>A shape a shape box can give, once the giant's crowd is large enough.</summary>
public sealed record ShapeBoxEntry
{
    public string Shape { get; init; } = "";
    public int Weight { get; init; } = 1;
    public int MinCreatureCount { get; init; }
}
