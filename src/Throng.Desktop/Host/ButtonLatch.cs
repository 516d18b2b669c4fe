namespace Throng.Desktop.Host;

/// <summary>
/// A mouse button as the game sees it, one state a frame, in which every press and every release shows for at
/// least one frame: a click whose press and release both came between two frames is held for one frame and let
/// go on the next, as a key tapped inside one frame is. Without counted presses it is the button's own state.
/// </summary>
public sealed class ButtonLatch
{
    // A burst of clicks inside one frame replays as one click at most: more would lag the button behind the hand.
    const int MostCarried = 2;

    int seen;
    int pending;
    bool shown;

    /// <summary>The state to give the game this frame.</summary>
    /// <param name="down">The button's state now, as the window reports it.</param>
    /// <param name="transitions">The running count of the button's presses and releases so far.</param>
    public bool Frame(bool down, int transitions)
    {
        int arrived = unchecked(transitions - seen);
        seen = transitions;
        if (arrived > 0) pending = Math.Min(pending + arrived, MostCarried);
        if (pending > 0)
        {
            pending--;
            shown = !shown;
        }
        else shown = down;
        return shown;
    }
}
