using Quenmoor.Common;

/// <summary>
/// "time_up": the time ran out while an extension is still allowed. Watching a rewarded advertisement
/// buys more play; closing it any other way goes on to the final ranking with the same players.
/// </summary>
public sealed class TimeUpPopup : Popup
{
    const string Location = "extend";

    object[]? inData;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        this.inData = inData;
    }

    public void ExtendTime() => RewardedOffer.Request(this, Location, () => GameManager.Instance?.ExtendTime());

    public override void OnHiding()
    {
        base.OnHiding();
        // After an extension the match plays on; a match still finished means the offer was declined.
        if (GameManager.Instance is { IsFinished: true }) PopupManager.Instance?.Show("finish_rank", inData);
    }
}
