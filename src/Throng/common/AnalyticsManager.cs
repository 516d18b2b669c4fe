using System.Globalization;

namespace Quenmoor.Common;

/// <summary>
/// The one place the app reports usage events. Every event goes, with the same name and parameters, to
/// the app-analytics SDK, the social network's SDK (once it is initialised), the engine's analytics
/// service and the attribution SDK. Callers use the named operations, which fix the names and keys.
/// </summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>
{
    /// <summary>The service registered in this scene, or none; asking is silent when there is none.</summary>
    public static AnalyticsManager? Of(Engine.Core.Scene scene) => scene.Singletons.Get<AnalyticsManager>();

    /// <summary>The app-analytics SDK's default application, once it said its dependencies are usable.</summary>
    public volatile AnalyticsApp? app;

    AnalyticsBackends? backends;

    AnalyticsBackends Backends => backends ??= AnalyticsBackends.For(Scene);

    protected override void Awake()
    {
        base.Awake();
        _ = Backends;
    }

    protected override void Start()
    {
        var appAnalytics = Backends.AppAnalytics;
        var log = Scene.Log;
        // The answer comes on a worker thread: it only stores the handle or logs. Events are handed to the
        // SDK either way.
        appAnalytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully && task.Result == AnalyticsDependencyStatus.Available) app = appAnalytics.DefaultInstance;
            else log.Error($"[AnalyticsManager] Could not resolve all app-analytics dependencies: {(task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().Message)}");
        }, TaskScheduler.Default);
    }

    public void LogLevelStart(int levelIndex) => LogEvent("level_start", "level_name", Decimal(levelIndex));

    public void LogLevelComplete(int levelIndex) => LogEvent("level_end", "level_name", Decimal(levelIndex));

    public void LogShowInterstitialAd(string location) => LogEvent("show_interstitial_ad", "location", location);

    public void LogShowRewardedAd(string location) => LogEvent("show_rewarded_ad", "location", location);

    public void LogRewardedAdNotLoaded(string location) => LogEvent("rewarded_ad_not_loaded", "location", location);

    public void LogEarnRewards(string location) => LogEvent("earn_rewards", "location", location);

    public void LogClaimAchievement(string location) => LogEvent("claim_achievement", "location", location);

    public void LogRateApp(int stars) => LogEvent("rate_app", "stars", Decimal(stars));

    public void LogOpenAppLink(string packageId, string location) => LogEvent("open_app_link", "id", packageId, "location", location);

    // The missing parameters are null, not "": an empty text is a parameter like any other.
    public void LogEvent(string eventName) => LogEvent(eventName, null, null, null, null, null, null);

    public void LogEvent(string eventName, string? parameterName1, string? parameterValue1) =>
        LogEvent(eventName, parameterName1, parameterValue1, null, null, null, null);

    public void LogEvent(string eventName, string? parameterName1, string? parameterValue1, string? parameterName2, string? parameterValue2) =>
        LogEvent(eventName, parameterName1, parameterValue1, parameterName2, parameterValue2, null, null);

    public void LogEvent(string eventName, string? parameterName1, string? parameterValue1, string? parameterName2, string? parameterValue2,
        string? parameterName3, string? parameterValue3)
    {
        bool has1 = parameterName1 != null && parameterValue1 != null;
        bool has2 = parameterName2 != null && parameterValue2 != null;
        bool has3 = parameterName3 != null && parameterValue3 != null;
        Scene.Log.Info($"[AnalyticsManager] {eventName}{Describe(has1, parameterName1, parameterValue1)}{Describe(has2, parameterName2, parameterValue2)}{Describe(has3, parameterName3, parameterValue3)}");
        var sdks = Backends;

        if (!has1) sdks.AppAnalytics.LogEvent(eventName);
        else
        {
            var parameters = new List<AnalyticsParameter>(3) { new(parameterName1!, parameterValue1!) };
            if (has2)
            {
                parameters.Add(new(parameterName2!, parameterValue2!));
                // The third one reaches this SDK only behind a second one.
                if (has3) parameters.Add(new(parameterName3!, parameterValue3!));
            }
            sdks.AppAnalytics.LogEvent(eventName, parameters.ToArray());
        }

        if (sdks.Social.IsInitialized)
            sdks.Social.LogAppEvent(eventName, null, Map(has1, parameterName1, parameterValue1, has2, parameterName2, parameterValue2, has3, parameterName3, parameterValue3));

        sdks.Engine.CustomEvent(eventName, Map(has1, parameterName1, parameterValue1, has2, parameterName2, parameterValue2, has3, parameterName3, parameterValue3));

        var attribution = sdks.Attribution.NewCustomEvent(eventName);
        if (has1) attribution.AddCustomValue(parameterName1!, parameterValue1!);
        if (has2) attribution.AddCustomValue(parameterName2!, parameterValue2!);
        if (has3) attribution.AddCustomValue(parameterName3!, parameterValue3!);
        sdks.Attribution.Send(attribution);
    }

    static Dictionary<string, object> Map(bool has1, string? name1, string? value1, bool has2, string? name2, string? value2,
        bool has3, string? name3, string? value3)
    {
        var map = new Dictionary<string, object>();
        if (has1) map[name1!] = value1!;
        if (has2) map[name2!] = value2!;
        if (has3) map[name3!] = value3!;
        return map;
    }

    static string Describe(bool present, string? name, string? value) => present ? $" {name}={value}" : "";

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
