namespace Quenmoor.Common;

/// <summary>What the ad service needs from an ad network; the game only ever uses the rewarded slots.</summary>
public interface IMobileAdsAdapter
{
    bool IsInterstitialLoaded();
    bool IsRewardedLoaded();
    float GetBannerHeightInPixels();
    void LoadBannerAd();
    bool ShowBannerAd();
    void HideBannerAd();
    void LoadInterstitialAd();
    bool ShowInterstitialAd();
    void LoadRewardedAd();
    bool ShowRewardedAd();
    void InitializeAds();
    void OnApplicationPause(bool isPaused);
}
