using Engine.Core;
using Engine.UI;

/// <summary>The states of a match, the per-frame tick and the end of a match.</summary>
public sealed partial class GameManager
{
    public float prepareDuration = 3f;
    public float playDuration = 90f;
    public float timeToExtend = 30f;
    public int maxExtendTimeCount = 3;
    public int maxReviveCount = 3;
    public GameObject? mainMenu;
    public GameObject? gameMenu;
    public GameObject? gamePlayGroup;
    public GameObject? prepareGroup;
    public IRankBoard? rankBoard;
    public InputField? nameInput;
    public Giant? mainMenuPlayer;
    public GameObject? mainMenuScene;
    public CanvasScaler? uiScaler;

    /// <summary>Where the match's popups open; the popup manager in the game.</summary>
    public IMatchPopups popups = new PopupManagerRoute();

    float prepareTimeLeft;
    float playTimeLeft;
    int extendTimeCount;
    int reviveCount;

    /// <summary>Raised after a state was entered and its steps ran (not when a step moved on at once).</summary>
    public event Action<GameState>? GameStateChanged;

    public CanvasScaler? UIScaler => uiScaler;
    public float PrepareTimeLeft => prepareTimeLeft;
    public float PlayTimeLeft => playTimeLeft;
    public int ExtendTimeCount => extendTimeCount;
    public int ReviveCount => reviveCount;

    protected override void Start()
    {
        // A scene that began a match before its first frame (the actor demo, tests) keeps it.
        if (gameState == GameState.MainMenu) SwitchGameState(GameState.MainMenu);
    }

    public void SwitchGameState(GameState state)
    {
        Scene.Log.Info($"[GameManager] State {state}");
        gameState = state;
        switch (state)
        {
            case GameState.MainMenu: EnterMainMenu(); break;
            case GameState.Preparing: EnterPreparing(); break;
            case GameState.Started: EnterStarted(); break;
            case GameState.Finished: EnterFinished(); break;
        }
        if (gameState == state) GameStateChanged?.Invoke(state);
    }

    void EnterMainMenu()
    {
        Show(mainMenu, true);
        Show(gameMenu, false);
        currentPlayerColors = RandomPlayerColors();
        if (levelMap != null) levelMap.GameObject.SetActive(false);
        Show(mainMenuScene, true);
        if (mainMenuPlayer != null) SetGiantSkin(mainMenuPlayer, SkinIndex);
        cameraFollow?.Reset();
        SetPaused(false);
        if (nameInput != null) nameInput.Value = PlayerName;
    }

    void EnterPreparing()
    {
        Show(mainMenu, false);
        Show(gameMenu, true);
        Show(gamePlayGroup, false);
        Show(prepareGroup, true);
        if (mainMenuPlayer != null) mainMenuPlayer.Transform.Rotation = Quaternion.Identity;
        Show(mainMenuScene, false);
        if (levelMap != null) levelMap.GameObject.SetActive(true);
        reviveCount = 0;
        extendTimeCount = 0;
        prepareTimeLeft = prepareDuration;
        playTimeLeft = playDuration;
        shownPrepareSeconds = int.MinValue;
        RefreshPrepareText();
    }

    void EnterStarted()
    {
        shownPlaySeconds = int.MinValue;
        RefreshPlayTimeText();
        RefreshKillCountText();
        rankBoard?.SetRankPlayers(rankPlayers);
        Show(mainMenu, false);
        Show(gameMenu, true);
        Show(prepareGroup, false);
        Show(gamePlayGroup, true);
    }

    void EnterFinished()
    {
        Show(mainMenu, false);
        Show(gameMenu, true);
        // Time left means the match ended early: the user's giant died.
        if (playTimeLeft > 0f)
        {
            ReturnToMainMenuAfterGame();
            return;
        }
        popups.Show(this, extendTimeCount < maxExtendTimeCount ? "time_up" : "finish_rank", [rankPlayers]);
    }

    static void Show(GameObject? group, bool value) => group?.SetActive(value);

    protected override void Update()
    {
        switch (gameState)
        {
            case GameState.Started:
                if (gamePaused) return;
                // Tested before the subtraction: the frame that crosses 0 still counts, the next one ends.
                if (playTimeLeft <= 0f)
                {
                    SwitchGameState(GameState.Finished);
                    return;
                }
                playTimeLeft -= Scene.Clock.DeltaTime;
                RefreshPlayTimeText();
                CheckRespawn();
                break;
            case GameState.Preparing:
                if (prepareTimeLeft > 0f)
                {
                    prepareTimeLeft -= Scene.Clock.DeltaTime;
                    RefreshPrepareText();
                }
                else SwitchGameState(GameState.Started);
                break;
            case GameState.MainMenu:
                // A fixed step per frame, as the menu's turntable always did.
                mainMenuPlayer?.Transform.Rotate(new Vec3(0f, 0.3f, 0f));
                break;
        }
    }

    /// <summary>Brings the user's giant back; only while the match is being played.</summary>
    public void Revive()
    {
        if (gameState != GameState.Started) return;
        reviveCount++;
        mainPlayer?.Revive();
    }

    /// <summary>Adds time after the time ran out and plays on.</summary>
    public void ExtendTime()
    {
        if (gameState != GameState.Finished) return;
        extendTimeCount++;
        playTimeLeft += timeToExtend;
        SwitchGameState(GameState.Started);
    }

    public void GameOverAfterKilled()
    {
        if (gameState == GameState.Started) SwitchGameState(GameState.Finished);
    }

    /// <summary>Rank 1 earns 10 stars, rank 10 earns 1, later ranks none; a giant not ranked yet (0) none.</summary>
    public static int StarsForRank(int rank) => Progression.StarsForRank(rank);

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
