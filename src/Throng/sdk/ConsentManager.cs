using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>
/// The user's choice about personalised ads and whether the app treats them as a child: kept in the
/// preference store, asked for when the user may be in the EEA, and handed to the ad SDK.
/// </summary>
public partial class ConsentManager : Component, IAdConsent
{
    public enum ConsentType { Unknown = 0, Personalized = 1, NonPersonalized = 2 }

    public enum ConsentSetting { NotRequired = 0, RequireOnlyInEEA = 1, RequireAll = 2 }

    public enum UserLocation { Unknown = 0, InEEA = 1, NotInEEA = 2 }

    public enum MaxAdsRating { G = 0, MA = 1, PG = 2, T = 3, Unspecified = 4, NotSet = 5 }

    public const string ConsentStatusKey = "qmsdk_consent_status";
    public const string IsChildDirectedKey = "qmsdk_is_child_directed";
    public const string EeaKey = "is_request_in_eea_or_unknown";

    public ConsentSetting settings = ConsentSetting.RequireOnlyInEEA;
    public ConsentType consentStatus = ConsentType.Unknown;
    public MaxAdsRating maxAdsRating = MaxAdsRating.NotSet;
    public bool isChildDirected;
    public UserLocation userLocation = UserLocation.Unknown;
    /// <summary>The ad network's endpoint that tells whether a request comes from the EEA (content/settings.json).</summary>
    public string locationCheckUrl = "";
    /// <summary>The ad SDK that gets the privacy settings; without one, the ad service's.</summary>
    public IMediationSdk? mediationSdk;

    /// <summary>Reads the location endpoint's answer; runs on a worker thread.</summary>
    internal Func<string?, UserLocation> readLocation = ReadLocation;

    /// <summary>Raised after each hand-over to the ad SDK.</summary>
    public event Action? RequestConfigurationChanged;

    IPreferenceStore Preferences => Scene.Services.Preferences;

    IMediationSdk? AdSdk => mediationSdk ?? Scene.FindObjectOfType<MobileAdsManager>()?.MediationSdk;

    protected override void Awake() => Load();

    protected override void Start()
    {
        SetMobileAdsRequestConfiguration();
        if (consentStatus != ConsentType.Unknown) return;
        Scene.Log.Info("User consent is unknown, checking is user in EEA now...");
        StartCoroutine(CheckLocationRoutine());
    }

    void Load()
    {
        var preferences = Preferences;
        if (preferences.HasKey(ConsentStatusKey)) consentStatus = ToConsentType(preferences.GetInt(ConsentStatusKey));
        if (preferences.HasKey(IsChildDirectedKey)) isChildDirected = preferences.GetInt(IsChildDirectedKey) == 1;
        Scene.Log.Info("Load: consent=" + consentStatus + " child=" + (isChildDirected ? "True" : "False"));
    }

    // A stored number outside the enumeration (a hand-edited file) is no choice at all.
    static ConsentType ToConsentType(int value) =>
        Enum.IsDefined(typeof(ConsentType), value) ? (ConsentType)value : ConsentType.Unknown;

    public void Save()
    {
        Scene.Log.Info("Save: consent=" + consentStatus + " child=" + (isChildDirected ? "True" : "False"));
        var preferences = Preferences;
        preferences.SetInt(ConsentStatusKey, (int)consentStatus);
        preferences.SetInt(IsChildDirectedKey, isChildDirected ? 1 : 0);
        preferences.Save();
    }

    public void SetAllowPersonalizedAds(bool value) =>
        SetConsentStatus(value ? ConsentType.Personalized : ConsentType.NonPersonalized);

    /// <summary>Unknown counts as allowed: nobody has said no.</summary>
    public bool IsAllowPersonalizedAds() => consentStatus != ConsentType.NonPersonalized;

    public void SetConsentStatus(ConsentType status)
    {
        Scene.Log.Info("Setting consent status to: " + status);
        consentStatus = status;
        Save();
        SetMobileAdsRequestConfiguration();
    }

    public void SetIsChildDirected(bool value)
    {
        Scene.Log.Info("Setting child directed to: " + (value ? "True" : "False"));
        isChildDirected = value;
        Save();
        SetMobileAdsRequestConfiguration();
    }

    public bool RequireUserConsent() =>
        settings != ConsentSetting.NotRequired
        && (settings == ConsentSetting.RequireAll || userLocation is UserLocation.Unknown or UserLocation.InEEA);

    public void ShowConsentPopupIfRequired()
    {
        var sdk = SdkManager.In(Scene);
        if (!RequireUserConsent() || sdk == null || !sdk.showConsentPopup) return;
        Scene.Log.Info("Require user consent: trying to show consent dialog");
        sdk.ShowConsentPopup();
    }

    /// <summary>Hands the privacy settings to the ad SDK, then tells whoever follows them.</summary>
    public void SetMobileAdsRequestConfiguration()
    {
        var ads = AdSdk;
        if (ads != null)
        {
            if (RequireUserConsent()) ads.SetHasUserConsent(consentStatus != ConsentType.NonPersonalized);
            ads.SetIsAgeRestrictedUser(isChildDirected);
            // Only ever switched on: a child's data stays unsold for the rest of the run.
            if (isChildDirected) ads.SetDoNotSell(true);
            ads.SetLocationCollectionEnabled(true);
        }
        RequestConfigurationChanged?.Invoke();
    }

    IEnumerator CheckLocationRoutine()
    {
        var request = Scene.Services.WebRequests.GetText(locationCheckUrl, WebLimits.LocationAnswer);
        yield return request;
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
        {
            Scene.Log.Info("Error when checking users location, error: " + request.Error);
            userLocation = UserLocation.Unknown;
        }
        else
        {
            var text = request.Text;
            var reading = ReadAside.Start(() => readLocation(text));
            yield return reading;
            userLocation = reading.Result;
            if (userLocation == UserLocation.Unknown) Scene.Log.Info("Could not parse response, invalid or unexpected format");
            else Scene.Log.Info("User location is: " + userLocation);
        }
        ShowConsentPopupIfRequired();
        Save();
    }

    /// <summary>InEEA or NotInEEA from the endpoint's answer; Unknown for anything but an object with a boolean under the key.</summary>
    public static UserLocation ReadLocation(string? text)
    {
        if (string.IsNullOrEmpty(text)) return UserLocation.Unknown;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = SdkConfig.MaxDepth });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(EeaKey, out var value)) return UserLocation.Unknown;
            return value.ValueKind switch
            {
                JsonValueKind.True => UserLocation.InEEA,
                JsonValueKind.False => UserLocation.NotInEEA,
                _ => UserLocation.Unknown,
            };
        }
        catch (JsonException)
        {
            return UserLocation.Unknown;
        }
    }
}
