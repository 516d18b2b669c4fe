using Engine.Core;

/// <summary>
/// The match controller, one per game scene, reached by everyone through <see cref="Instance"/>.
/// These files give what the actors rely on: the state and the pause flag, the main giant, the level
/// map, the live actor lists and the haptics switch. The match flow, the timers and the population of
/// the arena complete the class in further partial files.
/// </summary>
public sealed partial class GameManager : Component
{
    // The number of computer giants is their kind's count in the level map's table.
    public int aiPlayerCount { get => levelMap?.Kinds.Giants.count ?? 0; set => levelMap?.Kinds.Giants.count = value; }
    public LevelMap? levelMap { get => Population.Map; set => Population.Map = value; }
    GameState gameState => flow.State;
    internal Giant? mainPlayer { get => Population.MainPlayer; set => Population.MainPlayer = value; }

    /// <summary>The controller of the running scene (<see cref="Scene.Current"/>).</summary>
    public static GameManager? Instance => Scene.Current?.Singletons.Get<GameManager>();

    public GameState GameState => gameState;
    public bool IsPaused => flow.Play.IsPaused;
    public bool IsPlaying => gameState == GameState.Started && !IsPaused;
    public bool IsPreparing => gameState == GameState.Preparing;
    public bool IsPreparingOrPlaying => gameState == GameState.Preparing || IsPlaying;
    public bool IsFinished => gameState == GameState.Finished;
    public Giant? MainPlayer => mainPlayer;
    public LevelMap? LevelMap => levelMap;

    /// <summary>Raised whenever the pause flag changes, whoever changed it: a button, a key, a popup or the menu.</summary>
    public event Action<bool>? PausedChanged
    {
        add => flow.Play.PausedChanged += value;
        remove => flow.Play.PausedChanged -= value;
    }

    protected override void Awake()
    {
        if (!Scene.Singletons.Register(this, Engine.Platform.LogLevel.Error, "Already have a GameManager!")) return;
        InitGameData();
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);

    /// <summary>Pauses or resumes the play phase; outside <see cref="GameState.Started"/> nothing happens.</summary>
    public void PauseGame(bool value) => flow.Play.Pause(value);

    // Arenas without the services (tests, benchmarks) simply report nothing.
    void LogLevelStart(int level) => Quenmoor.Common.AnalyticsManager.Of(Scene)?.LogLevelStart(level);

    void LogLevelComplete(int level) => Quenmoor.Common.AnalyticsManager.Of(Scene)?.LogLevelComplete(level);

    /// <summary>The short "peek" pulse, when the player wants haptics.</summary>
    public void PulseIfEnabled()
    {
        if (VibrationEnabled) Scene.Services.Haptics.Pulse();
    }

    /// <summary>The standard vibration, when the player wants haptics.</summary>
    public void VibrateIfEnabled()
    {
        if (VibrationEnabled) Scene.Services.Haptics.Vibrate();
    }

    /// <summary>
    /// Refuses scene data a match cannot run on: the level map's tables and boxes, and more giants than
    /// there are formation layers. Logs a line for each fault.
    /// </summary>
    public bool Validate()
    {
        bool ok = true;
        if (levelMap == null)
        {
            Scene.Log.Error("[GameManager] Invalid scene data: levelMap is not set");
            ok = false;
        }
        else if (!levelMap.Validate(Scene.Log)) ok = false;
        int layers = GameLayers.DefinedFormationLayers(Scene.Physics.Layers);
        if (aiPlayerCount < 0 || aiPlayerCount + 1 > layers)
        {
            Scene.Log.Error($"[GameManager] Invalid scene data: aiPlayerCount {aiPlayerCount} needs {aiPlayerCount + 1} formation layers, the scene has {layers}");
            ok = false;
        }
        return ok;
    }
}
