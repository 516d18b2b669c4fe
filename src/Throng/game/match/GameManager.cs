using Engine.Core;

/// <summary>
/// The match controller, one per game scene: the facade that wires the match's parts (the progression,
/// the arena's population, the flow of states) and keeps the operations the rest of the game names.
/// Callers outside the scene reach it through <see cref="Instance"/>.
/// </summary>
public sealed partial class GameManager : Component
{
    // The number of computer giants is their kind's count in the level map's table.
    public int aiPlayerCount { get => levelMap?.Kinds.Giants.count ?? 0; set => levelMap?.Kinds.Giants.count = value; }
    public LevelMap? levelMap { get => Population.Map; set => Population.Map = value; }
    public CameraFollow? cameraFollow;
    GameState gameState => flow.State;
    Giant? mainPlayer => Population.MainPlayer;

    public static GameManager? Instance => Scene.Current?.Singletons.Get<GameManager>();

    public GameState GameState => gameState;
    public bool IsPaused => flow.Play.IsPaused;
    public bool IsPlaying => gameState == GameState.Started && !IsPaused;
    public bool IsPreparingOrPlaying => gameState == GameState.Preparing || IsPlaying;
    public bool IsFinished => gameState == GameState.Finished;
    public Giant? MainPlayer => mainPlayer;
    public LevelMap? LevelMap => levelMap;

    protected override void Awake()
    {
        if (!Scene.Singletons.Register(this, Engine.Platform.LogLevel.Error, "Already have a GameManager!")) return;
        InitGameData();
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);

    /// <summary>Pauses or resumes the play phase; outside <see cref="GameState.Started"/> nothing happens.</summary>
    public void PauseGame(bool value) => flow.Play.Pause(value);

    /// <summary>Frames the user's formation, after each re-forming of its crowd.</summary>
    public void AdjustCamera()
    {
        if (cameraFollow != null && mainPlayer != null) cameraFollow.Frame(mainPlayer.FormationBounds, mainPlayer.MeshBounds);
    }
}
