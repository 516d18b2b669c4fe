namespace Quenmoor.Common;

/// <summary>The engine's own analytics service.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IDictionary<string, object> eventData);
}
