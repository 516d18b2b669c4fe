/*
 * Runs HttpWebRequests against a stub message handler, so its results, error texts and logging are
 * checked without a network. A test builds a client over a StubHandler, starts a GetText or
 * GetImage, waits in Finished until the worker has set IsDone, and then reads the result. Requests
 * refused before sending, or made after disposal, must be done as soon as the call returns, so
 * those tests skip the wait. The redirect tests answer from a table of paths, which lets them
 * count the hops and see where the client stopped.
 */
using System.Net;
using WebRequest = Engine.Platform.WebRequest;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public class HttpWebRequestsTests
{
    /// <summary>Answers every request without a network, the way the test asks.</summary>
    sealed class StubHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// Filled on the client's worker; the tests read it only once the request is done.
        /// </summary>
        public List<HttpRequestMessage> Seen { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before answering, so a request whose answer throws is counted too.
            Seen.Add(request);
            return Task.FromResult(answer(request));
        }
    }

    /// <summary>
    /// Returns the same request so that it can wrap the call that starts it. A request that never
    /// finishes fails the assertion after 30 seconds instead of hanging the run.
    /// </summary>
    static WebRequest Finished(WebRequest request)
    {
        // The worker finishes on its own; this only waits for it, it does not measure it.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)));
        return request;
    }

    static HttpResponseMessage Answer(HttpStatusCode code, byte[] body) => new(code) { Content = new ByteArrayContent(body) };

    [Fact]
    public void ATextAnswerSucceedsWithItsBodyAndSendsAProductName()
    {
        var handler = new StubHandler(_ => Answer(HttpStatusCode.OK, "hello"u8.ToArray()));
        using var web = new HttpWebRequests(new CapturingLog(), handler);
        var request = Finished(web.GetText("https://example.com/a"));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("hello", request.Text);
        Assert.Equal(200, request.ResponseCode);
        // Single appears twice on purpose: exactly one request went out, with exactly one user
        // agent entry.
        Assert.Equal("Throng", handler.Seen.Single().Headers.UserAgent.Single().Product!.Name);
    }

    [Fact]
    public void AnErrorStatusIsAProtocolErrorWithTheStatusLine()
    {
        var handler = new StubHandler(_ => Answer(HttpStatusCode.NotFound, "missing"u8.ToArray()));
        using var web = new HttpWebRequests(new CapturingLog(), handler);
        var request = Finished(web.GetText("https://example.com/a"));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        // The body of an error answer stays readable beside the error.
        Assert.Equal("missing", request.Text);
    }

    [Fact]
    public void ImagesAreDecodedAndGarbageIsADataProcessingError()
    {
        var png = TinyPng.Encode(1, 1, (_, _) => (9, 8, 7, 6));
        // The path picks the answer: /ok.png gets the real picture, and any other path gets three
        // bytes that are no image, still with status 200.
        var handler = new StubHandler(r => Answer(HttpStatusCode.OK, r.RequestUri!.AbsolutePath == "/ok.png" ? png : [1, 2, 3]));
        using var web = new HttpWebRequests(new CapturingLog(), handler);

        var ok = Finished(web.GetImage("https://example.com/ok.png"));
        Assert.Equal(WebRequestResult.Success, ok.Result);
        // One pixel gives four bytes, in the order red, green, blue, alpha.
        Assert.Equal([9, 8, 7, 6], ok.Image!.Rgba);

        var bad = Finished(web.GetImage("https://example.com/bad.png"));
        Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
        Assert.StartsWith("Cannot decode image", bad.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// HttpClient reports a timeout as TaskCanceledException, so the second row expects a fixed
    /// text, while the first passes the exception's own message through.
    /// </summary>
    public static TheoryData<Exception, string> TransportFailures => new()
    {
        { new HttpRequestException("Connection refused"), "Connection refused" },
        { new TaskCanceledException(), "The request timed out" },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void TransportFailuresAreConnectionErrors(Exception failure, string error)
    {
        using var web = new HttpWebRequests(new CapturingLog(), new StubHandler(_ => throw failure));
        var request = Finished(web.GetText("https://example.com/a"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(error, request.Error);
        // No answer arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void AnUnexpectedFailureStillFinishesTheRequestAndIsLogged()
    {
        var log = new CapturingLog();
        // This exception type is not one of the expected transport failures; if it escaped the
        // worker, IsDone would never be set and Finished would time out.
        using var web = new HttpWebRequests(log, new StubHandler(_ => throw new InvalidOperationException("handler broke")));
        var request = Finished(web.GetText("https://example.com/a"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.True(log.Contains(LogLevel.Error, "handler broke"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:a@example.com")]
    [InlineData("not an address")]
    public void AddressesThatAreNotWebPagesAreRefusedAtOnceWithoutARequest(string url)
    {
        var log = new CapturingLog();
        var handler = new StubHandler(_ => Answer(HttpStatusCode.OK, []));
        using var web = new HttpWebRequests(log, handler);
        var request = web.GetText(url);
        // Finished is not used here, because the refusal must already be complete when GetText
        // returns.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("only http and https", request.Error, StringComparison.Ordinal);
        Assert.Empty(handler.Seen);
        Assert.True(log.Contains(LogLevel.Warning, "Refused to request"));
    }

    /// <summary>Each path in the table redirects to its address (an empty one sends no Location); any other path answers with its own name.</summary>
    static StubHandler Redirecting(Dictionary<string, string> redirects) => new(r =>
    {
        // The lookup uses the path alone, so the host and scheme of a hop do not matter to the
        // stub. The body names the path that was reached, for example "at /b".
        if (!redirects.TryGetValue(r.RequestUri!.AbsolutePath, out var location)) return Answer(HttpStatusCode.OK, System.Text.Encoding.UTF8.GetBytes("at " + r.RequestUri.AbsolutePath));
        var response = Answer(HttpStatusCode.Found, []);
        // The tables hold both full addresses and bare paths, so either kind has to be accepted.
        if (location.Length > 0) response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        return response;
    });

    /// <summary>
    /// Each row gives a label, the addresses to be redirected to in order, and the text of the
    /// final page. The fourth row has the same chain as the first; its label makes the test start
    /// from http.
    /// </summary>
    public static TheoryData<string, string[], string> RedirectsFollowed => new()
    {
        { "to a full address", ["https://example.com/b"], "at /b" },
        { "to a path on the same host", ["/b"], "at /b" },
        { "to another host", ["https://cdn.example.net/b"], "at /b" },
        { "from http up to https", ["https://example.com/b"], "at /b" },
        { "five times", ["/1", "/2", "/3", "/4", "/5"], "at /5" },
    };

    [Theory]
    [MemberData(nameof(RedirectsFollowed))]
    public void RedirectsAreFollowedToTheDocument(string how, string[] chain, string text)
    {
        // The label only names the case in the test output, apart from the check on the next line.
        _ = how;
        var start = how == "from http up to https" ? "http://example.com/a" : "https://example.com/a";
        var hops = new Dictionary<string, string>();
        var from = "/a";
        foreach (var to in chain)
        {
            hops[from] = to;
            from = new Uri(new Uri("https://example.com"), to).AbsolutePath;
        }

        var log = new CapturingLog();
        var handler = Redirecting(hops);
        using var web = new HttpWebRequests(log, handler);
        var request = Finished(web.GetText(start));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(text, request.Text);
        // One request for the start and one for each hop: the five-hop row makes six.
        Assert.Equal(chain.Length + 1, handler.Seen.Count);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each row gives a label, the Location sent for /a, and the exact error. The mail and ftp rows
    /// name a host but the file row has none, so its message leaves that part out. In the loop row
    /// five redirects are followed, as the longest chain above allows, and the next one is refused.
    /// </summary>
    public static TheoryData<string, string, string> RedirectsRefused => new()
    {
        { "to ftp", "ftp://example.com/a", "Refused a redirect to an address with scheme \"ftp\" (host example.com): only http and https are fetched" },
        { "to a file", "file:///etc/passwd", "Refused a redirect to an address with scheme \"file\": only http and https are fetched" },
        { "to mail", "mailto:a@example.com", "Refused a redirect to an address with scheme \"mailto\" (host example.com): only http and https are fetched" },
        { "from https down to http", "http://example.com/b", "Refused a redirect from https down to plain http, to scheme \"http\" (host example.com)" },
        { "nowhere", "", "HTTP/1.1 302 Found came with no address to follow" },
        { "round in a loop", "/a", "Gave up after 5 redirects (a loop?); the next was to scheme \"https\" (host example.com)" },
    };

    [Theory]
    [MemberData(nameof(RedirectsRefused))]
    public void ARedirectTheFirstAddressCouldNotHaveBeenIsAConnectionError(string how, string location, string error)
    {
        _ = how;
        var log = new CapturingLog();
        using var web = new HttpWebRequests(log, Redirecting(new() { ["/a"] = location }));
        var request = Finished(web.GetText("https://example.com/a"));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(error, request.Error);
        // Unlike a transport failure, a refused redirect did get an answer, so its status is kept
        // although the result is a connection error.
        Assert.Equal(302, request.ResponseCode);
        Assert.Null(request.Text);

        // The caller logs the error; the client adds nothing, least of all a stack trace.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AfterDisposeRequestsFailAtOnce()
    {
        var web = new HttpWebRequests(new CapturingLog(), new StubHandler(_ => Answer(HttpStatusCode.OK, [])));
        web.Dispose();
        // A late call must return a finished, failed request and not throw, so callers need no
        // special case during shutdown.
        var request = web.GetText("https://example.com/a");
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }
}
