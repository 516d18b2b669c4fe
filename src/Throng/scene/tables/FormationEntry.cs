/// <summary>A formation shape the player can own: unlocked by games played.</summary>
public sealed record FormationEntry
{
    /// <summary>The shape's name as the game's shape type spells it ("Cube", "Tower", …).</summary>
    public string Shape { get; init; } = "";

    /// <summary>The number the save file stores for this shape.</summary>
    public int Index { get; init; }
    public int GameCountRequirement { get; init; }
    public bool Unlocked { get; init; }

    /// <summary>Counts as chosen before: the shape a new player starts with carries no "new" badge.</summary>
    public bool Used { get; init; }
}
