namespace Throng.Standins;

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

/// <summary>The app-analytics SDK, as the game calls it.</summary>
public interface IAppAnalyticsSdk
{
    /// <summary>Checks the SDK's own dependencies; the answer arrives on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    AnalyticsApp DefaultInstance { get; }

    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);
}

/// <summary>The engine's own analytics service.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IDictionary<string, object> eventData);
}

/// <summary>An attribution event being put together: its type and its custom values, in order.</summary>
public sealed class AttributionEvent(string type)
{
    readonly List<KeyValuePair<string, string>> customValues = new();

    public string Type { get; } = type;

    public IReadOnlyList<KeyValuePair<string, string>> CustomValues => customValues;

    public void AddCustomValue(string key, string value) => customValues.Add(new(key, value));
}

/// <summary>The attribution-tracking SDK.</summary>
public interface IAttributionSdk
{
    AttributionEvent NewCustomEvent(string type);

    void Send(AttributionEvent attributionEvent);
}
