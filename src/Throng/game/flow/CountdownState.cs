/// <summary>The countdown before play: a new match's counts are set, and play starts once it ran out.</summary>
public sealed class CountdownState : MatchState
{
    float timeLeft;
    // The whole seconds last told, so the countdown's text is rebuilt once a second rather than every frame.
    int shownSeconds = int.MinValue;

    public CountdownState(MatchFlow flow) : base(flow) { }

    public override GameState State => GameState.Preparing;

    public float TimeLeft => timeLeft;

    /// <summary>Raised with the whole seconds left (never below 0) on entering and whenever they change.</summary>
    public event Action<int>? SecondsChanged;

    public override void Enter()
    {
        Flow.Play.BeginMatch();
        timeLeft = Match.prepareDuration;
        shownSeconds = int.MinValue;
        TellSeconds();
    }

    public override void Tick()
    {
        if (timeLeft > 0f)
        {
            timeLeft -= Match.Scene.Clock.DeltaTime;
            TellSeconds();
        }
        else Flow.Switch(GameState.Started);
    }

    void TellSeconds()
    {
        int seconds = Math.Max(0, (int)timeLeft);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        SecondsChanged?.Invoke(seconds);
    }
}
