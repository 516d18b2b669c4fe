/*
 * Hands out an event by type, to be filled with custom values and passed to Send.
 */
namespace Quenmoor.Common;

/// <summary>The attribution-tracking SDK.</summary>
public interface IAttributionSdk
{
    AttributionEvent NewCustomEvent(string type);

    void Send(AttributionEvent attributionEvent);
}
