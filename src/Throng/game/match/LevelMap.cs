using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Platform;

/// <summary>
/// One arena: the table of its kinds (how many actors of each a match keeps, their weighted templates and
/// rules), how often missing ones come back, the boundary, where the user's giant starts and the clear
/// area around it. It has no behaviour over time; others read it and ask it for draws.
/// </summary>
public sealed class LevelMap : Component
{
    public readonly ArenaKinds kinds = new();
    public float respawnInterval = 10f;
    public Vec3 spawnAreaSize = new(50f, 1f, 50f);
    public BoxCollider? boundary;
    public Transform? playerSpawnPoint;
    public BoxCollider? playerSpawnArea;
    public List<ShapeTypeInfo> shapeTypes = new();
    readonly List<ShapeTypeInfo> tempShapeTypes = new();

    // The counts of the kinds the rules name, by the names the level data has always used.
    public int creatureCount { get => kinds.Creatures.count; set => kinds.Creatures.count = value; }
    public int obstacleCount { get => kinds.Obstacles.count; set => kinds.Obstacles.count = value; }
    public int shapeBoxCount { get => kinds.ShapeBoxes.count; set => kinds.ShapeBoxes.count = value; }
    public int manaBoxCount { get => kinds.ManaBoxes.count; set => kinds.ManaBoxes.count = value; }
    public int blackHoleCount { get => kinds.BlackHoles.count; set => kinds.BlackHoles.count = value; }

    public ArenaKinds Kinds => kinds;
    public Box3 BoundaryBounds => boundary?.Bounds ?? default;
    public Transform? PlayerSpawnPoint => playerSpawnPoint;
    public Box3 PlayerSpawnBounds => playerSpawnArea?.Bounds ?? default;
    public Vec3 SpawnAreaSize => spawnAreaSize;
    public int CreatureCount => creatureCount;
    public int ObstacleCount => obstacleCount;
    public int ShapeBoxCount => shapeBoxCount;
    public int ManaBoxCount => manaBoxCount;
    public int BlackHoleCount => blackHoleCount;
    public float RespawnInterval => respawnInterval;

    protected override void Awake()
    {
        // The boundary and the spawn area are measuring boxes: left switched on they would meet every
        // actor in contacts and, being solid, push the giants out of their own arena.
        if (boundary != null) boundary.Enabled = false;
        if (playerSpawnArea != null) playerSpawnArea.Enabled = false;
    }

    public TemplateInfo<Creature>? RandomCreature() => kinds.Creatures.Draw(Scene.Random);
    public TemplateInfo<Giant>? RandomGiant() => kinds.Giants.Draw(Scene.Random);
    public TemplateInfo<Obstacle>? RandomObstacle() => kinds.Obstacles.Draw(Scene.Random);
    public TemplateInfo<ShapeBox>? RandomShapeBox() => kinds.ShapeBoxes.Draw(Scene.Random);
    public TemplateInfo<ManaBox>? RandomManaBox() => kinds.ManaBoxes.Draw(Scene.Random);
    public TemplateInfo<BlackHole>? RandomBlackHole() => kinds.BlackHoles.Draw(Scene.Random);

    /// <summary>An entry drawn with probability weight ÷ total; none when the weights add up to 0.</summary>
    public TemplateInfo<T>? RandomTemplateInfo<T>(List<TemplateInfo<T>> list) where T : class
    {
        int total = 0;
        for (int i = 0; i < list.Count; i++) total += list[i].weight;
        return EntryForRoll(list, Scene.Random.Range(0, total));
    }

    /// <summary>The walk of a weighted draw for a given roll: earlier entries own the lower rolls.</summary>
    public static TemplateInfo<T>? EntryForRoll<T>(List<TemplateInfo<T>> list, int r) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            r -= list[i].weight;
            if (r < 0) return list[i];
        }
        return null;
    }

    /// <summary>A shape other than the giant's own whose minimum crowd it reaches; none when no shape qualifies.</summary>
    public ShapeTypeInfo? RandomShapeType(Giant giant) => RandomShapeType(giant.ShapeType, giant.CapturedCount);

    public ShapeTypeInfo? RandomShapeType(ShapeType current, int capturedCount)
    {
        tempShapeTypes.Clear();
        int total = 0;
        for (int i = 0; i < shapeTypes.Count; i++)
        {
            var info = shapeTypes[i];
            if (info.shapeType == current || capturedCount < info.minCreatureCount) continue;
            tempShapeTypes.Add(info);
            total += info.weight;
        }
        int r = Scene.Random.Range(0, total);
        for (int i = 0; i < tempShapeTypes.Count; i++)
        {
            r -= tempShapeTypes[i].weight;
            if (r < 0) return tempShapeTypes[i];
        }
        return null;
    }

    /// <summary>
    /// Checks what a match relies on: the boxes and the spawn point are set, and every kind's templates
    /// have an entry of positive weight and no negative weight. Logs a line naming each fault.
    /// </summary>
    public bool Validate(ILog log)
    {
        bool ok = true;
        if (boundary == null) ok = Fail(log, "boundary is not set");
        if (playerSpawnPoint == null) ok = Fail(log, "playerSpawnPoint is not set");
        if (playerSpawnArea == null) ok = Fail(log, "playerSpawnArea is not set");
        for (int i = 0; i < kinds.Count; i++) ok &= kinds[i].Validate(log);
        for (int i = 0; i < shapeTypes.Count; i++)
            if (shapeTypes[i].weight < 0) ok = Fail(log, $"table {nameof(shapeTypes)} has a negative weight at entry {i}");
        return ok;
    }

    static bool Fail(ILog log, string what) => ArenaKind.Fail(log, what);
}
