using Quenmoor.Common;

/// <summary>
/// How the match opens its popups, one method each; each popup tells how it closed through the callback
/// it is given, and the match's flow decides what follows. The game goes through the popup manager;
/// arenas without an interface (tests, benchmarks) answer in code.
/// </summary>
public interface IMatchPopups
{
    /// <summary>More time for a watched advertisement; closes with <see cref="TimeUpPopup.Extended"/> when earned.</summary>
    void ShowTimeUp(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed);

    /// <summary>The final ranking; it closes when the player goes on.</summary>
    void ShowFinishRank(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed);

    /// <summary>A revival for a watched advertisement; closes with <see cref="GameOverPopup.Revived"/> when earned.</summary>
    /// <returns>Whether the offer is up, opened and not answered yet.</returns>
    bool ShowGameOver(GameManager match, Popup.PopupClosed closed);

    /// <summary>Any popup of the manager's table by id ("skin_unlock" from the progression).</summary>
    void Show(GameManager manager, string id, object[] data);
}
