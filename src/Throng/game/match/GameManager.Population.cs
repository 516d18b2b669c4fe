using Engine.Core;

/// <summary>The match's side of the arena's population: it makes the part and dresses the giants the part makes.</summary>
public sealed partial class GameManager
{
    public sealed record GiantAIBehaviours(BehaviourTags tag, float chance);

    ArenaPopulation? population;

    /// <summary>Raised when the user's giant was made, so the in-match controls can take it over.</summary>
    public event Action<Giant>? MainPlayerSpawned;

    /// <summary>Made with the controller, which gives it the match's playing flag.</summary>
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
            giant.KillsChanged += flow.Play.OnMainPlayerKills;
            giant.WasKilled += flow.Play.OnMainPlayerKilled;
        }
        Dresser.SetSkin(giant, main ? SkinIndex : -1);
        Dresser.SetShape(giant, main ? ShapeIndex : -1);
    }

    void OnMainPlayerPlaced(Giant giant)
    {
        if (cameraFollow != null) cameraFollow.Target = giant.Transform;
        MainPlayerSpawned?.Invoke(giant);
    }

    // Scene data the match's builder hands on to the population.
    public Transform? playerUis { get => Population.playerUis; set => Population.playerUis = value; }
    public Template<IGiantMarker>? playerUiTemplate { get => Population.playerUiTemplate; set => Population.playerUiTemplate = value; }
    public Transform? playerArrows { get => Population.playerArrows; set => Population.playerArrows = value; }
    public Template<IGiantMarker>? playerArrowTemplate { get => Population.playerArrowTemplate; set => Population.playerArrowTemplate = value; }

    public void AddCreature(Creature creature) => Population.Add(creature);

    // Removing an actor that is not in its list changes nothing.
    public void RemoveCreature(Creature creature) => Population.Remove(creature);
    public void RemoveShapeBox(ShapeBox shapeBox) => Population.Remove(shapeBox);
    public void RemoveManaBox(ManaBox manaBox) => Population.Remove(manaBox);

    /// <summary>Clears the last match, enters the countdown and fills the arena from the level map.</summary>
    public void StartLevel()
    {
        // Data a match cannot be drawn from is refused before anything is cleared; the log names the fault.
        if (!Population.Validate()) return;
        if (nameInput != null) Progression.SetPlayerName(nameInput.Value);
        ClearLevel();
        // A match begun before the menu was ever shown still gets its colours.
        if (Population.CurrentPlayerColors.Count == 0) Population.DrawPlayerColors();
        SwitchGameState(GameState.Preparing);
        Population.Difficulty = Difficulty.Level;
        Scene.Log.Info($"[GameManager] The computer giants play on {Difficulty.Current}");
        Population.Fill(Progression.PlayerName);
        GameUtils.PrepareDurations((int)MathF.Ceiling(playDuration));
        Quenmoor.Common.AnalyticsManager.Of(Scene)?.LogLevelStart(0);
    }

    public void ClearLevel()
    {
        flow.Play.StopGameOverRoutine();
        Population.Clear();
    }
}
