using System.Collections;
using Engine.Routines;

namespace Quenmoor.Common;

/// <summary>
/// Starts the social network's SDK, reports the app's activation to it, and keeps its advertiser-tracking
/// flag in line with the user's ad consent. The SDK starts whatever the consent; consent only sets the flag.
/// </summary>
public sealed class SocialSdkAdapter : SingletonComponent<SocialSdkAdapter>
{
    /// <summary>Where the consent is found once it exists; the scene hands it. Without one the flag is never set.</summary>
    public Func<IAdConsent?> consentSource = () => null;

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
        IAdConsent? consent;
        while ((consent = consentSource()) == null) yield return new WaitForSeconds(1f);
        SetAdvertiserTracking(consent);
        consent.RequestConfigurationChanged += () => SetAdvertiserTracking(consent);
    }

    void SetAdvertiserTracking(IAdConsent consent)
    {
        bool enabled = consent.IsAllowPersonalizedAds();
        Scene.Log.Info($"[SocialSdkAdapter] Set advertiser tracking enabled: {enabled}");
        Sdk.SetAdvertiserTrackingEnabled(enabled);
    }
}
