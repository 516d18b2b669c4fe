using Engine.Core;

/// <summary>
/// What the match controller needs from the parts that come later: popups, the saved progression, the
/// dressing of giants and analytics. Each member is a placeholder whose default lets a match run from
/// the menu to the finish and back; the real popup, save and analytics work overrides them.
/// </summary>
public class MatchServices
{
    /// <summary>Placeholder for the saved player name; starts as the fixed default name.</summary>
    public virtual string PlayerName { get; set; } = GameUtils.RandomPlayerName();

    /// <summary>Placeholder for the saved skin choice; the first skin.</summary>
    public virtual int SkinIndex { get; set; }

    /// <summary>Placeholder for the saved shape choice; the first shape.</summary>
    public virtual int ShapeIndex { get; set; }

    /// <summary>Placeholder for the saved star count, kept in memory only.</summary>
    public virtual int Stars { get; set; }

    /// <summary>Placeholder for the saved high score, kept in memory only.</summary>
    public virtual int HighScore { get; set; }

    /// <summary>Placeholder for the saved count of finished games, kept in memory only.</summary>
    public virtual int GameCount { get; protected set; }

    /// <summary>
    /// Placeholder for the popup manager's <c>Show(id, data)</c>. The default answers at once as a user
    /// who declines every offer: "time_up" declines the extension and goes on to "finish_rank";
    /// "finish_rank" continues to the main menu; "game_over" declines the revival and ends the match.
    /// </summary>
    public virtual void ShowPopup(GameManager manager, string id, object[] data)
    {
        switch (id)
        {
            case "time_up":
                ShowPopup(manager, "finish_rank", data);
                break;
            case "finish_rank":
                manager.ReturnToMainMenuAfterGame();
                break;
            case "game_over":
                // Closing the offer with the giant still dead ends a match that is still being played;
                // after the time ran out the time-up flow already took over.
                if (manager.GameState == GameState.Started && manager.MainPlayer is { IsKilled: true })
                    manager.SwitchGameState(GameState.Finished);
                break;
        }
    }

    /// <summary>Placeholder for showing the star count and the high score on the menu; the default shows nothing.</summary>
    public virtual void ShowProgress() { }

    /// <summary>Placeholder for the star counter's count-up; the default shows nothing.</summary>
    public virtual void AnimateStars(int from, int to) { }

    /// <summary>Placeholder for the high-score counter's count-up; the default shows nothing.</summary>
    public virtual void AnimateHighScore(int from, int to) { }

    /// <summary>Placeholder for refreshing the menu's unlock buttons and badges; nothing to refresh yet.</summary>
    public virtual void RefreshUnlocks() { }

    /// <summary>Placeholder for counting a finished game (rating offer, shape unlocks); counts in memory.</summary>
    public virtual void AddGameCount() => GameCount++;

    /// <summary>Placeholder for the analytics "level_start" event; the default writes a log line.</summary>
    public virtual void LogLevelStart(Scene scene, int level) => scene.Log.Info($"[MatchServices] level_start {level}");

    /// <summary>Placeholder for the analytics "level_end" event; the default writes a log line.</summary>
    public virtual void LogLevelComplete(Scene scene, int level) => scene.Log.Info($"[MatchServices] level_end {level}");

    /// <summary>
    /// Placeholder for dressing a giant in a skin. The default takes the skin of that index from the
    /// content tables, or for −1 one of the skins owned from the start at random, in the giant's colour.
    /// </summary>
    public virtual void SetGiantSkin(GameManager manager, Giant giant, int skinIndex)
    {
        var tables = manager.tables;
        var templates = manager.templates;
        if (tables == null || templates == null) return;
        var skins = tables.Skins.Skins;
        SkinEntry? skin = skinIndex >= 0 ? tables.Skins.Find(skinIndex) : null;
        if (skin == null)
        {
            int owned = 0;
            for (int i = 0; i < skins.Count; i++) if (skins[i].Unlocked) owned++;
            int pick = manager.Scene.Random.Range(0, owned);
            for (int i = 0; i < skins.Count && skin == null; i++)
                if (skins[i].Unlocked && pick-- == 0) skin = skins[i];
        }
        if (skin != null) templates.Dress(giant, skin, manager.PlayerColor(giant.GiantIndex));
    }

    /// <summary>
    /// Placeholder for giving a giant a formation shape. The default takes the shape of that index, or
    /// for −1 one of the shapes owned from the start at random (the first shape when none is listed).
    /// </summary>
    public virtual void SetGiantShape(GameManager manager, Giant giant, int shapeIndex)
    {
        if (shapeIndex < 0)
        {
            shapeIndex = 0;
            var formations = manager.tables?.Shapes.Formations;
            if (formations != null)
            {
                int owned = 0;
                for (int i = 0; i < formations.Count; i++) if (formations[i].Unlocked) owned++;
                int pick = manager.Scene.Random.Range(0, owned);
                for (int i = 0; i < formations.Count; i++)
                    if (formations[i].Unlocked && pick-- == 0) { shapeIndex = formations[i].Index; break; }
            }
        }
        if (Enum.IsDefined((ShapeType)shapeIndex)) giant.SetShapeType((ShapeType)shapeIndex);
    }
}
