using Engine.Core;
using Engine.UI;

/// <summary>The operations the game names for the match's states, kept by <see cref="MatchFlow"/>, and the end of a match.</summary>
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

    public GameManager() => flow = new MatchFlow(this, () => Population.DrawPlayerColors(), () => Population.Refill(InFinalStretch));

    public MatchFlow Flow => flow;

    /// <summary>The last seconds of play, when refills favour the giants behind the leader.</summary>
    public const float FinalStretchSeconds = 15f;

    bool InFinalStretch => flow.Play.TimeLeft <= FinalStretchSeconds;

    public CanvasScaler? UIScaler => uiScaler;

    protected override void Start()
    {
        // A scene that began a match before its first frame (the actor demo, tests) keeps it.
        if (gameState == GameState.MainMenu) SwitchGameState(GameState.MainMenu);
    }

    protected override void Update() => flow.Tick();

    public void SwitchGameState(GameState state) => flow.Switch(state);

    /// <summary>Brings the user's giant back; only while the match is being played.</summary>
    public void Revive() => flow.Play.Revive();

    public void ExtendTime() => flow.Finish.ExtendTime();

    /// <summary>Rank 1 earns 10 stars, rank 10 earns 1, later ranks none; a giant not ranked yet (0) none.</summary>
    public static int StarsForRank(int rank) => Progression.StarsForRank(rank);

    /// <summary>Raised as a match hands back to the menu, while its giants are all still there to be read.</summary>
    public event Action? ReturningToMainMenu;

    /// <summary>Credits the stars and the high score of the user's giant, clears the arena and goes to the menu.</summary>
    public void ReturnToMainMenuAfterGame()
    {
        ReturningToMainMenu?.Invoke();
        if (mainPlayer != null) Progression.CreditMatch(mainPlayer.Rank, mainPlayer.Score);
        ClearLevel();
        SwitchGameState(GameState.MainMenu);
        Progression.AddGameCount();
        // The third game ends the gentle start of a player who never chose.
        Difficulty.Refresh();
        Quenmoor.Common.AnalyticsManager.Of(Scene)?.LogLevelComplete(0);
    }
}
