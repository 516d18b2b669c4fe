using Quenmoor.Common;

namespace Throng.Standins;

/// <summary>The app-analytics SDK on the desktop: its dependencies are always there; events go to the local file.</summary>
public sealed class AnalyticsAppSdkStandin(AnalyticsJsonLines lines, AnalyticsDependencyStatus status = AnalyticsDependencyStatus.Available)
    : IAppAnalyticsSdk
{
    public const string BackendName = "app_analytics";

    public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

    // The phone SDK answers from its own thread; so does this one, so the caller's handler meets the same conditions.
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => status);

    public void LogEvent(string name) => lines.Append(BackendName, name, []);

    public void LogEvent(string name, AnalyticsParameter[] parameters) =>
        lines.Append(BackendName, name, parameters.Select(p => new KeyValuePair<string, string>(p.Name, p.Value)));
}
