namespace Engine.Platform;

/// <summary>
/// A network that is never there: every request fails at once as a connection error, without a socket
/// or a name look-up. Headless runs use it, because a real network, however it fails, answers at moments
/// of its own (a name server can sit on a query for five seconds), and a frame that waits for it turns a
/// seeded run of seconds into one of minutes.
/// </summary>
public sealed class OfflineWebRequests : IWebRequests
{
    public const string Error = "offline: headless runs make no network requests";

    // A finished failure never changes, so each address is failed once and the same request handed out
    // again: the config downloads retry every few seconds all match long. Capped, so a run that asks for
    // ever new addresses keeps no more than this many.
    const int MaxKept = 64;
    readonly Dictionary<(string Url, WebRequestKind Kind, int MaxBytes), WebRequest> failed = new();

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Failed(url, WebRequestKind.Text, maxBytes);

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Failed(url, WebRequestKind.Image, maxBytes);

    private WebRequest Failed(string url, WebRequestKind kind, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        lock (failed)
        {
            if (failed.TryGetValue((url, kind, maxBytes), out var kept))
            {
                return kept;
            }

            var request = new WebRequest(url, kind, maxBytes);
            request.CompleteWithFailure(WebRequestResult.ConnectionError, Error);
            if (failed.Count < MaxKept)
            {
                failed.Add((url, kind, maxBytes), request);
            }

            return request;
        }
    }
}
