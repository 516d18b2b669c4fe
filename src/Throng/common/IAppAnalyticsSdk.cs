namespace Quenmoor.Common;

/// <summary>The app-analytics SDK, as the game calls it.</summary>
public interface IAppAnalyticsSdk
{
    /// <summary>Checks the SDK's own dependencies; the answer arrives on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    AnalyticsApp DefaultInstance { get; }

    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);
}

/// <summary>What the app-analytics SDK says about the libraries it needs on the device.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>The app-analytics SDK's handle on its default application.</summary>
public sealed record AnalyticsApp(string Name);

/// <summary>One parameter of an app-analytics event; the SDK takes them as an array.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
