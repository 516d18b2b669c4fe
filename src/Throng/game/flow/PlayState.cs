using System.Collections;
using Engine.Routines;
using Quenmoor.Common;

/// <summary>
/// The play phase: the play timer and its pause, the extensions and revivals counted per match, the
/// kills of the user's giant, and the revival offer that follows its death.
/// </summary>
public sealed class PlayState : MatchState
{
    const float GameOverDelaySeconds = 2f;

    readonly Action checkRespawn;
    readonly Popup.PopupClosed onRevivalClosed;
    float timeLeft;
    int extendCount;
    int reviveCount;
    bool paused;
    // The whole seconds last told, so the timer's text is rebuilt once a second rather than every frame.
    int shownSeconds = int.MinValue;
    Coroutine? gameOverRoutine;

    public PlayState(MatchFlow flow, Action checkRespawn) : base(flow)
    {
        this.checkRespawn = checkRespawn;
        onRevivalClosed = OnRevivalClosed;
    }

    public override GameState State => GameState.Started;

    /// <summary>Play time left; may go slightly below 0 on the frame that ends it.</summary>
    public float TimeLeft => timeLeft;
    public int ExtendCount => extendCount;
    public int ReviveCount => reviveCount;

    /// <summary>The pause sub-state; entering the menu clears it.</summary>
    public bool IsPaused => paused;

    /// <summary>Raised whenever the pause flag changes, whoever changed it.</summary>
    public event Action<bool>? PausedChanged;

    /// <summary>Raised with the whole seconds of play left (never below 0) on entering and whenever they change.</summary>
    public event Action<int>? SecondsChanged;

    /// <summary>Raised with the kills of the user's giant on entering and on each of its kills.</summary>
    public event Action<int>? KillsChanged;

    /// <summary>A new match: no extension or revival used, the whole play time ahead.</summary>
    internal void BeginMatch()
    {
        reviveCount = 0;
        extendCount = 0;
        timeLeft = Match.playDuration;
    }

    internal void Extend(float seconds)
    {
        extendCount++;
        timeLeft += seconds;
    }

    public override void Enter()
    {
        shownSeconds = int.MinValue;
        TellSeconds();
        KillsChanged?.Invoke(Match.MainPlayer?.Kills ?? 0);
    }

    public override void Tick()
    {
        if (paused) return;
        // Tested before the subtraction: the frame that crosses 0 still counts, the next one ends.
        if (timeLeft <= 0f)
        {
            Flow.Switch(GameState.Finished);
            return;
        }
        timeLeft -= Match.Scene.Clock.DeltaTime;
        TellSeconds();
        checkRespawn();
    }

    void TellSeconds()
    {
        int seconds = Math.Max(0, (int)timeLeft);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        SecondsChanged?.Invoke(seconds);
    }

    /// <summary>Pauses or resumes play; outside play nothing happens.</summary>
    public void Pause(bool value)
    {
        if (Flow.State == GameState.Started) SetPaused(value);
    }

    internal void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        PausedChanged?.Invoke(value);
    }

    /// <summary>Brings the user's giant back; only while the match is being played.</summary>
    public void Revive()
    {
        if (Flow.State != GameState.Started) return;
        reviveCount++;
        Match.MainPlayer?.Revive();
    }

    public void GameOverAfterKilled()
    {
        if (Flow.State == GameState.Started) Flow.Switch(GameState.Finished);
    }

    internal void OnMainPlayerKills(Giant victim)
    {
        KillsChanged?.Invoke(Match.MainPlayer?.Kills ?? 0);
        Flow.ShowKillNotice(victim);
        if (Match.VibrationEnabled) Match.Scene.Services.Haptics.Pulse();
    }

    internal void OnMainPlayerKilled(Giant killer)
    {
        if (Match.VibrationEnabled) Match.Scene.Services.Haptics.Vibrate();
        gameOverRoutine = Match.StartCoroutine(GameOverRoutine());
    }

    /// <summary>A death of the last match must not end the next one.</summary>
    internal void StopGameOverRoutine()
    {
        Match.StopCoroutine(gameOverRoutine);
        gameOverRoutine = null;
    }

    IEnumerator GameOverRoutine()
    {
        // The match goes on meanwhile: the offer comes 2 seconds after the death.
        yield return new WaitForSeconds(GameOverDelaySeconds);
        gameOverRoutine = null;
        if (reviveCount < Match.maxReviveCount) OfferRevival();
        else if (Flow.State != GameState.Finished) Match.ReturnToMainMenuAfterGame();
    }

    void OfferRevival()
    {
        // The match waits while the offer is up; an offer that comes after the time ran out holds nothing.
        if (Match.popups.ShowGameOver(Match, onRevivalClosed) && Flow.State == GameState.Started) SetPaused(true);
    }

    void OnRevivalClosed(bool cancelled, object[]? outData)
    {
        if (PopupChoice.Is(outData, GameOverPopup.Revived)) Revive();
        bool started = Flow.State == GameState.Started;
        if (Match.MainPlayer is { IsKilled: false })
        {
            if (started) SetPaused(false);
        }
        // Declined, the giant is still dead: the match ends at once, with the stars of its current place.
        else if (started)
        {
            Flow.Switch(GameState.Finished);
        }
    }
}
