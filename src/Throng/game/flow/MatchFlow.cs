/// <summary>
/// Where a match stands: the current state and the switch between states. Each state owns its timers
/// and steps and says what happened through its events, which the match view shows; the flow holds no
/// interface of its own.
/// </summary>
public sealed class MatchFlow
{
    readonly MatchState[] states;
    MatchState current;

    /// <param name="drawPlayerColors">Draws the giants' colours for the next match, as the menu opens.</param>
    /// <param name="checkRespawn">Refills the arena, once per frame of play.</param>
    public MatchFlow(GameManager match, Action drawPlayerColors, Action checkRespawn)
    {
        Match = match;
        Menu = new MenuState(this, drawPlayerColors);
        Countdown = new CountdownState(this);
        Play = new PlayState(this, checkRespawn);
        Finish = new FinishState(this);
        // In the order of the GameState values.
        states = [Menu, Countdown, Play, Finish];
        current = Menu;
    }

    public GameManager Match { get; }
    public MenuState Menu { get; }
    public CountdownState Countdown { get; }
    public PlayState Play { get; }
    public FinishState Finish { get; }

    public GameState State => current.State;

    /// <summary>Raised after a state was entered and its steps ran (not when a step moved on at once).</summary>
    public event Action<GameState>? StateChanged;

    /// <summary>Raised with the victim when a kill notice is to be shown.</summary>
    public event Action<Giant>? KillNoticeShown;

    public void Switch(GameState state)
    {
        Match.Scene.Log.Info($"[GameManager] State {state}");
        current.Exit();
        current = states[(int)state];
        current.Enter();
        if (current.State == state) StateChanged?.Invoke(state);
    }

    public void Tick() => current.Tick();

    /// <summary>"You killed …" for the victim, from a match controller that is in the scene.</summary>
    public void ShowKillNotice(Giant victim)
    {
        if (Match.GameObject.ActiveInHierarchy) KillNoticeShown?.Invoke(victim);
    }
}
