using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// The match controller's side of the arena's population (<see cref="ArenaPopulation"/>): it makes the
/// part, dresses the giants the part makes, and keeps the operations and lists the game names, handing
/// them on to the part.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>A behaviour tag a computer giant may get, and the chance (0..1) that it does.</summary>
    public sealed record GiantAIBehaviours(BehaviourTags tag, float chance);

    /// <summary>A computer giant's character: its name and the tags it may get, with their chances.</summary>
    public sealed record GiantAICharacter(string name, List<GiantAIBehaviours> behaviours);

    ArenaPopulation? population;
    public List<Rgba> playerColors = new();
    List<Rgba> currentPlayerColors = new();

    /// <summary>Raised when the user's giant was made, so the in-match controls can take it over.</summary>
    public event Action<Giant>? MainPlayerSpawned;

    /// <summary>The arena's population; made with the controller, which gives it the match's playing flag.</summary>
    public ArenaPopulation Population => population ??= MakePopulation();

    ArenaPopulation MakePopulation()
    {
        var made = new ArenaPopulation(Scene, () => IsPlaying);
        made.GiantMade += DressGiant;
        made.MainPlayerPlaced += OnMainPlayerPlaced;
        made.MainPlayerFormedUp += AdjustCamera;
        return made;
    }

    /// <summary>The user's giant gets the chosen skin and shape and the match's listeners; the others draw theirs.</summary>
    void DressGiant(Giant giant)
    {
        bool main = giant.GiantIndex == 0;
        if (main)
        {
            giant.KillsChanged += OnMainPlayerKillsChanged;
            giant.WasKilled += OnMainPlayerKilled;
        }
        SetGiantSkin(giant, main ? SkinIndex : -1);
        SetGiantShape(giant, main ? ShapeIndex : -1);
    }

    void OnMainPlayerPlaced(Giant giant)
    {
        if (cameraFollow != null) cameraFollow.Target = giant.Transform;
        MainPlayerSpawned?.Invoke(giant);
    }

    // Scene data, kept in the population and the level map's table of kinds.
    ArenaKinds? Kinds => levelMap?.Kinds;
    public Transform? actorRoot
    {
        get => Kinds?.Creatures.root;
        set
        {
            if (Kinds is not { } kinds) return;
            kinds.Giants.root = value;
            kinds.Creatures.root = value;
        }
    }
    public Transform? obstacleRoot { get => Kinds?.Obstacles.root; set => SetRoot(Kinds?.Obstacles, value); }
    public Transform? shapeBoxRoot { get => Kinds?.ShapeBoxes.root; set => SetRoot(Kinds?.ShapeBoxes, value); }
    public Transform? manaBoxRoot { get => Kinds?.ManaBoxes.root; set => SetRoot(Kinds?.ManaBoxes, value); }
    public Transform? blackHoleRoot { get => Kinds?.BlackHoles.root; set => SetRoot(Kinds?.BlackHoles, value); }
    public Template<Giant>? playerTemplate { get => Population.playerTemplate; set => Population.playerTemplate = value; }
    public Transform? playerUis { get => Population.playerUis; set => Population.playerUis = value; }
    public Template<IGiantMarker>? playerUiTemplate { get => Population.playerUiTemplate; set => Population.playerUiTemplate = value; }
    public Transform? playerArrows { get => Population.playerArrows; set => Population.playerArrows = value; }
    public Template<IGiantMarker>? playerArrowTemplate { get => Population.playerArrowTemplate; set => Population.playerArrowTemplate = value; }
    public List<GiantAIBehaviours> giantAIBehaviours => Population.giantAIBehaviours;

    /// <summary>
    /// Scene data: the computer giants' characters, the first giant playing the first, and so on round the
    /// list. With none, every computer giant draws from <see cref="giantAIBehaviours"/>.
    /// </summary>
    public List<GiantAICharacter> giantAICharacters => Population.giantAICharacters;

    static void SetRoot(ArenaKind? kind, Transform? root)
    {
        if (kind != null) kind.root = root;
    }

    public IReadOnlyList<Rgba> CurrentPlayerColors => currentPlayerColors;
    public double LastRespawnTime => Population.LastRespawnTime;

    /// <summary>The colour of the giant with that index this match; white when the colours run short.</summary>
    public Rgba PlayerColor(int giantIndex) =>
        giantIndex >= 0 && giantIndex < currentPlayerColors.Count ? currentPlayerColors[giantIndex] : Rgba.White;

    /// <summary>Every giant of the match, the user's first.</summary>
    public IReadOnlyList<IRankPlayer> RankPlayers => Population.RankPlayers;
    IReadOnlyList<IRankPlayer> rankPlayers => Population.RankPlayers;
    public IReadOnlyList<Obstacle> Obstacles => Population.Items<Obstacle>();
    public IReadOnlyList<ShapeBox> ShapeBoxes => Population.Items<ShapeBox>();
    public IReadOnlyList<ManaBox> ManaBoxes => Population.Items<ManaBox>();
    public IReadOnlyList<BlackHole> BlackHoles => Population.Items<BlackHole>();

    /// <summary>The free creatures: those neither a giant nor a black hole holds.</summary>
    public IReadOnlyList<Creature> Creatures => Population.Items<Creature>();

    public void AddRankPlayer(IRankPlayer player) => Population.AddRankPlayer(player);
    public void AddObstacle(Obstacle obstacle) => Population.Add(obstacle);
    public void AddShapeBox(ShapeBox shapeBox) => Population.Add(shapeBox);
    public void AddManaBox(ManaBox manaBox) => Population.Add(manaBox);
    public void AddBlackHole(BlackHole blackHole) => Population.Add(blackHole);

    /// <summary>A creature became free again (a giant let it go).</summary>
    public void AddCreature(Creature creature) => Population.Add(creature);

    // Removing an actor that is not in its list changes nothing.
    public void RemoveCreature(Creature creature) => Population.Remove(creature);
    public void RemoveShapeBox(ShapeBox shapeBox) => Population.Remove(shapeBox);
    public void RemoveManaBox(ManaBox manaBox) => Population.Remove(manaBox);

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
        Population.Fill(PlayerName);
        int creatures = levelMap!.CreatureCount;
        GameUtils.PrepareDurations((int)MathF.Ceiling(playDuration));
        // Every creature the arena and its spares hold in one crowd, with the giant itself.
        CountTexts.Of(Scene).Prepare(3 * creatures + 1);
        // Crowds crossing each other touch creature to creature: about two contacts for every creature
        // the match can have (those placed and the spares).
        Scene.Physics.ReserveContacts(4 * creatures + 64);
        LogLevelStart(0);
    }

    /// <summary>Each tag in table order, kept when a draw in [0, 1] falls below its chance.</summary>
    public List<BehaviourTags> RandomGiantAIBehaviours() => Population.RandomBehaviours(giantAIBehaviours);

    /// <summary>The tags of the computer giant with that index (1 for the first): drawn from its character's table, if any.</summary>
    public List<BehaviourTags> RandomGiantAIBehaviours(int giantIndex) => Population.RandomGiantAIBehaviours(giantIndex);

    /// <summary>The character the computer giant with that index (1 for the first) plays; none without characters.</summary>
    public GiantAICharacter? GiantAICharacterOf(int giantIndex) => Population.GiantAICharacterOf(giantIndex);

    /// <summary>A shuffled copy of the colours; the scene's random source seeds it so a seeded run repeats.</summary>
    public List<Rgba> RandomPlayerColors()
    {
        var list = new List<Rgba>(playerColors);
        list.Shuffle(new Random(Scene.Random.NextSeed()));
        return list;
    }

    /// <summary>Brings every used-up kind back to its count, at most once per respawn interval (real clock).</summary>
    void CheckRespawn() => Population.Refill();

    /// <summary>Removes the user's giant and every actor of the match.</summary>
    public void ClearLevel()
    {
        StopGameOverRoutine();
        Population.Clear();
    }

    /// <summary>Places the object in the world, then hangs it under parent where it stands.</summary>
    public static void AlignPlacement(Transform node, Vec3 position, Quaternion rotation, Vec3 localScale, Transform? parent) =>
        ArenaPopulation.AlignPlacement(node, position, rotation, localScale, parent);

    public static void AlignPlacement(Transform node, Transform spawnPoint, Transform? parent) =>
        ArenaPopulation.AlignPlacement(node, spawnPoint, parent);
}
