/// <summary>
/// One state of a match: what entering it does, what each frame in it does, and what leaving it does.
/// A state keeps its own timers; it reaches the rest of the match through the facade.
/// </summary>
public abstract class MatchState
{
    protected MatchState(MatchFlow flow) => Flow = flow;

    protected MatchFlow Flow { get; }

    protected GameManager Match => Flow.Match;

    /// <summary>The public name of this state.</summary>
    public abstract GameState State { get; }

    public virtual void Enter() { }

    public virtual void Tick() { }

    public virtual void Exit() { }
}
