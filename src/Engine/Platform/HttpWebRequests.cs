using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// GET requests through one shared HttpClient, each on a worker so the frame never waits on the network.
/// Only http and https are fetched; anything else finishes at once as a connection error. Redirects are
/// followed here, a few at most, each address judged like the first. Every body is streamed up to its cap
/// and no further, and every request ends by its time-out, the redirects and the body read included.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>The first buffer of a body without a declared length.</summary>
    private const int ChunkBytes = 16 << 10;

    /// <summary>The most redirects one request follows; a server that sends more is taken to be in a loop.</summary>
    private const int MaxRedirects = 5;

    private readonly HttpClient client;
    private readonly ILog log;
    private readonly WebTimeouts timeouts;
    private volatile bool disposed;

    /// <param name="log">Where refused addresses and unexpected failures are reported.</param>
    /// <param name="handler">The transport, which must not follow redirects itself; tests give one that answers without a network. The connect time-out applies only to the default one.</param>
    /// <param name="userAgent">Product token sent with every request; some servers refuse requests without one.</param>
    /// <param name="timeouts">How long to wait for a connection and for a whole request; <see cref="WebTimeouts.Default"/> if not given.</param>
    public HttpWebRequests(ILog log, HttpMessageHandler? handler = null, string userAgent = "Throng", WebTimeouts? timeouts = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.timeouts = timeouts ?? WebTimeouts.Default;
        // The handler's own redirects would go to any scheme it can make sense of (ftp as plain http), and a
        // loop would come back as its last 302, read as an empty document.
        handler ??= new SocketsHttpHandler { ConnectTimeout = this.timeouts.Connect, AllowAutoRedirect = false };
        client = new HttpClient(handler, disposeHandler: true)
        {
            // Each request has its own deadline; the client's silent 100 s would only hide it.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        if (ProductInfoHeaderValue.TryParse(userAgent, out var product))
        {
            client.DefaultRequestHeaders.UserAgent.Add(product);
        }
    }

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Start(url, WebRequestKind.Text, maxBytes);

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Start(url, WebRequestKind.Image, maxBytes);

    public void Dispose()
    {
        disposed = true;
        client.Dispose();
    }

    private WebRequest Start(string url, WebRequestKind kind, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new WebRequest(url, kind, maxBytes);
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
        using var deadline = new CancellationTokenSource(timeouts.Request);
        try
        {
            var (answer, refusal, refusedCode) = await GetFollowingRedirectsAsync(uri, deadline.Token).ConfigureAwait(false);
            if (answer == null)
            {
                request.CompleteWithFailure(WebRequestResult.ConnectionError, refusal, refusedCode);
                return;
            }

            using var response = answer;
            var code = (int)response.StatusCode;
            var statusLine = HttpStatusLine.Format(response.Version, code, response.ReasonPhrase);
            var declared = response.Content.Headers.ContentLength;
            if (declared > request.MaxBytes)
            {
                // Refused before a byte of the body is read.
                request.CompleteWithFailure(WebRequestResult.ConnectionError, WebRequest.TooLargeError(declared, request.MaxBytes), code);
                return;
            }

            var body = await ReadCappedAsync(response.Content, declared, request.MaxBytes, deadline.Token).ConfigureAwait(false);
            if (body == null)
            {
                request.CompleteWithFailure(WebRequestResult.ConnectionError, WebRequest.TooLargeError(null, request.MaxBytes), code);
                return;
            }

            if (request.Kind == WebRequestKind.Text)
            {
                if (!TryDecodeText(body, response.Content.Headers.ContentType?.CharSet, out var text, out var error))
                {
                    request.CompleteWithFailure(WebRequestResult.DataProcessingError, error, code);
                    return;
                }

                request.CompleteWithAnswer(code, statusLine, text, null);
            }
            else
            {
                request.CompleteWithAnswer(code, statusLine, null, body);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.CompleteWithFailure(WebRequestResult.ConnectionError, $"The request timed out after {timeouts.Request.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException exception)
        {
            request.CompleteWithFailure(WebRequestResult.ConnectionError, exception.Message);
        }
        catch (IOException exception)
        {
            // The connection broke in the body: a server that closed early, or said a length it did not send.
            request.CompleteWithFailure(WebRequestResult.ConnectionError, exception.Message);
        }
        catch (TaskCanceledException)
        {
            // The connect time-out, which the handler reports as a cancellation of its own.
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

    /// <summary>
    /// The answer at the end of the redirects, or no answer and why. A redirect is only followed to where the
    /// first address could have gone, and never from https down to http; a 3xx that cannot be followed is no
    /// document either. Each refusal is a connection error, so the callers retry it as they would a dead line.
    /// </summary>
    private async Task<(HttpResponseMessage? Answer, string Refusal, int Code)> GetFollowingRedirectsAsync(Uri first, CancellationToken cancel)
    {
        var address = first;
        for (var redirects = 0; ; redirects++)
        {
            var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (code is < 300 or > 399)
            {
                return (response, string.Empty, code);
            }

            var statusLine = HttpStatusLine.Format(response.Version, code, response.ReasonPhrase);
            var location = response.Headers.Location;
            response.Dispose();
            if (location == null || !Uri.TryCreate(address, location, out var next))
            {
                return (null, $"{statusLine} came with no address to follow", code);
            }

            var described = UrlPolicy.Describe(next.AbsoluteUri);
            if (!UrlPolicy.IsFetchable(next))
            {
                return (null, $"Refused a redirect to an address with {described}: only http and https are fetched", code);
            }

            if (address.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            {
                return (null, $"Refused a redirect from https down to plain http, to {described}", code);
            }

            if (redirects == MaxRedirects)
            {
                return (null, $"Gave up after {MaxRedirects} redirects (a loop?); the next was to {described}", code);
            }

            address = next;
        }
    }

    /// <summary>The body, or null once it runs past the cap; never reads more than the cap and one byte.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long? declared, int maxBytes, CancellationToken cancel)
    {
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);

        // A declared length sizes the buffer once; without one it doubles as the bytes come, never past the
        // cap and one byte, so an endless body costs about twice its cap at most.
        var body = new byte[declared is long length ? (int)length + 1 : Math.Min(ChunkBytes, maxBytes + 1)];
        var filled = 0;
        while (true)
        {
            if (filled == body.Length)
            {
                Array.Resize(ref body, (int)Math.Min((long)body.Length * 2, (long)maxBytes + 1));
            }

            var read = await stream.ReadAsync(body.AsMemory(filled), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return filled == body.Length ? body : body[..filled];
            }

            filled += read;
            if (filled > maxBytes)
            {
                return null;
            }
        }
    }

    /// <summary>A byte-order mark wins, then the answer's charset, then UTF-8, as the client's own reading did.</summary>
    private static bool TryDecodeText(byte[] body, string? charset, out string text, out string error)
    {
        Encoding encoding;
        var skip = 0;
        if (body.AsSpan().StartsWith(Encoding.UTF8.Preamble))
        {
            encoding = Encoding.UTF8;
            skip = Encoding.UTF8.Preamble.Length;
        }
        else if (body.AsSpan().StartsWith(Encoding.Unicode.Preamble))
        {
            encoding = Encoding.Unicode;
            skip = Encoding.Unicode.Preamble.Length;
        }
        else if (body.AsSpan().StartsWith(Encoding.BigEndianUnicode.Preamble))
        {
            encoding = Encoding.BigEndianUnicode;
            skip = Encoding.BigEndianUnicode.Preamble.Length;
        }
        else if (string.IsNullOrWhiteSpace(charset))
        {
            encoding = Encoding.UTF8;
        }
        else
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException exception)
            {
                // An unknown charset: the answer came but cannot be read as text.
                text = string.Empty;
                error = $"Cannot decode text: {exception.Message}";
                return false;
            }
        }

        text = encoding.GetString(body, skip, body.Length - skip);
        error = string.Empty;
        return true;
    }
}
