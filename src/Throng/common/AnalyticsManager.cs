namespace Quenmoor.Common;

/// <summary>
/// The one place the game reports usage events. This first form writes each event to the log; the
/// analytics back-ends come with the SDK.
/// </summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>
{
    public void LogLevelStart(int levelIndex) => LogEvent("level_start", "level_name", levelIndex.ToString());

    public void LogLevelComplete(int levelIndex) => LogEvent("level_end", "level_name", levelIndex.ToString());

    public void LogShowRewardedAd(string location) => LogEvent("show_rewarded_ad", "location", location);

    public void LogEarnRewards(string location) => LogEvent("earn_rewards", "location", location);

    public void LogOpenAppLink(string packageId, string location) => Scene.Log.Info($"[AnalyticsManager] open_app_link id={packageId} location={location}");

    public void LogRateApp(int stars) => LogEvent("rate_app", "stars", stars.ToString());

    void LogEvent(string name, string key, string value) => Scene.Log.Info($"[AnalyticsManager] {name} {key}={value}");
}
