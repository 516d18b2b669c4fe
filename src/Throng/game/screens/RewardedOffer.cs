using Quenmoor.Common;

/// <summary>
/// What every advertisement offer of a popup does: ask for a rewarded advertisement and, only once it was
/// watched to the end, grant the reward, close the popup and report the reward.
/// </summary>
public static class RewardedOffer
{
    public static void Request(Popup popup, string location, Action grant)
    {
        MobileAdsManager.Instance?.ShowRewardedAd(null, () =>
        {
            grant();
            popup.Hide(false);
            AnalyticsManager.Of(popup.Scene)?.LogEarnRewards(location);
        });
        AnalyticsManager.Of(popup.Scene)?.LogShowRewardedAd(location);
    }
}
