using Engine.Platform;

/// <summary>How many actors of each kind a match keeps in the arena, and how often missing ones come back.</summary>
public sealed record ArenaCounts
{
    public int Creatures { get; init; } = 30;
    public int Obstacles { get; init; } = 50;
    public int ShapeBoxes { get; init; } = 5;
    public int ManaBoxes { get; init; } = 25;
    public int BlackHoles { get; init; } = 15;

    /// <summary>Real-clock seconds between two refills.</summary>
    public float RespawnInterval { get; init; } = 10f;
    public int ComputerGiants { get; init; } = 3;
}
