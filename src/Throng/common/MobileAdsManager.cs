using Engine.Core;

namespace Quenmoor.Common;

/// <summary>
/// The rewarded-advertisement service. This first form has no advertisement to show: nothing is ever
/// ready, and a request is logged and closes at once without the reward, which is what the offers do
/// when an advertisement cannot be shown. The mediation SDK replaces it with the real service.
/// </summary>
public sealed class MobileAdsManager : SingletonComponent<MobileAdsManager>
{
    public bool IsRewardedLoaded => false;

    public void ShowRewardedAd(Action? onClosed, Action? onRewarded)
    {
        Scene.Log.Info("[MobileAdsManager] No rewarded ad is loaded");
        onClosed?.Invoke();
    }
}
