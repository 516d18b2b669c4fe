using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Shows the match as its flow goes: the main menu or the in-match screen with its countdown or play
/// group, the HUD and its rank board, the pause panel, and the texts of the countdown, the play timer,
/// the kill count and the kill notice. It only listens; what happens in the match is the flow's.
/// </summary>
public sealed class MatchView : Component
{
    const float NoticeSeconds = 2f;

    public GameObject? mainMenu;
    public GameObject? gameMenu;
    public GameObject? gamePlayGroup;
    public GameObject? prepareGroup;
    public Text? countDownText;
    public TimerPulse? timerPulse;
    public Text? prepareCountDownText;
    public Text? killCountText;
    public GameObject? killNotice;
    public Text? killNoticeText;
    public InputField? nameInput;
    public GameObject? hud;
    public RankBoard? rankBoard;
    public GameObject? pausePanel;

    GameManager? match;
    PopupManager? popups;
    // When each kill notice shown is to be hidden; an earlier one still hides the banner at its own time.
    readonly Deadlines killNoticeEnds = new();

    /// <summary>Starts listening to the match and, when given, to the popups over it, and shows where the match stands.</summary>
    public void Bind(GameManager game, PopupManager? popupManager)
    {
        match = game;
        popups = popupManager;
        var flow = game.Flow;
        flow.StateChanged += OnStateChanged;
        flow.Countdown.SecondsChanged += ShowCountdown;
        flow.Play.SecondsChanged += ShowPlayTime;
        flow.Play.KillsChanged += ShowKills;
        flow.KillNoticeShown += ShowKillNotice;
        flow.Play.PausedChanged += _ => RefreshPausePanel();
        if (popups != null) popups.ActivePopupsChanged += RefreshPausePanel;
        ShowHud(game.GameState);
    }

    void OnStateChanged(GameState state)
    {
        // Play hands the board this match's giants before the play group shows it.
        if (state == GameState.Started && match != null) rankBoard?.SetRankPlayers(match.Population.RankPlayers);
        bool menu = state == GameState.MainMenu;
        Show(mainMenu, menu);
        Show(gameMenu, !menu);
        switch (state)
        {
            case GameState.MainMenu:
                // The default name stays the placeholder's business: an empty field plays as it all the same.
                if (nameInput != null && match != null)
                    nameInput.Value = match.Progression.PlayerName == PlayerNames.Default ? "" : match.Progression.PlayerName;
                break;
            case GameState.Preparing:
                Show(gamePlayGroup, false);
                Show(prepareGroup, true);
                break;
            case GameState.Started:
                Show(prepareGroup, false);
                Show(gamePlayGroup, true);
                break;
        }
        ShowHud(state);
    }

    void ShowHud(GameState state)
    {
        hud?.SetActive(state != GameState.MainMenu);
        // The board lists this match's giants from the start of play; during the countdown it would still show the last match's.
        rankBoard?.GameObject.SetActive(state is GameState.Started or GameState.Finished);
        RefreshPausePanel();
    }

    /// <summary>
    /// The pause panel follows the match's pause, whoever set or cleared it, and gives way to a popup of the
    /// match (the revival offer holds the match paused, and resuming is not the player's choice there).
    /// </summary>
    void RefreshPausePanel() => pausePanel?.SetActive(match is { IsPaused: true } && (popups?.ActivePopupCount ?? 0) == 0);

    static void Show(GameObject? group, bool value) => group?.SetActive(value);

    void ShowCountdown(int seconds)
    {
        if (prepareCountDownText != null) prepareCountDownText.Value = Loc.Text(Scene, LocalizationKeys.GameStartIn, seconds.ToString(CultureInfo.InvariantCulture));
    }

    void ShowPlayTime(int seconds)
    {
        if (countDownText != null) countDownText.Value = GameUtils.FormatDuration(seconds);
        timerPulse?.Show(seconds);
    }

    void ShowKills(int kills)
    {
        if (killCountText != null) killCountText.Value = Loc.Text(Scene, LocalizationKeys.Kills, kills.ToString(CultureInfo.InvariantCulture));
    }

    void ShowKillNotice(Giant victim)
    {
        killNotice?.SetActive(true);
        if (killNoticeText != null) killNoticeText.Value = Loc.Text(Scene, LocalizationKeys.YouKilled, victim.GameObject.Name);
        killNoticeEnds.Add(Scene.Clock.Time + NoticeSeconds);
    }

    // After the frame's updates, where the notice's routine used to end its wait.
    protected override void LateUpdate()
    {
        double now = Scene.Clock.Time;
        while (killNoticeEnds.TakeDue(now)) killNotice?.SetActive(false);
    }
}
