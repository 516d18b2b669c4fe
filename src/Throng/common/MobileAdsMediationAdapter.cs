using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>
/// The ad service's bridge to the mediation SDK. The SDK's callbacks may come from any thread: a handler
/// only logs there and queues the rest for the main thread.
/// </summary>
public sealed class MobileAdsMediationAdapter(MobileAdsManager owner) : IMobileAdsAdapter
{
    static readonly MediationReward NoReward = new("", 0);

    // Taken on the main thread at start-up: a worker thread must not go looking for the service.
    IMediationSdk? sdk;
    ILog log = NullLog.Instance;
    InvokeOnMainThread? mainThread;

    // Gone with its scene: a callback the queue still runs after that reaches no service.
    MobileAdsManager? Service => owner is { IsDestroyed: false, Scene.IsLoaded: true } ? owner : null;

    string RewardedId => Service?.rewardedAndroidId ?? "";

    public void InitializeAds()
    {
        var service = Service;
        if (service == null) return;
        log = service.Scene.Log;
        sdk = service.MediationSdk;
        mainThread = service.Scene.Singletons.Get<InvokeOnMainThread>();
        if (mainThread == null) log.Warning("[MobileAdsMediationAdapter] The main-thread queue is missing: the SDK's callbacks will be dropped");
        log.Info("Initializing mediation SDK with key " + Utilities.Masked(service.mediationSdkKey) + "...");
        if (sdk == null)
        {
            log.Warning("[MobileAdsMediationAdapter] No mediation SDK is set up: no ads will load");
            return;
        }
        sdk.SdkInitialized += () => { };
        sdk.RewardedAdLoaded += OnRewardedAdLoaded;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
        sdk.RewardedAdDisplayed += OnRewardedAdDisplayed;
        sdk.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        sdk.RewardedAdClicked += OnRewardedAdClicked;
        sdk.RewardedAdHidden += OnRewardedAdHidden;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
        sdk.RewardedAdRevenuePaid += OnRewardedAdRevenuePaid;
        sdk.SetSdkKey(service.mediationSdkKey);
        sdk.InitializeSdk();
    }

    public bool IsRewardedLoaded() => sdk != null && sdk.IsRewardedAdReady(RewardedId);

    public void LoadRewardedAd() => sdk?.LoadRewardedAd(RewardedId);

    /// <summary>True whether or not an ad was ready: with none, nothing shows and the continuations wait for the next request.</summary>
    public bool ShowRewardedAd()
    {
        var id = RewardedId;
        if (sdk != null && sdk.IsRewardedAdReady(id)) sdk.ShowRewardedAd(id);
        return true;
    }

    public void OnApplicationPause(bool isPaused) { }

    // Neither banners nor interstitials are part of the game.
    public bool IsInterstitialLoaded() => false;
    public float GetBannerHeightInPixels() => 0f;
    public void LoadBannerAd() { }
    public bool ShowBannerAd() => false;
    public void HideBannerAd() { }
    public void LoadInterstitialAd() { }
    public bool ShowInterstitialAd() => false;

    void OnRewardedAdLoaded(string adUnitId, MediationAdInfo adInfo) => log.Info("Rewarded loaded: " + adInfo);

    void OnRewardedAdLoadFailed(string adUnitId, MediationErrorInfo errorInfo)
    {
        log.Info("Rewarded failed to load: " + errorInfo);
        mainThread?.Enqueue(_ =>
        {
            var service = Service;
            if (service == null || !service.RetryLoadIfFailed) return;
            service.Scene.Log.Info("Rewarded retry loading...");
            service.StartCoroutine(Utilities.DelaySeconds(service.LoadRewardedAd, service.RetryWaitTime));
        }, null);
    }

    void OnRewardedAdDisplayed(string adUnitId, MediationAdInfo adInfo) { }

    void OnRewardedAdDisplayFailed(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo)
    {
        log.Info("Rewarded failed to display: " + errorInfo + " " + adInfo);
        mainThread?.Enqueue(_ =>
        {
            Service?.ClearRewardedContinuations();
            LoadRewardedAd();
        }, null);
    }

    void OnRewardedAdClicked(string adUnitId, MediationAdInfo adInfo) { }

    void OnRewardedAdHidden(string adUnitId, MediationAdInfo adInfo)
    {
        log.Info("Rewarded is hidden: " + adInfo);
        mainThread?.Enqueue(_ =>
        {
            Service?.RunRewardedAdClosed();
            LoadRewardedAd();
        }, null);
    }

    void OnRewardedAdReceivedReward(string adUnitId, MediationReward reward, MediationAdInfo adInfo)
    {
        mainThread?.Enqueue(_ =>
        {
            var service = Service;
            if (service == null) return;
            service.Scene.Log.Info("Rewarded earn reward: " + (reward ?? NoReward) + " " + adInfo);
            service.RunRewarded();
        }, null);
    }

    void OnRewardedAdRevenuePaid(string adUnitId, MediationAdInfo adInfo) { }
}
