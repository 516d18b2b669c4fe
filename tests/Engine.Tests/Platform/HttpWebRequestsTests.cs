/*
 * Runs HttpWebRequests against a stub message handler, so its handling of status, decoding,
 * failures and refusals is exercised without a network. Requests complete on a worker, so a test
 * passes them through Finished before reading the outcome. Refused addresses and calls after
 * Dispose are checked without that wait, because they must be done on return.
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
        /// Lets a test inspect the headers that were sent, or prove that nothing was sent.
        /// </summary>
        public List<HttpRequestMessage> Seen { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the answer is made, so a request whose answer throws is still
            // listed.
            Seen.Add(request);
            return Task.FromResult(answer(request));
        }
    }

    /// <summary>
    /// Thirty seconds is only an upper limit that turns a request that never ends into a failed
    /// assertion instead of a hung run. The alias above makes WebRequest mean the engine's type,
    /// since System.Net has one of the same name.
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
        // Both Single calls also require exactly one request carrying exactly one user agent
        // entry.
        Assert.Equal("Throng", handler.Seen.Single().Headers.UserAgent.Single().Product!.Name);
    }

    [Fact]
    public void AnErrorStatusIsAProtocolErrorWithTheStatusLine()
    {
        var handler = new StubHandler(_ => Answer(HttpStatusCode.NotFound, "missing"u8.ToArray()));
        using var web = new HttpWebRequests(new CapturingLog(), handler);
        var request = Finished(web.GetText("https://example.com/a"));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        // The stub sets no version or reason, so the line comes from the defaults of
        // HttpResponseMessage: version 1.1 and the standard phrase for 404.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("missing", request.Text);
    }

    [Fact]
    public void ImagesAreDecodedAndGarbageIsADataProcessingError()
    {
        var png = TinyPng.Encode(1, 1, (_, _) => (9, 8, 7, 6));
        // Picks the body by path, so one client serves both the good and the broken image with the
        // same status.
        var handler = new StubHandler(r => Answer(HttpStatusCode.OK, r.RequestUri!.AbsolutePath == "/ok.png" ? png : [1, 2, 3]));
        using var web = new HttpWebRequests(new CapturingLog(), handler);

        var ok = Finished(web.GetImage("https://example.com/ok.png"));
        Assert.Equal(WebRequestResult.Success, ok.Result);
        Assert.Equal([9, 8, 7, 6], ok.Image!.Rgba);

        var bad = Finished(web.GetImage("https://example.com/bad.png"));
        Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
        Assert.StartsWith("Cannot decode image", bad.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// HttpClient reports its own timeout as a TaskCanceledException, whose message would say
    /// little to a player, so a fixed text is expected. An HttpRequestException keeps its message.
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
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void AnUnexpectedFailureStillFinishesTheRequestAndIsLogged()
    {
        var log = new CapturingLog();
        // This exception is not one of the usual transport failures. The request must still reach
        // IsDone, or a routine waiting on it would never resume, and the cause must appear in the
        // log.
        using var web = new HttpWebRequests(log, new StubHandler(_ => throw new InvalidOperationException("handler broke")));
        var request = Finished(web.GetText("https://example.com/a"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.True(log.Contains(LogLevel.Error, "handler broke"));
    }

    /// <summary>
    /// Covers two well-formed addresses with other schemes and one text that is no absolute
    /// address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:a@example.com")]
    [InlineData("not an address")]
    public void AddressesThatAreNotWebPagesAreRefusedAtOnceWithoutARequest(string url)
    {
        var log = new CapturingLog();
        // The stub would gladly answer 200, so a ConnectionError together with an empty Seen shows
        // the refusal came before the handler.
        var handler = new StubHandler(_ => Answer(HttpStatusCode.OK, []));
        using var web = new HttpWebRequests(log, handler);
        var request = web.GetText(url);
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("only http and https", request.Error, StringComparison.Ordinal);
        Assert.Empty(handler.Seen);
        Assert.True(log.Contains(LogLevel.Warning, "Refused to request"));
    }

    [Fact]
    public void AfterDisposeRequestsFailAtOnce()
    {
        var web = new HttpWebRequests(new CapturingLog(), new StubHandler(_ => Answer(HttpStatusCode.OK, [])));
        web.Dispose();
        // Reports a failed request instead of throwing, so callers still running during shutdown
        // need no special case.
        var request = web.GetText("https://example.com/a");
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }
}
