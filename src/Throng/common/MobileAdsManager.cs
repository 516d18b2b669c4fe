using System.Collections;
using Engine.Core;
using Engine.Routines;
using Quenmoor.Sdk;

namespace Quenmoor.Common;

/// <summary>
/// The rewarded-advertisement service: starts the mediation SDK once the SDK root is up, keeps one rewarded
/// ad loaded (again after every show, and after every failed load), and shows it on request. Whatever the
/// SDK reports reaches the caller's continuations on the main thread.
/// </summary>
public sealed class MobileAdsManager : Component
{
    static MobileAdsManager? instance;

    /// <summary>The rewarded ad unit of the app's ad account (content/settings.json gives the real one).</summary>
    public string rewardedAndroidId = "";
    /// <summary>The app's key with the mediation SDK; only ever logged masked.</summary>
    public string mediationSdkKey = "";
    public bool retryLoadIfFailed = true;
    public float retryWaitTime = 1f;
    /// <summary>The mediation SDK the adapter talks to: on the desktop the simulated one.</summary>
    public IMediationSdk? mediationSdk;

    MobileAdsMediationAdapter? adapter;
    bool isInstanceInitialized;
    bool isAdsInitialized;
    bool _initializingAds;

    /// <summary>Raised once, when the SDK's start has been asked for.</summary>
    public event Action? OnInitialized;

    Action? OnRewardedAdClosed;
    Action? OnRewarded;

    public bool RetryLoadIfFailed => retryLoadIfFailed;
    public float RetryWaitTime => retryWaitTime;
    public bool IsInitialized => isInstanceInitialized && isAdsInitialized;
    public IMediationSdk? MediationSdk => mediationSdk;

    /// <summary>False, not an error, until the adapter exists.</summary>
    public bool IsRewardedLoaded => adapter != null && adapter.IsRewardedLoaded();

    /// <summary>The service of the running scene; one is made if the scene has none.</summary>
    public static MobileAdsManager? Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && instance.Scene.IsLoaded) return instance;
            instance = null;
            var scenes = Scene.LoadedScenes();
            foreach (var scene in scenes)
            {
                var found = scene.FindObjectOfType<MobileAdsManager>();
                if (found == null || found.IsDestroyed) continue;
                found.InitializeInstance();
                return instance;
            }
            if (scenes.Count == 0) return null;
            // Adding the component wakes it, and waking registers it.
            scenes[0].CreateObject("MobileAdsManager").AddComponent<MobileAdsManager>().InitializeInstance();
            return instance;
        }
    }

    protected override void Awake()
    {
        InitializeInstance();
        if (!IsDestroyed) InvokeOnMainThread.CreateInstance(Scene);
    }

    void InitializeInstance()
    {
        if (isInstanceInitialized) return;
        // A newer scene takes over from one left running (a test's fresh scene); within one scene the first stays.
        if (instance != null && instance != this && !instance.IsDestroyed && instance.Scene == Scene)
        {
            Scene.Log.Info("Duplicate MobileAdsManager!");
            Destroy();
            return;
        }
        instance = this;
        isInstanceInitialized = true;
    }

    protected override void Start() => InitializeAds();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused) => adapter?.OnApplicationPause(paused);

    public void InitializeAds()
    {
        if (_initializingAds) return;
        StartCoroutine(InitializeAdsRoutine());
    }

    IEnumerator InitializeAdsRoutine()
    {
        _initializingAds = true;
        Scene.Log.Info("Initializing ads");
        while (!SdkManagerIsUp())
        {
            yield return new WaitForSeconds(1f);
            Scene.Log.Info("Wait sdk manager...");
        }
        _initializingAds = false;
        DoInitializeAds();
    }

    // Another scene's SDK root, left behind by an earlier run, is not this game's.
    bool SdkManagerIsUp() => SdkManager.Instance is { } sdk && !sdk.IsDestroyed && sdk.Scene == Scene;

    void DoInitializeAds()
    {
        if (!isInstanceInitialized || isAdsInitialized) return;
        adapter = new MobileAdsMediationAdapter();
        adapter.InitializeAds();
        isAdsInitialized = true;
        OnInitialized?.Invoke();
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (isAdsInitialized) adapter!.LoadRewardedAd();
    }

    /// <summary>
    /// Shows the loaded rewarded ad. <paramref name="onRewarded"/> runs once, on the main thread, only when
    /// the viewer earned the reward; a later request replaces both continuations.
    /// </summary>
    public bool ShowRewardedAd(Action? onClosed, Action? onRewarded)
    {
        if (!isAdsInitialized)
        {
            onClosed?.Invoke();
            return false;
        }
        OnRewardedAdClosed = onClosed;
        OnRewarded = onRewarded;
        return adapter!.ShowRewardedAd();
    }

    /// <summary>The game shows no interstitials: the request closes at once.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A service operation reached through Instance, like ShowRewardedAd.")]
    public bool ShowInterstitialAd(Action? onClosed)
    {
        onClosed?.Invoke();
        return false;
    }

    internal void RunRewardedAdClosed()
    {
        var closed = OnRewardedAdClosed;
        OnRewardedAdClosed = null;
        closed?.Invoke();
    }

    internal void RunRewarded()
    {
        // Cleared before it runs: the continuation may ask for the next ad, whose continuations must survive.
        var rewarded = OnRewarded;
        OnRewarded = null;
        rewarded?.Invoke();
    }

    internal void ClearRewardedContinuations()
    {
        OnRewardedAdClosed = null;
        OnRewarded = null;
    }
}
