/// <summary>The live actors of a match, kept up to date by the actors themselves.</summary>
public sealed partial class GameManager
{
    readonly List<IRankPlayer> rankPlayers = new();
    readonly List<Obstacle> obstacles = new();
    readonly List<ShapeBox> shapeBoxes = new();
    readonly List<ManaBox> manaBoxes = new();
    readonly List<BlackHole> blackHoles = new();
    readonly List<Creature> creatures = new();

    /// <summary>Every giant of the match, the user's first.</summary>
    public IReadOnlyList<IRankPlayer> RankPlayers => rankPlayers;
    public IReadOnlyList<Obstacle> Obstacles => obstacles;
    public IReadOnlyList<ShapeBox> ShapeBoxes => shapeBoxes;
    public IReadOnlyList<ManaBox> ManaBoxes => manaBoxes;
    public IReadOnlyList<BlackHole> BlackHoles => blackHoles;

    /// <summary>The free creatures: those neither a giant nor a black hole holds.</summary>
    public IReadOnlyList<Creature> Creatures => creatures;

    public void AddRankPlayer(IRankPlayer player) => rankPlayers.Add(player);
    public void AddObstacle(Obstacle obstacle) => obstacles.Add(obstacle);
    public void AddShapeBox(ShapeBox shapeBox) => shapeBoxes.Add(shapeBox);
    public void AddManaBox(ManaBox manaBox) => manaBoxes.Add(manaBox);
    public void AddBlackHole(BlackHole blackHole) => blackHoles.Add(blackHole);

    /// <summary>A creature became free again (a giant let it go).</summary>
    public void AddCreature(Creature creature) => creatures.Add(creature);

    // Removing an actor that is not in its list changes nothing.
    public void RemoveCreature(Creature creature) => creatures.Remove(creature);
    public void RemoveShapeBox(ShapeBox shapeBox) => shapeBoxes.Remove(shapeBox);
    public void RemoveManaBox(ManaBox manaBox) => manaBoxes.Remove(manaBox);
}
