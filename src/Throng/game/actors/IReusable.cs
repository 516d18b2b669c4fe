/// <summary>An actor the arena keeps as a spare once used up, and hands out again instead of a new copy.</summary>
public interface IReusable
{
    /// <summary>Back to the state of a fresh copy, drawing from the scene's random source where a fresh copy's waking would.</summary>
    void ResetAsNew();
}
