using Quenmoor.Common;

namespace Throng.Testing;

/// <summary>
/// Popups for arenas without an interface: answers at once as a user who declines every offer, so a
/// match runs from the menu to the finish and back. The time-up and the revival close declined, the
/// ranking closes as its button does, and "skin_unlock" is declined.
/// </summary>
public sealed class DecliningPopups : IMatchPopups
{
    public void ShowTimeUp(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed) => closed(true, null);

    public void ShowFinishRank(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed) => closed(false, null);

    public bool ShowGameOver(GameManager match, Popup.PopupClosed closed)
    {
        closed(true, null);
        return false;
    }

    public void Show(GameManager manager, string id, object[] data)
    {
        if (id == MatchPopupHandles.SkinUnlock.Id) manager.LoseSkinUnlock();
    }
}
