namespace Quenmoor.Common;

/// <summary>Every back-end at once, dropping what it is given: the set of a scene that installed none.</summary>
sealed class NoAnalytics : IAppAnalyticsSdk, IEngineAnalytics, ISocialSdk, IAttributionSdk
{
    public AnalyticsApp DefaultInstance { get; } = new("[NONE]");

    // Never initialised, so the social adapter keeps waiting and nothing reaches it.
    public bool IsInitialized => false;

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.UnavailableMissing);

    public void LogEvent(string name)
    {
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
    }

    public void CustomEvent(string name, IDictionary<string, object> eventData)
    {
    }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
    }

    public void DeliverCallbacks()
    {
    }

    public void ActivateApp()
    {
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
    }

    public void LogAppEvent(string name, float? valueToSum, Dictionary<string, object> parameters)
    {
    }

    public AttributionEvent NewCustomEvent(string type) => new(type);

    public void Send(AttributionEvent attributionEvent)
    {
    }
}
