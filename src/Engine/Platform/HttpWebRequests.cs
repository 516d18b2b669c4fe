using System.Net.Http.Headers;

namespace Engine.Platform;

/// <summary>
/// GET requests through one shared HttpClient, each on a worker so the frame never waits on the network.
/// Only http and https are fetched; anything else finishes at once as a connection error.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient client;
    private readonly ILog log;
    private volatile bool disposed;

    /// <param name="log">Where refused addresses and unexpected failures are reported.</param>
    /// <param name="handler">The transport; tests give one that answers without a network.</param>
    /// <param name="userAgent">Product token sent with every request; some servers refuse requests without one.</param>
    public HttpWebRequests(ILog log, HttpMessageHandler? handler = null, string userAgent = "Throng")
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        if (ProductInfoHeaderValue.TryParse(userAgent, out var product))
        {
            client.DefaultRequestHeaders.UserAgent.Add(product);
        }
    }

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Start(url, WebRequestKind.Text);

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Start(url, WebRequestKind.Image);

    public void Dispose()
    {
        disposed = true;
        client.Dispose();
    }

    private WebRequest Start(string url, WebRequestKind kind)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new WebRequest(url, kind);
        if (!UrlPolicy.IsFetchable(url, out var uri) || uri == null)
        {
            var described = UrlPolicy.Describe(url);
            log.Warning($"Refused to request an address with {described}: only http and https are fetched");
            request.CompleteWithFailure(WebRequestResult.ConnectionError, $"Refused to request an address with {described}: only http and https are fetched");
            return request;
        }

        if (disposed)
        {
            request.CompleteWithFailure(WebRequestResult.ConnectionError, "Web requests are shut down");
            return request;
        }

        _ = Task.Run(() => RunAsync(request, uri));
        return request;
    }

    private async Task RunAsync(WebRequest request, Uri uri)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var statusLine = HttpStatusLine.Format(response.Version, code, response.ReasonPhrase);
            if (request.Kind == WebRequestKind.Text)
            {
                string text;
                try
                {
                    text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                }
                catch (InvalidOperationException exception)
                {
                    // An unknown charset: the answer came but cannot be read as text.
                    request.CompleteWithFailure(WebRequestResult.DataProcessingError, $"Cannot decode text: {exception.Message}", code);
                    return;
                }

                request.CompleteWithAnswer(code, statusLine, text, null);
            }
            else
            {
                var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                request.CompleteWithAnswer(code, statusLine, null, bytes);
            }
        }
        catch (HttpRequestException exception)
        {
            request.CompleteWithFailure(WebRequestResult.ConnectionError, exception.Message);
        }
        catch (TaskCanceledException)
        {
            request.CompleteWithFailure(WebRequestResult.ConnectionError, "The request timed out");
        }
        catch (Exception exception)
        {
            // A worker must always finish its request, or a routine waiting on it would wait forever.
            log.Error($"Web request to {UrlPolicy.Describe(request.Url)} failed unexpectedly: {exception}");
            if (!request.IsDone)
            {
                request.CompleteWithFailure(WebRequestResult.ConnectionError, exception.Message);
            }
        }
    }
}
