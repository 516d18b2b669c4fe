using System.Collections;
using Engine.Routines;
using Quenmoor.Sdk;
using Throng.Standins;

namespace Quenmoor.Common;

/// <summary>
/// Starts the social network's SDK, reports the app's activation to it, and keeps its advertiser-tracking
/// flag in line with the user's ad consent. The SDK starts whatever the consent; consent only sets the flag.
/// </summary>
public sealed class SocialSdkAdapter : SingletonComponent<SocialSdkAdapter>
{
    /// <summary>Where the consent manager is found; the SDK manager's by default.</summary>
    public Func<ConsentManager?> consentManagerSource;

    // Only the consent of this scene's SDK counts.
    public SocialSdkAdapter() => consentManagerSource = () => Scene.Singletons.Get<SdkManager>()?.consentManager;

    /// <summary>
    /// Whether the consent allows advertiser tracking: true unless the user chose non-personalised ads.
    /// The scene sets it from the consent manager's state; with nothing set, tracking stays allowed, as it
    /// does while consent is unknown.
    /// </summary>
    public Func<ConsentManager, bool> trackingAllowed = _ => true;

    /// <summary>Adds a handler to the consent manager's hand-over of ad settings; set by the scene.</summary>
    public Action<ConsentManager, Action>? subscribeToConsentChanges;

    ISocialSdk? sdk;

    ISocialSdk Sdk => sdk ??= AnalyticsBackends.For(Scene).Social;

    protected override void Awake()
    {
        base.Awake();
        var social = Sdk;
        if (social.IsInitialized) social.ActivateApp();
        else
        {
            Scene.Log.Info("[SocialSdkAdapter] Initializing the social SDK...");
            social.Init(OnInitComplete, OnHideGame);
        }
        StartCoroutine(FollowConsent());
    }

    protected override void Update() => Sdk.DeliverCallbacks();

    void OnInitComplete()
    {
        if (Sdk.IsInitialized)
        {
            Scene.Log.Info("[SocialSdkAdapter] The social SDK is initialized");
            Sdk.ActivateApp();
        }
        else Scene.Log.Warning("[SocialSdkAdapter] Failed to initialize the social SDK");
    }

    static void OnHideGame(bool shown)
    {
    }

    IEnumerator FollowConsent()
    {
        ConsentManager? consent;
        while ((consent = consentManagerSource()) == null) yield return new WaitForSeconds(1f);
        SetAdvertiserTracking(consent);
        subscribeToConsentChanges?.Invoke(consent, () => SetAdvertiserTracking(consent));
    }

    void SetAdvertiserTracking(ConsentManager consent)
    {
        bool enabled = trackingAllowed(consent);
        Scene.Log.Info($"[SocialSdkAdapter] Set advertiser tracking enabled: {enabled}");
        Sdk.SetAdvertiserTrackingEnabled(enabled);
    }
}
