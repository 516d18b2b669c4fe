using Engine.Platform;

/// <summary>
/// The difficulty the computer giants play at. The player's choice lives in the preference store rather
/// than the save record, as the sound settings do; a new player who has not chosen plays the first
/// <see cref="GentleGames"/> games on Easy and Normal after. A run may override both for itself (the command
/// line), until the player chooses in the game.
/// </summary>
public sealed class DifficultySetting
{
    public const string Key = "throng_difficulty";

    /// <summary>The games a new player plays on Easy unless they choose otherwise.</summary>
    public const int GentleGames = 3;

    readonly IPreferenceStore preferences;
    readonly Func<int> gamesPlayed;
    readonly ILog log;
    Difficulty? runOverride;
    string? refusedValue;

    /// <param name="gamesPlayed">The games the player has finished, from the progression.</param>
    public DifficultySetting(IPreferenceStore preferences, Func<int> gamesPlayed, ILog log)
    {
        this.preferences = preferences;
        this.gamesPlayed = gamesPlayed;
        this.log = log;
    }

    /// <summary>The difficulty shown or the level played changed: a choice, an override, or the gentle games ending.</summary>
    public event Action<Difficulty>? Changed;

    /// <summary>The difficulty the player chose, if they ever did.</summary>
    public Difficulty? Chosen
    {
        get
        {
            if (!preferences.HasKey(Key)) return null;
            string stored = preferences.GetString(Key);
            if (Enum.TryParse<Difficulty>(stored, ignoreCase: true, out var value) && Enum.IsDefined(value) && !int.TryParse(stored, out _))
                return value;
            // A hand-edited file: said once, then played as if nothing was chosen.
            if (refusedValue != stored)
            {
                refusedValue = stored;
                log.Warning($"[Difficulty] The preference {Key} holds '{stored}', which is no difficulty; playing as if none was chosen");
            }
            return null;
        }
    }

    /// <summary>The difficulty for this run alone, set from the command line; it stands until the player chooses.</summary>
    public Difficulty? Override
    {
        get => runOverride;
        set
        {
            runOverride = value;
            Changed?.Invoke(Current);
        }
    }

    /// <summary>The difficulty the next match plays at.</summary>
    public Difficulty Current => runOverride ?? Chosen ?? (gamesPlayed() < GentleGames ? Difficulty.Easy : Difficulty.Normal);

    public DifficultyLevel Level => DifficultyLevel.Of(Current);

    /// <summary>The player's choice: kept in the preferences at once, and it ends any override of the run.</summary>
    public void Choose(Difficulty difficulty)
    {
        runOverride = null;
        preferences.SetString(Key, difficulty.ToString());
        preferences.Save();
        Changed?.Invoke(Current);
    }

    /// <summary>The next level round, Easy after Hard: the menu's button goes through them.</summary>
    public void ChooseNext() => Choose((Difficulty)(((int)Current + 1) % DifficultyLevel.Levels.Count));

    /// <summary>Tells the listeners again, for a change they cannot see: the gentle games ending.</summary>
    public void Refresh() => Changed?.Invoke(Current);
}
