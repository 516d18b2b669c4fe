using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The arena's population, a part of the match: it fills the arena from the level map's table of kinds,
/// refills used-up kinds during play, keeps the spares, and lists the live actors, which the actors
/// themselves keep up to date through it. Actors, brains and the camera's fader are handed it by whoever
/// makes them; the match controller wires it and keeps the operations the rest of the game names.
/// </summary>
public sealed class ArenaPopulation
{
    static readonly Vec3 RespawnClearSize = new(5f, 1f, 5f);
    static readonly Vec3 GiantClearSize = new(2f, 2f, 2f);

    /// <summary>How far off the walkable area a creature, a box or a computer giant is placed at most: half a grid cell.</summary>
    const float ItemReach = 0.25f;

    readonly Scene scene;
    readonly Func<bool> playing;
    readonly ArenaSpares spares;
    readonly List<IRankPlayer> rankPlayers = new();
    // The live actors of each kind, by the kind's component type; made on first use, so that actors
    // placed by hand (tests, demos) are listed before any match is filled.
    readonly Dictionary<Type, IList> live = new();
    double lastRespawnTime;
    bool finalWaveDone;
    List<Rgba> currentPlayerColors = new();

    /// <param name="playing">The match's playing flag: started and not paused.</param>
    public ArenaPopulation(Scene scene, Func<bool> playing)
    {
        this.scene = scene;
        this.playing = playing;
        spares = new ArenaSpares(scene, ForgetEverywhere);
    }

    public LevelMap? Map { get; set; }

    public Template<Giant>? playerTemplate;
    public Transform? playerUis;
    public Template<IGiantMarker>? playerUiTemplate;
    public Transform? playerArrows;
    public Template<IGiantMarker>? playerArrowTemplate;
    /// <summary>The tags a computer giant may get, each with its own chance; every giant draws from it anew.</summary>
    public readonly List<GameManager.GiantAIBehaviours> giantAIBehaviours = new();
    public readonly List<Rgba> playerColors = new();

    /// <summary>
    /// A giant was made and named and has its index, before it is placed: the match dresses it (skin,
    /// shape, and for the user's giant the match's own listeners) before anything else draws.
    /// </summary>
    public event Action<Giant>? GiantMade;

    /// <summary>The user's giant stands in the arena with its label: the camera and the controls take it over.</summary>
    public event Action<Giant>? MainPlayerPlaced;

    /// <summary>The user's crowd took its places again (a capture or a new shape).</summary>
    public event Action? MainPlayerFormedUp;

    /// <summary>How hard the computer giants of the next fill play: their brains and their walking speed.</summary>
    public DifficultyLevel Difficulty { get; set; } = DifficultyLevel.Normal;

    public bool IsPlaying => playing();
    public Giant? MainPlayer { get; set; }
    public double LastRespawnTime => lastRespawnTime;

    /// <summary>Every giant of the match, the user's first.</summary>
    public IReadOnlyList<IRankPlayer> RankPlayers => rankPlayers;

    public IReadOnlyList<Rgba> CurrentPlayerColors => currentPlayerColors;

    /// <summary>The colour of the giant with that index this match; white when the colours run short.</summary>
    public Rgba PlayerColor(int giantIndex) =>
        giantIndex >= 0 && giantIndex < currentPlayerColors.Count ? currentPlayerColors[giantIndex] : Rgba.White;

    /// <summary>Deals the colours out afresh for the next match.</summary>
    public void DrawPlayerColors() => currentPlayerColors = RandomPlayerColors();

    /// <summary>A shuffled copy of the colours; the scene's random source seeds it so a seeded run repeats.</summary>
    public List<Rgba> RandomPlayerColors()
    {
        var list = new List<Rgba>(playerColors);
        list.Shuffle(new Random(scene.Random.NextSeed()));
        return list;
    }

    /// <summary>
    /// Refuses scene data a match cannot run on: the level map's tables and boxes, and more giants than
    /// there are formation layers. Logs a line for each fault.
    /// </summary>
    public bool Validate()
    {
        bool ok = true;
        if (Map == null)
        {
            scene.Log.Error("[GameManager] Invalid scene data: levelMap is not set");
            ok = false;
        }
        else if (!Map.Validate(scene.Log)) ok = false;
        int aiPlayerCount = Map?.Kinds.Giants.count ?? 0;
        int layers = GameLayers.DefinedFormationLayers(scene.Physics.Layers);
        if (aiPlayerCount < 0 || aiPlayerCount + 1 > layers)
        {
            scene.Log.Error($"[GameManager] Invalid scene data: aiPlayerCount {aiPlayerCount} needs {aiPlayerCount + 1} formation layers, the scene has {layers}");
            ok = false;
        }
        return ok;
    }

    /// <summary>The live actors of the kind whose component is T; for creatures, the free ones.</summary>
    public IReadOnlyList<T> Items<T>() where T : Component => ListOf<T>();

    List<T> ListOf<T>() where T : Component
    {
        if (!live.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            live.Add(typeof(T), list);
        }
        return (List<T>)list;
    }

    /// <summary>The live actors of the kind, for those who go through the table rather than a type.</summary>
    internal IList ItemsOf(ArenaKind kind)
    {
        if (!live.TryGetValue(kind.ItemType, out var list))
        {
            list = kind.NewLiveList();
            live.Add(kind.ItemType, list);
        }
        return list;
    }

    public void AddRankPlayer(IRankPlayer player) => rankPlayers.Add(player);

    /// <summary>Lists an actor placed by someone else (a creature a giant let go, a test's box).</summary>
    public void Add<T>(T item) where T : Component => ListOf<T>().Add(item);

    /// <summary>
    /// Takes an actor off its kind's list; one that is not on it changes nothing. Lists go by the exact
    /// type of the actor's component, which is sealed for every kind.
    /// </summary>
    public void Remove(Component item)
    {
        if (live.TryGetValue(item.GetType(), out var list)) list.Remove(item);
    }

    /// <summary>Off its list and, during a match, to the spares; outside one (no arena) it is destroyed.</summary>
    public static void TakeOutOfPlay(ArenaPopulation? arena, Component item)
    {
        if (arena == null)
        {
            item.GameObject.Destroy();
            return;
        }
        arena.Remove(item);
        arena.Recycle(item);
    }

    /// <summary>To the spares, for a later refill; it leaves play at the end of the frame.</summary>
    public void Recycle(Component item) => spares.Recycle(item);

    /// <summary>A giant's crowd took its places again; the match only cares about the user's.</summary>
    internal void ReportFormedUp(Giant giant)
    {
        if (giant == MainPlayer) MainPlayerFormedUp?.Invoke();
    }

    void ForgetEverywhere(Transform t)
    {
        for (int i = 0; i < rankPlayers.Count; i++)
            if (rankPlayers[i] is Giant giant) giant.GetComponent<GiantAI>()?.Forget(t);
    }

    /// <summary>
    /// Places every kind of the level map's table in table order, each its count of times (the user's giant
    /// with the computer giants), then makes the spares and the room a whole refill, the crowds and their
    /// contacts need.
    /// </summary>
    public void Fill(string mainPlayerName)
    {
        var map = Map ?? throw new InvalidOperationException("[ArenaPopulation] Fill without a level map");
        lastRespawnTime = scene.Clock.RealtimeSinceStartup;
        finalWaveDone = false;
        var kinds = map.Kinds;
        var clear = map.PlayerSpawnBounds;
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            switch (kind.Role)
            {
                case ArenaRole.Giant:
                    SpawnGiants(map, kind, mainPlayerName);
                    break;
                case ArenaRole.Creature:
                    var creatureClear = new Box3(MainPlayer?.Transform.Position ?? SpawnAt(map), RespawnClearSize);
                    for (int i = 0; i < kind.count; i++) Spawn(map, kind, creatureClear);
                    break;
                default:
                    for (int i = 0; i < kind.count; i++) Spawn(map, kind, clear);
                    break;
            }
        }
        spares.Fill(kinds);
        ReserveRefill(kinds);
        // A giant's crowd and queues hold at most the creatures in play at once, the arena's and those
        // swallowed ones the spares are waiting to bring back.
        int crowd = 2 * map.CreatureCount;
        for (int i = 0; i < rankPlayers.Count; i++)
            if (rankPlayers[i] is Giant giant) giant.ReserveCrowd(crowd);
        var holes = Items<BlackHole>();
        for (int i = 0; i < holes.Count; i++) holes[i].CaptureQueue.Reserve(crowd);
        // Every creature the arena and its spares hold in one crowd, with the giant itself.
        CountTexts.Of(scene).Prepare(3 * map.CreatureCount + 1);
        // Crowds crossing each other touch creature to creature: about two contacts for every creature
        // the match can have (those placed and the spares).
        scene.Physics.ReserveContacts(4 * map.CreatureCount + 64);
    }

    static Vec3 SpawnAt(LevelMap map) => map.PlayerSpawnPoint?.Position ?? map.BoundaryBounds.Center;

    /// <summary>One actor of the kind, placed as its role wants, and listed.</summary>
    void Spawn(LevelMap map, ArenaKind kind, Box3 clear)
    {
        int index = kind.DrawIndex(scene.Random);
        switch (kind.Role)
        {
            case ArenaRole.Obstacle: SpawnBlock(map, kind, index, clear); break;
            case ArenaRole.Hazard: SpawnHazard(map, kind, index, clear); break;
            default: ItemsOf(kind).Add(SpawnItem(map, kind, index, clear)); break;
        }
    }

    void SpawnBlock(LevelMap map, ArenaKind kind, int index, Box3 clear)
    {
        var block = Instantiate(kind, index);
        var size = block is Obstacle obstacle ? obstacle.Size : MeshSize(block);
        var at = AIUtils.RandomSpawnPoint(scene, map.BoundaryBounds, clear, size);
        ItemsOf(kind).Add(block);
        AlignPlacement(block.Transform, at, Quaternion.Identity, Vec3.One, kind.root);
        (block as IPathBlocker)?.CarveNavigation();
    }

    void SpawnHazard(LevelMap map, ArenaKind kind, int index, Box3 clear)
    {
        var hole = Instantiate(kind, index);
        // Clear of the boxes already placed and of the other holes: a box under a hole is a bait no giant
        // survives taking, and a box just beside one would lie in the ring taken out of the walkable area,
        // out of a giant's touch.
        float radius = MathF.Max(Largest(MeshSize(hole)), ((hole as BlackHole)?.FootprintRadius ?? 0f) + ItemReach);
        var at = AIUtils.RandomSpawnPoint(scene, map.BoundaryBounds, clear, radius, scene.Physics.Layers.GetMask(GameLayers.Items));
        ItemsOf(kind).Add(hole);
        // Flat on the floor, in the template's own scale.
        AlignPlacement(hole.Transform, at with { Y = 0.001f }, Quaternion.Identity, hole.Transform.LocalScale, kind.root);
        (hole as IPathBlocker)?.CarveNavigation();
    }

    /// <summary>
    /// A copy of the drawn template at a free point outside the clear box, placed under the kind's root.
    /// Only points on the walkable area are taken: a creature or a box a giant cannot touch (in a block's
    /// footprint, against a wall) holds a brain that goes for it at its edge for ever.
    /// </summary>
    Component SpawnItem(LevelMap map, ArenaKind kind, int index, Box3 clear)
    {
        var item = index < 0 ? throw NoTemplate(kind) : spares.Obtain(kind, index);
        var at = AIUtils.RandomReachableSpawnPoint(scene, map.BoundaryBounds, clear, MeshSize(item), ItemReach, MainRegionPoint(map));
        AlignPlacement(item.Transform, at, Quaternion.Identity, Vec3.One, kind.root);
        return item;
    }

    /// <summary>Where the user's giant starts: what is placed must be reachable from there, not shut in a pocket.</summary>
    static Vec3 MainRegionPoint(LevelMap map) => map.PlayerSpawnPoint?.Position ?? map.BoundaryBounds.Center;

    // Validated tables always draw an entry; a table emptied during a match is a programming fault.
    Component Instantiate(ArenaKind kind, int index) =>
        index < 0 ? throw NoTemplate(kind) : kind.Instantiate(index, scene, woken: true);

    static InvalidOperationException NoTemplate(ArenaKind kind) =>
        new($"[ArenaPopulation] No {kind.Name} template of positive weight");

    static float Largest(Vec3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z));

    /// <summary>The size of the bounding box of the object's mesh; a unit cube when it has none.</summary>
    static Vec3 MeshSize(Component c) => c.GameObject.GetComponentInChildren<MeshFilter>()?.Mesh?.Bounds.Size ?? Vec3.One;

    /// <summary>The user's giant at the spawn point, then the kind's count of computer giants, each with its label (and arrow).</summary>
    void SpawnGiants(LevelMap map, ArenaKind kind, string mainPlayerName)
    {
        var spawnPoint = map.PlayerSpawnPoint;
        if (playerTemplate != null && spawnPoint != null)
        {
            var giant = playerTemplate.Instantiate(scene);
            Name(giant, mainPlayerName, 0);
            GiantMade?.Invoke(giant);
            MainPlayer = giant;
            rankPlayers.Add(giant);
            AlignPlacement(giant.Transform, spawnPoint, kind.root);
            MakeMarker(playerUiTemplate, playerUis, giant);
            MainPlayerPlaced?.Invoke(giant);
        }

        var giantClear = new Box3(SpawnAt(map) - Vec3.One, GiantClearSize);
        for (int i = 1; i <= kind.count; i++)
        {
            var giant = (Giant)Instantiate(kind, kind.DrawIndex(scene.Random));
            var brain = giant.GameObject.AddComponent<GiantAI>();
            brain.Behaviours = RandomGiantAIBehaviours();
            brain.Difficulty = Difficulty;
            if (giant.Agent is { } agent) agent.Speed *= Difficulty.SpeedFactor;
            string name = string.Format(CultureInfo.InvariantCulture, "Player{0}", i);
            scene.Log.Info($"[GameManager] {name} drew {(brain.Behaviours.Count == 0 ? "no quirks" : string.Join(", ", brain.Behaviours))}");
            Name(giant, name, i);
            GiantMade?.Invoke(giant);
            rankPlayers.Add(giant);
            // On the walkable area, as creatures and boxes are: a giant placed in a block's footprint is
            // pushed into a gap its agent cannot plan from, and stands there all match.
            var at = AIUtils.RandomReachableSpawnPoint(scene, map.BoundaryBounds, giantClear, MeshSize(giant), ItemReach, MainRegionPoint(map));
            AlignPlacement(giant.Transform, at, Quaternion.Identity, Vec3.One, kind.root);
            MakeMarker(playerUiTemplate, playerUis, giant);
            MakeMarker(playerArrowTemplate, playerArrows, giant);
        }
    }

    static void Name(Giant giant, string name, int index)
    {
        giant.Name = name;
        giant.GameObject.Name = name;
        giant.GiantIndex = index;
    }

    void MakeMarker(Template<IGiantMarker>? template, Transform? parent, Giant giant) =>
        template?.Instantiate(scene, parent).SetPlayer(giant);

    /// <summary>
    /// Each tag of <see cref="giantAIBehaviours"/> in table order, kept when a draw in [0, 1] falls below
    /// its chance: every computer giant draws on its own, so any mix of quirks may meet in a match.
    /// </summary>
    public List<BehaviourTags> RandomGiantAIBehaviours()
    {
        var list = new List<BehaviourTags>();
        for (int i = 0; i < giantAIBehaviours.Count; i++)
            if (scene.Random.Range(0f, 1f) < giantAIBehaviours[i].chance) list.Add(giantAIBehaviours[i].tag);
        return list;
    }

    /// <summary>Room for a refill that renews every refilled kind in one frame.</summary>
    void ReserveRefill(ArenaKinds kinds)
    {
        int objectCount = 0, componentCount = 0;
        for (int k = 0; k < kinds.Count; k++)
        {
            if (!kinds[k].refills) continue;
            var list = ItemsOf(kinds[k]);
            for (int i = 0; i < list.Count; i++) CountTree(((Component)list[i]!).GameObject, ref objectCount, ref componentCount);
        }
        scene.ReserveRenewals(objectCount, componentCount);
    }

    static void CountTree(GameObject obj, ref int objectCount, ref int componentCount)
    {
        objectCount++;
        componentCount += obj.Components.Count;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CountTree(t.GetChild(i).GameObject, ref objectCount, ref componentCount);
    }

    /// <summary>
    /// Brings every refilled kind back to its count, in table order, at most once per respawn interval
    /// (real clock), away from the user's giant. In the final stretch of a match free creatures come back
    /// where the leader is not (see <see cref="ThinSpot"/>), so the giants behind it have something to
    /// catch up with.
    /// </summary>
    public void Refill(bool finalStretch = false)
    {
        var map = Map;
        if (map == null) return;
        double now = scene.Clock.RealtimeSinceStartup;
        if (finalStretch && !finalWaveDone)
        {
            finalWaveDone = true;
            FinalWave(map);
        }
        if (now - lastRespawnTime < map.RespawnInterval) return;
        var clear = new Box3(MainPlayer?.Transform.Position ?? SpawnAt(map), RespawnClearSize);
        var kinds = map.Kinds;
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            if (!kind.refills) continue;
            var list = ItemsOf(kind);
            var leader = finalStretch && kind.Role == ArenaRole.Creature ? Leader() : null;
            for (; list.Count < kind.count; lastRespawnTime = now)
                list.Add(leader == null
                    ? SpawnItem(map, kind, kind.DrawIndex(scene.Random), clear)
                    : ThinSpot(SpawnItem(map, kind, kind.DrawIndex(scene.Random), clear), map, clear, leader));
        }
    }

    const int ThinSpotDraws = 8;
    const float FinalWaveShare = 1f;

    /// <summary>
    /// As the final stretch begins, a whole count more of free creatures, at thin spots: with
    /// refills alone the leader 15 s before the end won four matches in five.
    /// </summary>
    void FinalWave(LevelMap map)
    {
        var leader = Leader();
        if (leader == null) return;
        var clear = new Box3(MainPlayer?.Transform.Position ?? SpawnAt(map), RespawnClearSize);
        var kinds = map.Kinds;
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            if (kind.Role != ArenaRole.Creature || !kind.refills) continue;
            var list = ItemsOf(kind);
            int extra = (int)(kind.count * FinalWaveShare);
            for (int i = 0; i < extra; i++)
                list.Add(ThinSpot(SpawnItem(map, kind, kind.DrawIndex(scene.Random), clear), map, clear, leader));
        }
    }

    /// <summary>
    /// Moves a refilled item to the best of a few reachable draws for the giants behind the leader: far
    /// from the leader's crowd, which sweeps up what lies near it, and near one of theirs.
    /// </summary>
    Component ThinSpot(Component item, LevelMap map, Box3 clear, Giant leader)
    {
        var size = MeshSize(item);
        var best = item.Transform.Position;
        float bestScore = ThinScore(best, leader);
        for (int i = 1; i < ThinSpotDraws; i++)
        {
            var at = AIUtils.RandomReachableSpawnPoint(scene, map.BoundaryBounds, clear, size, ItemReach, MainRegionPoint(map));
            float score = ThinScore(at, leader);
            if (score <= bestScore) continue;
            best = at;
            bestScore = score;
        }
        item.Transform.Position = best;
        return item;
    }

    /// <summary>How much farther the point lies from the leader than from the nearest living giant behind it.</summary>
    float ThinScore(Vec3 at, Giant leader)
    {
        float nearest = 0f;
        bool any = false;
        for (int i = 0; i < rankPlayers.Count; i++)
        {
            if (rankPlayers[i] is not Giant { IsKilled: false } g || g == leader) continue;
            float d = Vec3Extension.FlatDistance(at, g.Transform.Position);
            nearest = any ? MathF.Min(nearest, d) : d;
            any = true;
        }
        return Vec3Extension.FlatDistance(at, leader.Transform.Position) - nearest;
    }

    /// <summary>The living giant with the highest score, the first of them on a tie; none without giants.</summary>
    Giant? Leader()
    {
        Giant? leader = null;
        for (int i = 0; i < rankPlayers.Count; i++)
            if (rankPlayers[i] is Giant { IsKilled: false } g && (leader == null || g.Score > leader.Score)) leader = g;
        return leader;
    }


    /// <summary>
    /// Forgets the user's giant and every list and spare, and destroys what hangs under the kinds' roots
    /// and the markers' roots: the boxes, blocks and holes first, then the markers, then the giants and
    /// creatures they followed.
    /// </summary>
    public void Clear()
    {
        MainPlayer = null;
        rankPlayers.Clear();
        foreach (var list in live.Values) list.Clear();
        spares.Clear();
        var kinds = Map?.Kinds;
        if (kinds != null)
            for (int k = 0; k < kinds.Count; k++)
                if (!IsActorRole(kinds[k].Role)) DestroyChildren(kinds[k].root);
        DestroyChildren(playerArrows);
        DestroyChildren(playerUis);
        if (kinds == null) return;
        Transform? cleared = null;
        for (int k = 0; k < kinds.Count; k++)
        {
            // Giants and creatures share a root: once is enough.
            if (!IsActorRole(kinds[k].Role) || kinds[k].root == cleared) continue;
            cleared = kinds[k].root;
            DestroyChildren(cleared);
        }
    }

    static bool IsActorRole(ArenaRole role) => role is ArenaRole.Giant or ArenaRole.Creature;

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
