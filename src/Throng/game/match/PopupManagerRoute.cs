/*
 * Passes a match's popup requests to the PopupManager among its scene's singletons, looked up
 * again on each call; without one, the request ends as an error in the log.
 */
using Quenmoor.Common;

/// <summary>The game's route: the popup manager of the match's scene, which logs an identifier it does not know.</summary>
public sealed class PopupManagerRoute : IMatchPopups
{
    /// <summary>
    /// The whole list goes in as one element, not one element per player.
    /// </summary>
    public void ShowTimeUp(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed) =>
        Manager(match, MatchPopupHandles.TimeUp.Id)?.Show(MatchPopupHandles.TimeUp, [players], closed);

    public void ShowFinishRank(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed) =>
        Manager(match, MatchPopupHandles.FinishRank.Id)?.Show(MatchPopupHandles.FinishRank, [players], closed);

    /// <summary>
    /// False when there is no manager, or when Show returns null or a popup that is not showing.
    /// </summary>
    public bool ShowGameOver(GameManager match, Popup.PopupClosed closed) =>
        Manager(match, MatchPopupHandles.GameOver.Id)?.Show(MatchPopupHandles.GameOver, [], closed) is { IsShowing: true };

    public void Show(GameManager manager, string id, object[] data) => Manager(manager, id)?.Show(id, data);

    /// <summary>
    /// The id only fills the log line; it plays no part in the lookup.
    /// </summary>
    static PopupManager? Manager(GameManager match, string id)
    {
        var popups = match.Scene.Singletons.Get<PopupManager>();
        if (popups == null) match.Scene.Log.Error($"[GameManager] No popup manager to show {id}");
        return popups;
    }
}
