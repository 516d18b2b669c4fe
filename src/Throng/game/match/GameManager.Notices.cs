using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

/// <summary>The match's texts, the kill notices and what follows the death of the user's giant.</summary>
public sealed partial class GameManager
{
    const float NoticeSeconds = 2f;
    const float GameOverDelaySeconds = 2f;

    public Text? countDownText;
    public Text? prepareCountDownText;
    public Text? killCountText;
    public GameObject? killNotice;
    public Text? killNoticeText;

    // The whole seconds last written, so the texts are rebuilt once a second rather than every frame.
    int shownPrepareSeconds = int.MinValue;
    int shownPlaySeconds = int.MinValue;
    Coroutine? gameOverRoutine;
    // When each kill notice shown is to be hidden; an earlier one still hides the banner at its own time.
    readonly Deadlines killNoticeEnds = new();

    /// <summary>Raised with the victim when a kill notice is shown.</summary>
    public event Action<Giant>? KillNoticeShown;

    void RefreshPrepareText()
    {
        int seconds = Math.Max(0, (int)prepareTimeLeft);
        if (seconds == shownPrepareSeconds) return;
        shownPrepareSeconds = seconds;
        if (prepareCountDownText != null) prepareCountDownText.Value = Loc.Text(Scene, LocalizationKeys.GameStartIn, seconds.ToString(CultureInfo.InvariantCulture));
    }

    void RefreshPlayTimeText()
    {
        int seconds = Math.Max(0, (int)playTimeLeft);
        if (seconds == shownPlaySeconds) return;
        shownPlaySeconds = seconds;
        if (countDownText != null) countDownText.Value = GameUtils.FormatDuration(seconds);
    }

    void RefreshKillCountText()
    {
        if (killCountText != null) killCountText.Value = Loc.Text(Scene, LocalizationKeys.Kills, (mainPlayer?.Kills ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows "You killed …" for the victim; the killer is not shown.</summary>
    public void ShowKillNotice(Giant? killerPlayer, Giant victimPlayer)
    {
        BeginKillNotice(victimPlayer);
    }

    void OnMainPlayerKillsChanged(Giant victimPlayer)
    {
        RefreshKillCountText();
        BeginKillNotice(victimPlayer);
        PulseIfEnabled();
    }

    void OnMainPlayerKilled(Giant killerPlayer)
    {
        VibrateIfEnabled();
        gameOverRoutine = StartCoroutine(GameOverRoutine());
    }

    /// <summary>A death of the last match must not end the next one.</summary>
    void StopGameOverRoutine()
    {
        StopCoroutine(gameOverRoutine);
        gameOverRoutine = null;
    }

    void BeginKillNotice(Giant victim)
    {
        if (!GameObject.ActiveInHierarchy) return;
        killNotice?.SetActive(true);
        if (killNoticeText != null) killNoticeText.Value = Loc.Text(Scene, LocalizationKeys.YouKilled, victim.GameObject.Name);
        KillNoticeShown?.Invoke(victim);
        killNoticeEnds.Add(Scene.Clock.Time + NoticeSeconds);
    }

    // After the frame's updates, where the notice's routine used to end its wait.
    protected override void LateUpdate()
    {
        double now = Scene.Clock.Time;
        while (killNoticeEnds.TakeDue(now)) killNotice?.SetActive(false);
    }

    IEnumerator GameOverRoutine()
    {
        // The match goes on meanwhile: the offer comes 2 seconds after the death.
        yield return new WaitForSeconds(GameOverDelaySeconds);
        gameOverRoutine = null;
        if (reviveCount < maxReviveCount) popups.Show(this, "game_over", []);
        else if (gameState != GameState.Finished) ReturnToMainMenuAfterGame();
    }
}
