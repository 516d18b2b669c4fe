using System.Globalization;

namespace Quenmoor.Common;

/// <summary>
/// The ad-mediation SDK as the adapter and the consent manager call it. Its callbacks may arrive on any
/// thread; each carries the ad unit identifier.
/// </summary>
public interface IMediationSdk
{
    event Action? SdkInitialized;
    event Action<string, MediationAdInfo>? RewardedAdLoaded;
    event Action<string, MediationErrorInfo>? RewardedAdLoadFailed;
    event Action<string, MediationAdInfo>? RewardedAdDisplayed;
    event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed;
    event Action<string, MediationAdInfo>? RewardedAdClicked;
    event Action<string, MediationAdInfo>? RewardedAdHidden;
    event Action<string, MediationReward, MediationAdInfo>? RewardedAdReceivedReward;
    event Action<string, MediationAdInfo>? RewardedAdRevenuePaid;

    void SetSdkKey(string sdkKey);

    /// <summary>Loads may be requested right after this returns, before the SDK says it is ready.</summary>
    void InitializeSdk();

    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Ends later in <see cref="RewardedAdLoaded"/> or <see cref="RewardedAdLoadFailed"/>.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>Ends later in <see cref="RewardedAdHidden"/> or <see cref="RewardedAdDisplayFailed"/>.</summary>
    void ShowRewardedAd(string adUnitId);

    void SetHasUserConsent(bool hasUserConsent);
    void SetIsAgeRestrictedUser(bool isAgeRestrictedUser);
    void SetDoNotSell(bool doNotSell);
    void SetLocationCollectionEnabled(bool enabled);
}
