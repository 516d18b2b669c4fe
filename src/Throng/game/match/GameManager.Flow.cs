using Engine.Core;
using Engine.UI;

/// <summary>
/// The match's states and timers, kept by <see cref="MatchFlow"/>; here the operations the game names
/// for them, and the steps that cross the match's parts at the end of a match.
/// </summary>
public sealed partial class GameManager
{
    public float prepareDuration = 3f;
    public float playDuration = 90f;
    public float timeToExtend = 30f;
    public int maxExtendTimeCount = 3;
    public int maxReviveCount = 3;
    public InputField? nameInput;
    public Giant? mainMenuPlayer;
    public GameObject? mainMenuScene;
    public CanvasScaler? uiScaler;

    /// <summary>Where the match's popups open; the popup manager in the game.</summary>
    public IMatchPopups popups = new PopupManagerRoute();

    readonly MatchFlow flow;

    public GameManager() => flow = new MatchFlow(this, () => currentPlayerColors = RandomPlayerColors(), CheckRespawn);

    /// <summary>The states of the match, for the view that shows them.</summary>
    public MatchFlow Flow => flow;

    /// <summary>Raised after a state was entered and its steps ran (not when a step moved on at once).</summary>
    public event Action<GameState>? GameStateChanged
    {
        add => flow.StateChanged += value;
        remove => flow.StateChanged -= value;
    }

    /// <summary>Raised with the victim when a kill notice is shown.</summary>
    public event Action<Giant>? KillNoticeShown
    {
        add => flow.KillNoticeShown += value;
        remove => flow.KillNoticeShown -= value;
    }

    public CanvasScaler? UIScaler => uiScaler;
    public float PrepareTimeLeft => flow.Countdown.TimeLeft;
    public float PlayTimeLeft => flow.Play.TimeLeft;
    public int ExtendTimeCount => flow.Play.ExtendCount;
    public int ReviveCount => flow.Play.ReviveCount;

    protected override void Start()
    {
        // A scene that began a match before its first frame (the actor demo, tests) keeps it.
        if (gameState == GameState.MainMenu) SwitchGameState(GameState.MainMenu);
    }

    protected override void Update() => flow.Tick();

    public void SwitchGameState(GameState state) => flow.Switch(state);

    /// <summary>Brings the user's giant back; only while the match is being played.</summary>
    public void Revive() => flow.Play.Revive();

    /// <summary>Adds time after the time ran out and plays on.</summary>
    public void ExtendTime() => flow.Finish.ExtendTime();

    public void GameOverAfterKilled() => flow.Play.GameOverAfterKilled();

    /// <summary>Rank 1 earns 10 stars, rank 10 earns 1, later ranks none; a giant not ranked yet (0) none.</summary>
    public static int StarsForRank(int rank) => Progression.StarsForRank(rank);

    /// <summary>Shows "You killed …" for the victim; the killer is not shown.</summary>
    public void ShowKillNotice(Giant? killerPlayer, Giant victimPlayer) => flow.ShowKillNotice(victimPlayer);

    void OnMainPlayerKillsChanged(Giant victimPlayer) => flow.Play.OnMainPlayerKills(victimPlayer);

    void OnMainPlayerKilled(Giant killerPlayer) => flow.Play.OnMainPlayerKilled();

    void StopGameOverRoutine() => flow.Play.StopGameOverRoutine();

    /// <summary>Raised as a match hands back to the menu, while its giants are all still there to be read.</summary>
    public event Action? ReturningToMainMenu;

    /// <summary>Credits the stars and the high score of the user's giant, clears the arena and goes to the menu.</summary>
    public void ReturnToMainMenuAfterGame()
    {
        ReturningToMainMenu?.Invoke();
        if (mainPlayer != null) CreditMatch(mainPlayer);
        ClearLevel();
        SwitchGameState(GameState.MainMenu);
        Progression.AddGameCount();
        LogLevelComplete(0);
    }
}
