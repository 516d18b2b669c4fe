using System.Text.Json.Nodes;
using Quenmoor.Common;

/// <summary>The record "game" of the save file: what <see cref="InitGameData"/> loads and the save manager asks for.</summary>
public sealed partial class GameManager : ISaveable
{
    public string SaveId => "game";

    public void InitGameData()
    {
        // Exists rather than Instance: an arena built without the services has no save manager, and that is no warning.
        var saves = SaveManager.Exists ? SaveManager.Instance : null;
        saves?.Register(this);
        // The values below serve a first run or an arena without a save manager; the skin and
        // shape tables keep the flags they already have.
        if (LoadSave()) return;
        gameCount = 0;
        highScore = 0;
        stars = 0;
        skinIndex = 0;
        // Zero or less means no target skin: CheckSkinUnlock then draws a locked one at the next
        // call.
        skinToUnlockIndex = 0;
        skinToUnlockStars = 0;
        shapeIndex = 0;
        playerName = "Player";
        VibrationEnabled = true;
    }

    public bool LoadSave()
    {
        var record = SaveManager.Exists ? SaveManager.Instance!.LoadSave(this) : null;
        if (record == null) return false;
        stars = record.ReadInt("stars");
        highScore = record.ReadInt("highScore");
        gameCount = record.ReadInt("gameCount");
        skinIndex = record.ReadInt("skinIndex");
        skinToUnlockIndex = record.ReadInt("skinToUnlockIndex");
        skinToUnlockStars = record.ReadInt("skinToUnlockStars");
        shapeIndex = record.ReadInt("shapeIndex");
        playerName = record.ReadString("playerName");
        VibrationEnabled = record.ReadBool("vibrationEnabled");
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
        if (repaired != null) Scene.Log.Warning($"[GameManager] The saved game held values out of range: {string.Join(", ", repaired)}");
    }

    static void Flag<T>(T? entry, Action<T> set) where T : class
    {
        // A saved index with no entry in the table arrives as null and is skipped, so the rest
        // still loads.
        if (entry != null) set(entry);
    }

    /// <summary>
    /// skinUnlockShownUpTo is not written: after a restart the next popup fills its bar from the
    /// stars already counted.
    /// </summary>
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
        { "vibrationEnabled", VibrationEnabled },
        { "unlockedSkinIndices", giantSkins.Where(s => s.unlocked).Select(s => s.index).ToArray() },
        { "usedSkinIndices", giantSkins.Where(s => s.used).Select(s => s.index).ToArray() },
        { "unlockedShapeIndices", giantShapes.Where(s => s.unlocked).Select(s => s.index).ToArray() },
        { "usedShapeIndices", giantShapes.Where(s => s.used).Select(s => s.index).ToArray() },
    };
}
