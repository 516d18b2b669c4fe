namespace Throng.Standins;

/// <summary>The app-analytics SDK, as the game calls it.</summary>
public interface IAppAnalyticsSdk
{
    /// <summary>Checks the SDK's own dependencies; the answer arrives on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    AnalyticsApp DefaultInstance { get; }

    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);
}
