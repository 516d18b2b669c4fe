using Quenmoor.Common;

/// <summary>
/// What every advertisement offer of a popup does: ask for a rewarded advertisement and, only once it was
/// watched to the end, grant the reward, close the popup and report the reward.
/// </summary>
public static class RewardedOffer
{
    /// <param name="closeAfter">False when the grant closes the popup itself, after showing what was won.</param>
    public static void Request(Popup popup, string location, Action grant, bool closeAfter = true)
    {
        MobileAdsManager.In(popup.Scene)?.ShowRewardedAd(null, () =>
        {
            grant();
            if (closeAfter) popup.Hide(false);
            AnalyticsManager.Of(popup.Scene)?.LogEarnRewards(location);
        });
        AnalyticsManager.Of(popup.Scene)?.LogShowRewardedAd(location);
    }
}
