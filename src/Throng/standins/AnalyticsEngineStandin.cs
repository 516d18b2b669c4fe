using System.Globalization;
using Quenmoor.Common;

namespace Throng.Standins;

/// <summary>The engine's analytics service on the desktop: custom events go to the local file.</summary>
public sealed class AnalyticsEngineStandin(AnalyticsJsonLines lines) : IEngineAnalytics
{
    public const string BackendName = "engine_analytics";

    public void CustomEvent(string name, IDictionary<string, object> eventData) =>
        lines.Append(BackendName, name, eventData.Select(p =>
            new KeyValuePair<string, string>(p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? "")));
}
