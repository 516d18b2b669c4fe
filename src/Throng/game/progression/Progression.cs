using System.Text.Json.Nodes;
using Engine.Platform;
using Engine.Randomness;
using Quenmoor.Common;

/// <summary>
/// What the player carries from match to match: stars, high score, games played, name, the vibration
/// switch, the skins and shapes owned, tried and chosen, and the progress toward the next skin; the record
/// "game" of the save file. It knows nothing of frames or widgets: it changes when told and says so through
/// its events, and the menu, the sound and the match react.
/// </summary>
public sealed class Progression : ISaveable
{
    const int RatingEveryGames = 3;

    readonly EngineRandom random;
    readonly ILog log;

    /// <summary>Scene data, in display order: the skins and the formation shapes, with the flags the player starts with.</summary>
    public List<GameManager.GiantSkin> giantSkins = new();
    public List<GameManager.GiantShape> giantShapes = new();

    int skinIndex;
    int skinToUnlockIndex;
    int skinToUnlockStars;
    int shapeIndex;
    int stars;
    string playerName = PlayerNames.Default;
    int gameCount;
    int highScore;
    bool vibrationEnabled = true;
    // Stars toward the target that the last offer showed, when a later gain could not be offered; −1: none held.
    int skinUnlockShownUpTo = -1;

    /// <param name="random">The scene's source: the skin to work toward is drawn from it, in turn with every other draw of the run.</param>
    public Progression(EngineRandom random, ILog log)
    {
        this.random = random;
        this.log = log;
    }

    public string SaveId => "game";

    public IReadOnlyList<GameManager.GiantSkin> GiantSkins => giantSkins;
    public IReadOnlyList<GameManager.GiantShape> GiantShapes => giantShapes;
    public int SkinIndex => skinIndex;
    public int ShapeIndex => shapeIndex;
    public int SkinToUnlockIndex => skinToUnlockIndex;
    public int SkinToUnlockStars => skinToUnlockStars;
    public int Stars => stars;
    public int HighScore => highScore;
    public int GameCount => gameCount;
    public string PlayerName => playerName;

    /// <summary>Whether the player wants haptics; kept in the record, read before every pulse.</summary>
    public bool VibrationEnabled
    {
        get => vibrationEnabled;
        set => vibrationEnabled = value;
    }

    /// <summary>The star total went from the first value to the second.</summary>
    public event Action<int, int>? StarsChanged;

    /// <summary>A better score was set: the old best, then the new one.</summary>
    public event Action<int, int>? HighScoreChanged;

    /// <summary>The player chose a skin (or was given the one just claimed).</summary>
    public event Action<GameManager.GiantSkin>? SkinChanged;

    /// <summary>The player chose a formation shape.</summary>
    public event Action<GameManager.GiantShape>? ShapeChanged;

    /// <summary>A skin or a shape became the player's: the "new" badges may have changed.</summary>
    public event Action? UnlocksChanged;

    /// <summary>
    /// The stars counted toward the target skin, to be offered: the skin, the progress before and after
    /// (stars toward it ÷ its requirement; past 1 once earned).
    /// </summary>
    public event Action<GameManager.GiantSkin, float, float>? SkinProgress;

    /// <summary>Raised when the count of finished games reaches a multiple of three: the rating offer's moment.</summary>
    public event Action? RatingOfferDue;

    /// <summary>Rank 1 earns 10 stars, rank 10 earns 1, later ranks none; a giant not ranked yet (0) none.</summary>
    public static int StarsForRank(int rank) => rank < 1 ? 0 : Math.Max(0, 11 - rank);

    /// <summary>Takes the saved record; without one, the values of a first run (the tables keep their scene flags).</summary>
    public void InitGameData(JsonNode? record)
    {
        if (LoadSave(record)) return;
        gameCount = 0;
        highScore = 0;
        stars = 0;
        skinIndex = 0;
        skinToUnlockIndex = 0;
        skinToUnlockStars = 0;
        shapeIndex = 0;
        playerName = PlayerNames.Default;
        vibrationEnabled = true;
    }

    /// <summary>Reads the record over the tables; false when there is none. Flags are only ever set here, never cleared.</summary>
    public bool LoadSave(JsonNode? record)
    {
        if (record == null) return false;
        stars = record.ReadInt("stars");
        highScore = record.ReadInt("highScore");
        gameCount = record.ReadInt("gameCount");
        skinIndex = record.ReadInt("skinIndex");
        skinToUnlockIndex = record.ReadInt("skinToUnlockIndex");
        skinToUnlockStars = record.ReadInt("skinToUnlockStars");
        shapeIndex = record.ReadInt("shapeIndex");
        playerName = record.ReadString("playerName");
        vibrationEnabled = record.ReadBool("vibrationEnabled");
        foreach (int index in record.ReadIntArray("unlockedSkinIndices")) Flag(giantSkins.Find(s => s.index == index), s => s.unlocked = true);
        foreach (int index in record.ReadIntArray("usedSkinIndices")) Flag(giantSkins.Find(s => s.index == index), s => s.used = true);
        foreach (int index in record.ReadIntArray("unlockedShapeIndices")) Flag(giantShapes.Find(s => s.index == index), s => s.unlocked = true);
        foreach (int index in record.ReadIntArray("usedShapeIndices")) Flag(giantShapes.Find(s => s.index == index), s => s.used = true);
        SetBackOutOfRange();
        return true;
    }

    /// <summary>
    /// A save edited by hand or written by another build may hold values the game never writes. Each is set
    /// back to what the game would hold in its place, and one warning names them all; the next save writes
    /// the repaired record.
    /// </summary>
    void SetBackOutOfRange()
    {
        List<string>? repaired = null;
        int Count(string key, int value)
        {
            if (value >= 0) return value;
            (repaired ??= []).Add($"{key} {value} (now 0)");
            return 0;
        }
        stars = Count("stars", stars);
        highScore = Count("highScore", highScore);
        gameCount = Count("gameCount", gameCount);
        skinToUnlockStars = Count("skinToUnlockStars", skinToUnlockStars);

        var name = PlayerNames.Clean(playerName);
        if (name != playerName)
        {
            (repaired ??= []).Add($"playerName of {playerName.Length} characters (now \"{name}\")");
            playerName = name;
        }
        // A skin or shape the tables do not hold gives way to the first the player owns.
        if (!giantSkins.Exists(s => s.index == skinIndex))
        {
            int owned = giantSkins.Find(s => s.unlocked)?.index ?? 0;
            if (owned != skinIndex) (repaired ??= []).Add($"skinIndex {skinIndex} (now {owned})");
            skinIndex = owned;
        }
        if (!giantShapes.Exists(s => s.index == shapeIndex))
        {
            int owned = giantShapes.Find(s => s.unlocked)?.index ?? 0;
            if (owned != shapeIndex) (repaired ??= []).Add($"shapeIndex {shapeIndex} (now {owned})");
            shapeIndex = owned;
        }
        // A target is a skin still to win; a target that is none of them starts over, with the next gain.
        if (skinToUnlockIndex > 0 && !giantSkins.Exists(s => s.index == skinToUnlockIndex && !s.unlocked))
        {
            (repaired ??= []).Add($"skinToUnlockIndex {skinToUnlockIndex} (now none)");
            skinToUnlockIndex = 0;
            skinToUnlockStars = 0;
        }
        if (repaired != null) log.Warning($"[Progression] The saved game held values out of range: {string.Join(", ", repaired)}");
    }

    static void Flag<T>(T? entry, Action<T> set) where T : class
    {
        if (entry != null) set(entry);
    }

    public SaveRecord Save() => new()
    {
        { "stars", stars },
        { "highScore", highScore },
        { "gameCount", gameCount },
        { "skinIndex", skinIndex },
        { "skinToUnlockIndex", skinToUnlockIndex },
        { "skinToUnlockStars", skinToUnlockStars },
        { "shapeIndex", shapeIndex },
        { "playerName", playerName },
        { "vibrationEnabled", vibrationEnabled },
        { "unlockedSkinIndices", giantSkins.Where(s => s.unlocked).Select(s => s.index).ToArray() },
        { "usedSkinIndices", giantSkins.Where(s => s.used).Select(s => s.index).ToArray() },
        { "unlockedShapeIndices", giantShapes.Where(s => s.unlocked).Select(s => s.index).ToArray() },
        { "usedShapeIndices", giantShapes.Where(s => s.used).Select(s => s.index).ToArray() },
    };

    public void AddStars(int value)
    {
        int old = stars;
        stars = SaturatingAdd(stars, value);
        StarsChanged?.Invoke(old, stars);
    }

    public void SetHighScore(int value)
    {
        if (value <= highScore) return;
        int old = highScore;
        highScore = value;
        HighScoreChanged?.Invoke(old, value);
    }

    /// <summary>Credits a finished match: the stars of the user's place and its score as a possible high score.</summary>
    public void CreditMatch(int rank, int score)
    {
        AddStars(StarsForRank(rank));
        SetHighScore(score);
    }

    public void AddGameCount()
    {
        gameCount = SaturatingAdd(gameCount, 1);
        if (gameCount % RatingEveryGames == 0) RatingOfferDue?.Invoke();
        CheckShapeUnlock();
    }

    /// <summary>The name the next match gives the user's giant, as the name field would take it; an empty text keeps the old one.</summary>
    public void SetPlayerName(string name)
    {
        name = PlayerNames.Clean(name);
        if (name.Length > 0) playerName = name;
    }

    public bool HasNewSkin()
    {
        foreach (var skin in giantSkins) if (skin.unlocked && !skin.used) return true;
        return false;
    }

    public bool HasNewShape()
    {
        foreach (var shape in giantShapes) if (shape.unlocked && !shape.used) return true;
        return false;
    }

    public List<GameManager.GiantSkin> UnlockedGiantSkins() => giantSkins.Where(s => s.unlocked).ToList();

    public List<GameManager.GiantShape> UnlockedGiantShapes() => giantShapes.Where(s => s.unlocked).ToList();

    public void ChangeSkin(GameManager.GiantSkin selectedSkin)
    {
        skinIndex = selectedSkin.index;
        selectedSkin.used = true;
        SkinChanged?.Invoke(selectedSkin);
    }

    public void ChangeShape(GameManager.GiantShape selectedShape)
    {
        shapeIndex = selectedShape.index;
        selectedShape.used = true;
        ShapeChanged?.Invoke(selectedShape);
    }

    /// <summary>
    /// Counts stars just shown toward the skin being worked toward, first drawing one among the locked
    /// skins when there is none, and offers the progress (<see cref="SkinProgress"/>). A held offer keeps
    /// where the last one ended, and the next offer shows the progress from there.
    /// </summary>
    public void CheckSkinUnlock(int starsChange, bool holdOffer = false)
    {
        if (skinToUnlockIndex <= 0)
        {
            var locked = giantSkins.Where(s => !s.unlocked).ToList();
            if (locked.Count == 0) return;
            skinToUnlockIndex = locked[random.Range(0, locked.Count)].index;
            if (skinToUnlockIndex <= 0) return;
        }
        int old = skinToUnlockStars;
        skinToUnlockStars = SaturatingAdd(old, starsChange);
        var skin = giantSkins.FirstOrDefault(s => s.index == skinToUnlockIndex);
        if (skin == null) return;
        if (holdOffer)
        {
            if (skinUnlockShownUpTo < 0) skinUnlockShownUpTo = old;
            log.Info("[Progression] Skin progress counted up away from the menu; shown with the next gain on the menu");
            return;
        }
        int from = skinUnlockShownUpTo >= 0 ? skinUnlockShownUpTo : old;
        skinUnlockShownUpTo = -1;
        SkinProgress?.Invoke(skin, Progress(from, skin), Progress(skinToUnlockStars, skin));
    }

    // A skin that asks for no stars is earned at once: its progress is full rather than a division by zero.
    static float Progress(int earned, GameManager.GiantSkin skin) =>
        skin.starsRequirement > 0 ? (float)earned / skin.starsRequirement : 1f;

    /// <summary>Unlocks the first shape whose games are played; at most one per call.</summary>
    public bool CheckShapeUnlock()
    {
        foreach (var shape in giantShapes)
        {
            if (shape.unlocked || shape.gameCountRequirement > gameCount) continue;
            shape.unlocked = true;
            UnlocksChanged?.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>Unlocks and chooses the target skin once its stars are earned; before that nothing changes.</summary>
    public void ClaimSkinUnlock()
    {
        if (skinToUnlockIndex <= 0) return;
        var skin = giantSkins.FirstOrDefault(s => s.index == skinToUnlockIndex);
        if (skin == null || Progress(skinToUnlockStars, skin) < 1f) return;
        skinToUnlockIndex = -1;
        skinToUnlockStars = 0;
        skinUnlockShownUpTo = -1;
        skin.unlocked = true;
        ChangeSkin(skin);
        UnlocksChanged?.Invoke();
    }

    /// <summary>Gives up the target skin and the stars counted toward it.</summary>
    public void LoseSkinUnlock()
    {
        skinToUnlockIndex = -1;
        skinToUnlockStars = 0;
        skinUnlockShownUpTo = -1;
    }

    // A save edited by hand may hold counts at the edge of int: they stay there instead of wrapping negative.
    static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
