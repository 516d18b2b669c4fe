using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Platform;

/// <summary>
/// One arena: how many actors of each kind a match keeps, how often missing ones come back, the boundary,
/// where the user's giant starts and the clear area around it, and the weighted templates everything is
/// made from. It has no behaviour over time; others read it and ask it for draws.
/// </summary>
public sealed class LevelMap : Component
{
    public int creatureCount = 30;
    public float respawnInterval = 10f;
    public Vec3 spawnAreaSize = new(50f, 1f, 50f);
    public int obstacleCount = 50;
    public int shapeBoxCount = 5;
    public int manaBoxCount = 25;
    public int blackHoleCount = 15;
    public BoxCollider? boundary;
    public Transform? playerSpawnPoint;
    public BoxCollider? playerSpawnArea;
    public List<TemplateInfo<Creature>> creatureInfos = new();
    public List<TemplateInfo<Giant>> giantInfos = new();
    public List<TemplateInfo<Obstacle>> obstacleInfos = new();
    public List<TemplateInfo<ShapeBox>> shapeInfos = new();
    public List<ShapeTypeInfo> shapeTypes = new();
    public List<TemplateInfo<ManaBox>> manaInfos = new();
    public List<TemplateInfo<BlackHole>> blackHoleInfos = new();
    readonly List<ShapeTypeInfo> tempShapeTypes = new();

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

    public TemplateInfo<Creature>? RandomCreature() => RandomTemplateInfo(creatureInfos);
    public TemplateInfo<Giant>? RandomGiant() => RandomTemplateInfo(giantInfos);
    public TemplateInfo<Obstacle>? RandomObstacle() => RandomTemplateInfo(obstacleInfos);
    public TemplateInfo<ShapeBox>? RandomShapeBox() => RandomTemplateInfo(shapeInfos);
    public TemplateInfo<ManaBox>? RandomManaBox() => RandomTemplateInfo(manaInfos);
    public TemplateInfo<BlackHole>? RandomBlackHole() => RandomTemplateInfo(blackHoleInfos);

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
    /// Checks what a match relies on: the boxes and the spawn point are set, and every table a match
    /// draws from has an entry of positive weight and no negative weight. Logs a line naming each fault.
    /// </summary>
    public bool Validate(ILog log)
    {
        bool ok = true;
        if (boundary == null) ok = Fail(log, "boundary is not set");
        if (playerSpawnPoint == null) ok = Fail(log, "playerSpawnPoint is not set");
        if (playerSpawnArea == null) ok = Fail(log, "playerSpawnArea is not set");
        ok &= ValidateTable(log, nameof(creatureInfos), creatureInfos);
        ok &= ValidateTable(log, nameof(giantInfos), giantInfos);
        ok &= ValidateTable(log, nameof(obstacleInfos), obstacleInfos);
        ok &= ValidateTable(log, nameof(shapeInfos), shapeInfos);
        ok &= ValidateTable(log, nameof(manaInfos), manaInfos);
        ok &= ValidateTable(log, nameof(blackHoleInfos), blackHoleInfos);
        for (int i = 0; i < shapeTypes.Count; i++)
            if (shapeTypes[i].weight < 0) ok = Fail(log, $"table {nameof(shapeTypes)} has a negative weight at entry {i}");
        return ok;
    }

    static bool ValidateTable<T>(ILog log, string name, List<TemplateInfo<T>> list) where T : class
    {
        bool ok = true;
        long total = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].weight < 0) ok = Fail(log, $"table {name} has a negative weight at entry {i}");
            else total += list[i].weight;
        }
        if (total == 0) ok = Fail(log, $"table {name} has no entry of positive weight");
        return ok;
    }

    static bool Fail(ILog log, string what)
    {
        log.Error($"[LevelMap] Invalid level data: {what}");
        return false;
    }
}
