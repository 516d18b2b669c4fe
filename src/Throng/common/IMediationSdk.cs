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

/// <summary>The SDK's description of one ad, as the log shows it.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, string CreativeIdentifier, double Revenue)
{
    // The unit identifier belongs to the app's ad account, so the log gets only its masked form.
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"[AdInfo adUnit: {Utilities.Masked(AdUnitIdentifier)}, network: {NetworkName}, creative: {CreativeIdentifier}, revenue: {Revenue}]");
}

/// <summary>Why a load or a show failed.</summary>
public sealed record MediationErrorInfo(int Code, string Message)
{
    public const int NoFill = 204;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[ErrorInfo code: {Code}, message: {Message}]");
}

/// <summary>What the viewer earned.</summary>
public sealed record MediationReward(string Label, int Amount)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[Reward label: {Label}, amount: {Amount}]");
}
