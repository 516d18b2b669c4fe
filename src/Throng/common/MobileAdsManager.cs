using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Quenmoor.Common;

/// <summary>
/// The rewarded-advertisement service: starts the mediation SDK once the SDK root is up, keeps one rewarded
/// ad loaded (again after every show, and after every failed load), and shows it on request. Whatever the
/// SDK reports reaches the caller's continuations on the main thread.
/// </summary>
public sealed class MobileAdsManager : Component
{
    /// <summary>The rewarded ad unit of the app's ad account (content/settings.json gives the real one).</summary>
    public string rewardedAndroidId = "";
    /// <summary>The app's key with the mediation SDK; only ever logged masked.</summary>
    public string mediationSdkKey = "";
    public bool retryLoadIfFailed = true;
    public float retryWaitTime = 1f;
    /// <summary>The mediation SDK the adapter talks to: on the desktop the simulated one.</summary>
    public IMediationSdk? mediationSdk;
    /// <summary>Whether the SDK root has started, which the mediation SDK waits for; the scene says how to tell.</summary>
    public Func<bool> sdkRootIsUp = () => true;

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

    /// <summary>The service of the running scene (<see cref="Scene.Current"/>); one is made if the scene has none.</summary>
    public static MobileAdsManager? Instance => Scene.Current is { } scene ? In(scene) : null;

    /// <summary>The scene's service; one is made if the scene has none (and is loaded).</summary>
    public static MobileAdsManager? In(Scene scene)
    {
        if (!scene.IsLoaded) return null;
        if (scene.Singletons.Get<MobileAdsManager>() is { } registered) return registered;
        var found = scene.FindObjectOfType<MobileAdsManager>();
        if (found == null || found.IsDestroyed)
            // Adding the component wakes it, and waking registers it.
            found = scene.CreateObject("MobileAdsManager").AddComponent<MobileAdsManager>();
        found.InitializeInstance();
        return scene.Singletons.Get<MobileAdsManager>();
    }

    protected override void Awake()
    {
        InitializeInstance();
        if (!IsDestroyed) InvokeOnMainThread.CreateInstance(Scene);
    }

    void InitializeInstance()
    {
        if (isInstanceInitialized) return;
        if (!Scene.Singletons.Register(this, Engine.Platform.LogLevel.Info, "Duplicate MobileAdsManager!"))
        {
            Destroy();
            return;
        }
        isInstanceInitialized = true;
    }

    protected override void Start() => InitializeAds();

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);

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
        while (!sdkRootIsUp())
        {
            yield return new WaitForSeconds(1f);
            Scene.Log.Info("Wait sdk manager...");
        }
        _initializingAds = false;
        DoInitializeAds();
    }

    void DoInitializeAds()
    {
        if (!isInstanceInitialized || isAdsInitialized) return;
        adapter = new MobileAdsMediationAdapter(this);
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
