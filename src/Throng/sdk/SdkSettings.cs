using System.Text.Json;
using Engine.Platform;

namespace Quenmoor.Sdk;

/// <summary>
/// The addresses and keys the services use, kept out of the code: content/settings.json gives them, and an
/// environment variable of the same name in upper snake case with the prefix THRONG_ (THRONG_SDK_CONFIG_URL,
/// THRONG_REWARDED_AD_UNIT_ID, …) overrides one, so tests can point the game at a local server.
/// </summary>
public sealed record SdkSettings
{
    public const string FileName = "settings";

    public string SdkConfigUrl { get; init; } = "";
    public string AppConfigUrl { get; init; } = "";
    public string LocationCheckUrl { get; init; } = "";
    public string AndroidStoreHost { get; init; } = "play.google.com";
    public string RewardedAdUnitId { get; init; } = "";
    public string MediationSdkKey { get; init; } = "";

    /// <summary>Reads the file, then the environment; a missing or broken file leaves empty addresses and says so.</summary>
    public static SdkSettings Load(IResources resources, ILog log, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new SdkSettings();
        var text = resources.LoadText(FileName);
        if (text == null) log.Warning("[SdkSettings] content/settings.json is missing: the services have no addresses");
        else
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                    settings = settings with
                    {
                        SdkConfigUrl = Read(document.RootElement, "sdkConfigUrl") ?? settings.SdkConfigUrl,
                        AppConfigUrl = Read(document.RootElement, "appConfigUrl") ?? settings.AppConfigUrl,
                        LocationCheckUrl = Read(document.RootElement, "locationCheckUrl") ?? settings.LocationCheckUrl,
                        AndroidStoreHost = Read(document.RootElement, "androidStoreHost") ?? settings.AndroidStoreHost,
                        RewardedAdUnitId = Read(document.RootElement, "rewardedAdUnitId") ?? settings.RewardedAdUnitId,
                        MediationSdkKey = Read(document.RootElement, "mediationSdkKey") ?? settings.MediationSdkKey,
                    };
                else log.Warning("[SdkSettings] content/settings.json does not hold an object");
            }
            catch (JsonException e)
            {
                log.Warning($"[SdkSettings] content/settings.json is not valid JSON: {e.Message}");
            }
        }
        return settings with
        {
            SdkConfigUrl = environment("THRONG_SDK_CONFIG_URL") ?? settings.SdkConfigUrl,
            AppConfigUrl = environment("THRONG_APP_CONFIG_URL") ?? settings.AppConfigUrl,
            LocationCheckUrl = environment("THRONG_LOCATION_CHECK_URL") ?? settings.LocationCheckUrl,
            AndroidStoreHost = environment("THRONG_ANDROID_STORE_HOST") ?? settings.AndroidStoreHost,
            RewardedAdUnitId = environment("THRONG_REWARDED_AD_UNIT_ID") ?? settings.RewardedAdUnitId,
            MediationSdkKey = environment("THRONG_MEDIATION_SDK_KEY") ?? settings.MediationSdkKey,
        };
    }

    static string? Read(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
