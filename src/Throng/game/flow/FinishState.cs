using Quenmoor.Common;

/// <summary>
/// The end of a match. Ended early (the user's giant died), it returns to the menu at once; with the time
/// run out it offers more time while extensions are left, then the final ranking, whose closing returns
/// to the menu. The popups only report how they closed; what follows is decided here.
/// </summary>
public sealed class FinishState : MatchState
{
    readonly Popup.PopupClosed onTimeUpClosed;
    readonly Popup.PopupClosed onRankingClosed;

    public FinishState(MatchFlow flow) : base(flow)
    {
        onTimeUpClosed = OnTimeUpClosed;
        onRankingClosed = OnRankingClosed;
    }

    public override GameState State => GameState.Finished;

    public override void Enter()
    {
        var play = Flow.Play;
        // Time left means the match ended early: the user's giant died.
        if (play.TimeLeft > 0f)
        {
            Match.ReturnToMainMenuAfterGame();
            return;
        }
        if (play.ExtendCount < Match.maxExtendTimeCount) Match.popups.ShowTimeUp(Match, Match.Population.RankPlayers, onTimeUpClosed);
        else ShowRanking();
    }

    /// <summary>Adds time after the time ran out and plays on.</summary>
    public void ExtendTime()
    {
        if (Flow.State != GameState.Finished) return;
        Flow.Play.Extend(Match.timeToExtend);
        Flow.Switch(GameState.Started);
    }

    void ShowRanking() => Match.popups.ShowFinishRank(Match, Match.Population.RankPlayers, onRankingClosed);

    void OnTimeUpClosed(bool cancelled, object[]? outData)
    {
        if (PopupChoice.Is(outData, TimeUpPopup.Extended)) ExtendTime();
        // Closed any other way, the offer was declined: the ranking of the same players follows.
        else if (Flow.State == GameState.Finished) ShowRanking();
    }

    void OnRankingClosed(bool cancelled, object[]? outData)
    {
        if (Flow.State == GameState.Finished) Match.ReturnToMainMenuAfterGame();
    }
}
