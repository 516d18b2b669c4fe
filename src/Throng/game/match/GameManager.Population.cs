using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>Filling the arena for a match, refilling it during play and clearing it afterwards.</summary>
public sealed partial class GameManager
{
    /// <summary>A behaviour tag a computer giant may get, and the chance (0..1) that it does.</summary>
    public sealed record GiantAIBehaviours(BehaviourTags tag, float chance);

    /// <summary>A computer giant's character: its name and the tags it may get, with their chances.</summary>
    public sealed record GiantAICharacter(string name, List<GiantAIBehaviours> behaviours);

    static readonly Vec3 RespawnClearSize = new(5f, 1f, 5f);
    static readonly Vec3 GiantClearSize = new(2f, 2f, 2f);

    /// <summary>How far off the walkable area a creature, a box or a computer giant is placed at most: half a grid cell.</summary>
    const float ItemReach = 0.25f;

    public List<Rgba> playerColors = new();
    public List<GiantAIBehaviours> giantAIBehaviours = new();

    /// <summary>
    /// Scene data: the computer giants' characters, the first giant playing the first, and so on round the
    /// list. With none, every computer giant draws from <see cref="giantAIBehaviours"/>.
    /// </summary>
    public List<GiantAICharacter> giantAICharacters = new();
    public Transform? actorRoot;
    public Transform? obstacleRoot;
    public Transform? shapeBoxRoot;
    public Transform? manaBoxRoot;
    public Transform? blackHoleRoot;
    public Template<Giant>? playerTemplate;
    public Transform? playerUis;
    public Template<IGiantMarker>? playerUiTemplate;
    public Transform? playerArrows;
    public Template<IGiantMarker>? playerArrowTemplate;

    List<Rgba> currentPlayerColors = new();
    double lastRespawnTime;

    /// <summary>Raised when the user's giant was made, so the in-match controls can take it over.</summary>
    public event Action<Giant>? MainPlayerSpawned;

    public IReadOnlyList<Rgba> CurrentPlayerColors => currentPlayerColors;
    public double LastRespawnTime => lastRespawnTime;

    /// <summary>The colour of the giant with that index this match; white when the colours run short.</summary>
    public Rgba PlayerColor(int giantIndex) =>
        giantIndex >= 0 && giantIndex < currentPlayerColors.Count ? currentPlayerColors[giantIndex] : Rgba.White;

    /// <summary>Clears the last match, enters the countdown and fills the arena from the level map.</summary>
    public void StartLevel()
    {
        // Data a match cannot be drawn from is refused before anything is cleared; the log names the fault.
        if (!Validate()) return;
        if (nameInput != null) SetPlayerName(nameInput.Value);
        ClearLevel();
        // A match begun before the menu was ever shown still gets its colours.
        if (currentPlayerColors.Count == 0) currentPlayerColors = RandomPlayerColors();
        SwitchGameState(GameState.Preparing);
        {
            var map = levelMap!;
            var clear = map.PlayerSpawnBounds;
            for (int i = 0; i < map.ObstacleCount; i++) SpawnObstacle(map, clear);
            for (int i = 0; i < map.ShapeBoxCount; i++) shapeBoxes.Add(SpawnItem(map.RandomShapeBox(), clear, shapeBoxRoot));
            for (int i = 0; i < map.ManaBoxCount; i++) manaBoxes.Add(SpawnItem(map.RandomManaBox(), clear, manaBoxRoot));
            for (int i = 0; i < map.BlackHoleCount; i++) SpawnBlackHole(map, clear);
            SpawnActors(map);
            FillSpares(map);
            ReserveRefill();
            // A giant's crowd and queues hold at most the creatures in play at once, the arena's and those
            // swallowed ones the spares are waiting to bring back.
            for (int i = 0; i < rankPlayers.Count; i++)
                if (rankPlayers[i] is Giant giant) giant.ReserveCrowd(2 * map.CreatureCount);
            for (int i = 0; i < blackHoles.Count; i++) blackHoles[i].CaptureQueue.Reserve(2 * map.CreatureCount);
            GameUtils.PrepareDurations((int)MathF.Ceiling(playDuration));
            // Every creature the arena and its spares hold in one crowd, with the giant itself.
            GameUtils.PrepareCounts(3 * map.CreatureCount + 1);
            // Crowds crossing each other touch creature to creature: about two contacts for every creature
            // the match can have (those placed and the spares).
            Scene.Physics.ReserveContacts(4 * map.CreatureCount + 64);
        }
        LogLevelStart(0);
    }

    void SpawnObstacle(LevelMap map, Box3 clear)
    {
        var obstacle = Instantiate(map.RandomObstacle());
        var at = AIUtils.RandomSpawnPoint(Scene, map.BoundaryBounds, clear, obstacle.Size);
        obstacles.Add(obstacle);
        AlignPlacement(obstacle.Transform, at, Quaternion.Identity, Vec3.One, obstacleRoot);
        obstacle.CarveNavigation();
    }

    void SpawnBlackHole(LevelMap map, Box3 clear)
    {
        var hole = Instantiate(map.RandomBlackHole());
        // Clear of the boxes already placed and of the other holes: a box under a hole is a bait no giant
        // survives taking, and its footprint would shut paths out of the box's place.
        var at = AIUtils.RandomSpawnPoint(Scene, map.BoundaryBounds, clear, MeshSize(hole), Scene.Physics.Layers.GetMask(GameLayers.Items));
        blackHoles.Add(hole);
        // Flat on the floor, in the template's own scale.
        AlignPlacement(hole.Transform, at with { Y = 0.001f }, Quaternion.Identity, hole.Transform.LocalScale, blackHoleRoot);
        hole.CarveNavigation();
    }

    /// <summary>
    /// A copy of the drawn template at a free point outside the clear box, placed under root. Only points
    /// on the walkable area are taken: a creature or a box a giant cannot touch (in a block's footprint,
    /// against a wall) holds a brain that goes for it at its edge for ever.
    /// </summary>
    T SpawnItem<T>(TemplateInfo<T>? info, Box3 clear, Transform? root) where T : Component
    {
        var item = Obtain(info);
        var at = AIUtils.RandomReachableSpawnPoint(Scene, levelMap!.BoundaryBounds, clear, MeshSize(item), ItemReach, MainRegionPoint);
        AlignPlacement(item.Transform, at, Quaternion.Identity, Vec3.One, root);
        return item;
    }

    /// <summary>Where the user's giant starts: what is placed must be reachable from there, not shut in a pocket.</summary>
    Vec3 MainRegionPoint => levelMap?.PlayerSpawnPoint?.Position ?? levelMap?.BoundaryBounds.Center ?? Vec3.Zero;

    // Validated tables always draw an entry; a table emptied during a match is a programming fault.
    T Instantiate<T>(TemplateInfo<T>? info) where T : Component =>
        (info ?? throw new InvalidOperationException($"[GameManager] No {typeof(T).Name} template of positive weight")).template.Instantiate(Scene);

    /// <summary>The size of the bounding box of the object's mesh; a unit cube when it has none.</summary>
    static Vec3 MeshSize(Component c) => c.GameObject.GetComponentInChildren<MeshFilter>()?.Mesh?.Bounds.Size ?? Vec3.One;

    void SpawnActors(LevelMap map)
    {
        lastRespawnTime = Scene.Clock.RealtimeSinceStartup;
        var spawnPoint = map.PlayerSpawnPoint;
        if (playerTemplate != null && spawnPoint != null)
        {
            var giant = playerTemplate.Instantiate(Scene);
            giant.KillsChanged += OnMainPlayerKillsChanged;
            giant.WasKilled += OnMainPlayerKilled;
            giant.Name = PlayerName;
            giant.GameObject.Name = PlayerName;
            giant.GiantIndex = 0;
            SetGiantSkin(giant, SkinIndex);
            SetGiantShape(giant, ShapeIndex);
            mainPlayer = giant;
            rankPlayers.Add(giant);
            AlignPlacement(giant.Transform, spawnPoint, actorRoot);
            MakeMarker(playerUiTemplate, playerUis, giant);
            if (cameraFollow != null) cameraFollow.Target = giant.Transform;
            MainPlayerSpawned?.Invoke(giant);
        }

        var spawnAt = spawnPoint?.Position ?? map.BoundaryBounds.Center;
        var giantClear = new Box3(spawnAt - Vec3.One, GiantClearSize);
        for (int i = 1; i <= aiPlayerCount; i++)
        {
            var giant = Instantiate(map.RandomGiant());
            var brain = giant.GameObject.AddComponent<GiantAI>();
            brain.Behaviours = RandomGiantAIBehaviours(i);
            string name = string.Format(CultureInfo.InvariantCulture, "Player{0}", i);
            if (GiantAICharacterOf(i) is { } character)
                Scene.Log.Info($"[GameManager] {name} plays the {character.name}: {string.Join(", ", brain.Behaviours)}");
            giant.Name = name;
            giant.GameObject.Name = name;
            giant.GiantIndex = i;
            SetGiantSkin(giant, -1);
            SetGiantShape(giant, -1);
            rankPlayers.Add(giant);
            // On the walkable area, as creatures and boxes are: a giant placed in a block's footprint is
            // pushed into a gap its agent cannot plan from, and stands there all match.
            var at = AIUtils.RandomReachableSpawnPoint(Scene, map.BoundaryBounds, giantClear, MeshSize(giant), ItemReach, MainRegionPoint);
            AlignPlacement(giant.Transform, at, Quaternion.Identity, Vec3.One, actorRoot);
            MakeMarker(playerUiTemplate, playerUis, giant);
            MakeMarker(playerArrowTemplate, playerArrows, giant);
        }

        var creatureClear = new Box3(mainPlayer?.Transform.Position ?? spawnAt, RespawnClearSize);
        for (int i = 0; i < map.CreatureCount; i++) creatures.Add(SpawnItem(map.RandomCreature(), creatureClear, actorRoot));
    }

    void MakeMarker(Template<IGiantMarker>? template, Transform? parent, Giant giant) =>
        template?.Instantiate(Scene, parent).SetPlayer(giant);

    /// <summary>Each tag in table order, kept when a draw in [0, 1] falls below its chance.</summary>
    public List<BehaviourTags> RandomGiantAIBehaviours() => RandomBehaviours(giantAIBehaviours);

    /// <summary>The tags of the computer giant with that index (1 for the first): drawn from its character's table, if any.</summary>
    public List<BehaviourTags> RandomGiantAIBehaviours(int giantIndex) =>
        RandomBehaviours(GiantAICharacterOf(giantIndex)?.behaviours ?? giantAIBehaviours);

    /// <summary>The character the computer giant with that index (1 for the first) plays; none without characters.</summary>
    public GiantAICharacter? GiantAICharacterOf(int giantIndex)
    {
        int count = giantAICharacters.Count;
        return count == 0 ? null : giantAICharacters[((giantIndex - 1) % count + count) % count];
    }

    List<BehaviourTags> RandomBehaviours(List<GiantAIBehaviours> table)
    {
        var list = new List<BehaviourTags>();
        for (int i = 0; i < table.Count; i++)
            if (Scene.Random.Range(0f, 1f) < table[i].chance) list.Add(table[i].tag);
        return list;
    }

    /// <summary>A shuffled copy of the colours; the scene's random source seeds it so a seeded run repeats.</summary>
    public List<Rgba> RandomPlayerColors()
    {
        var list = new List<Rgba>(playerColors);
        list.Shuffle(new Random(Scene.Random.NextSeed()));
        return list;
    }

    /// <summary>Room for a refill that renews the whole arena's boxes and creatures in one frame.</summary>
    void ReserveRefill()
    {
        int objectCount = 0, componentCount = 0;
        for (int i = 0; i < shapeBoxes.Count; i++) CountTree(shapeBoxes[i].GameObject, ref objectCount, ref componentCount);
        for (int i = 0; i < manaBoxes.Count; i++) CountTree(manaBoxes[i].GameObject, ref objectCount, ref componentCount);
        for (int i = 0; i < creatures.Count; i++) CountTree(creatures[i].GameObject, ref objectCount, ref componentCount);
        Scene.ReserveRenewals(objectCount, componentCount);
    }

    static void CountTree(GameObject obj, ref int objectCount, ref int componentCount)
    {
        objectCount++;
        componentCount += obj.Components.Count;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CountTree(t.GetChild(i).GameObject, ref objectCount, ref componentCount);
    }

    /// <summary>Brings every used-up kind back to its count, at most once per respawn interval (real clock).</summary>
    void CheckRespawn()
    {
        var map = levelMap;
        if (map == null) return;
        double now = Scene.Clock.RealtimeSinceStartup;
        if (now - lastRespawnTime < map.RespawnInterval) return;
        var clear = new Box3(mainPlayer?.Transform.Position ?? map.PlayerSpawnPoint?.Position ?? map.BoundaryBounds.Center, RespawnClearSize);
        for (; shapeBoxes.Count < map.ShapeBoxCount; lastRespawnTime = now) shapeBoxes.Add(SpawnItem(map.RandomShapeBox(), clear, shapeBoxRoot));
        for (; manaBoxes.Count < map.ManaBoxCount; lastRespawnTime = now) manaBoxes.Add(SpawnItem(map.RandomManaBox(), clear, manaBoxRoot));
        for (; creatures.Count < map.CreatureCount; lastRespawnTime = now) creatures.Add(SpawnItem(map.RandomCreature(), clear, actorRoot));
    }

    /// <summary>Removes the user's giant and every actor of the match.</summary>
    public void ClearLevel()
    {
        StopGameOverRoutine();
        mainPlayer = null;
        rankPlayers.Clear();
        obstacles.Clear();
        creatures.Clear();
        shapeBoxes.Clear();
        manaBoxes.Clear();
        blackHoles.Clear();
        spares.Clear();
        DestroyChildren(obstacleRoot);
        DestroyChildren(shapeBoxRoot);
        DestroyChildren(manaBoxRoot);
        DestroyChildren(blackHoleRoot);
        DestroyChildren(playerArrows);
        DestroyChildren(playerUis);
        DestroyChildren(actorRoot);
    }

    static void DestroyChildren(Transform? root)
    {
        if (root == null) return;
        for (int i = root.ChildCount - 1; i >= 0; i--) root.GetChild(i).GameObject.Destroy();
    }

    /// <summary>Places the object in the world, then hangs it under parent where it stands.</summary>
    public static void AlignPlacement(Transform node, Vec3 position, Quaternion rotation, Vec3 localScale, Transform? parent)
    {
        node.Position = position;
        node.Rotation = rotation;
        node.LocalScale = localScale;
        node.SetParent(parent, worldPositionStays: true);
    }

    public static void AlignPlacement(Transform node, Transform spawnPoint, Transform? parent) =>
        AlignPlacement(node, spawnPoint.Position, spawnPoint.Rotation, spawnPoint.LocalScale, parent);
}
