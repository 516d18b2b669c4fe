/*
 * Moves the player's lasting progress between the match controller's fields and the save record.
 * Awake calls InitGameData, which registers with the save manager and then loads through LoadSave,
 * or sets starting values when there is no record. Save builds the record from the live fields
 * under the same keys that LoadSave reads, so a key has to change in both.
 */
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
        // Entries are matched by their index field, not by list position, so the tables must be
        // filled before this runs. Flags are only set, never cleared: a skin already unlocked in
        // the table stays so even if the record omits it.
        foreach (int index in record.ReadIntArray("unlockedSkinIndices")) Flag(giantSkins.Find(s => s.index == index), s => s.unlocked = true);
        foreach (int index in record.ReadIntArray("usedSkinIndices")) Flag(giantSkins.Find(s => s.index == index), s => s.used = true);
        foreach (int index in record.ReadIntArray("unlockedShapeIndices")) Flag(giantShapes.Find(s => s.index == index), s => s.unlocked = true);
        foreach (int index in record.ReadIntArray("usedShapeIndices")) Flag(giantShapes.Find(s => s.index == index), s => s.used = true);
        return true;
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
