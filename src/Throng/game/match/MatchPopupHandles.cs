using Quenmoor.Common;

/// <summary>The popups the match opens through the popup manager, by the ids they are registered under.</summary>
public static class MatchPopupHandles
{
    public static readonly PopupHandle<TimeUpPopup> TimeUp = new("time_up");
    public static readonly PopupHandle<FinishRankPopup> FinishRank = new("finish_rank");
    public static readonly PopupHandle<GameOverPopup> GameOver = new("game_over");
    public static readonly PopupHandle<SkinUnlockPopup> SkinUnlock = new("skin_unlock");
}
