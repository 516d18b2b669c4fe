using Quenmoor.Common;

namespace Throng.Standins;

/// <summary>The attribution-tracking SDK on the desktop: sent events go to the local file.</summary>
public sealed class AnalyticsAttributionStandin(AnalyticsJsonLines lines) : IAttributionSdk
{
    public const string BackendName = "attribution";

    public AttributionEvent NewCustomEvent(string type) => new(type);

    public void Send(AttributionEvent attributionEvent) => lines.Append(BackendName, attributionEvent.Type, attributionEvent.CustomValues);
}
