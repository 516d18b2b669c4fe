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

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Failed(url, WebRequestKind.Text, maxBytes);

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Failed(url, WebRequestKind.Image, maxBytes);

    private static WebRequest Failed(string url, WebRequestKind kind, int maxBytes)
    {
        var request = new WebRequest(url, kind, maxBytes);
        request.CompleteWithFailure(WebRequestResult.ConnectionError, Error);
        return request;
    }
}
