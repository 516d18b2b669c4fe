using Quenmoor.Common;

/// <summary>
/// "time_up": the time ran out while an extension is still allowed. Watching a rewarded advertisement
/// to its end closes it with <see cref="Extended"/>; closing it any other way declines the offer.
/// </summary>
public sealed class TimeUpPopup : Popup
{
    /// <summary>The choice the popup closes with once the extension was earned.</summary>
    public const string Extended = "extend";
    const string Location = "extend";

    public void ExtendTime() => RewardedOffer.Request(this, Location, () => HideWithAction(Extended), closeAfter: false);
}
