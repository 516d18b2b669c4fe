using System.Collections;
using System.Net;
using Engine.Platform;
using Engine.Tests.Support;
using WebRequest = Engine.Platform.WebRequest;

namespace Engine.Tests.Platform;

public class ClockedWebRequestsTests
{
    const string Url = "https://example.com/config.json";

    // Frames of a tenth of a second and half a second of latency: a request asked for before the first
    // frame is due in frame 5.
    readonly TestWorld world = new(step: 0.1f);

    ClockedWebRequests Clocked(IWebRequests network) => new(network, () => world.Scene.Clock.RealtimeSinceStartup, 0.5);

    /// <summary>Starts a routine that asks for <see cref="Url"/> and notes the frame at which it sees the outcome.</summary>
    (Func<int?> SeenAt, Func<WebRequest?> Seen) Fetch(ClockedWebRequests web)
    {
        int? frame = null;
        WebRequest? seen = null;
        IEnumerator Body()
        {
            var request = web.GetText(Url);
            yield return request;
            frame = world.Scene.Clock.FrameCount;
            seen = request;
        }

        world.AddRecorder("fetcher").StartCoroutine(Body());
        return (() => frame, () => seen);
    }

    /// <summary>The network, answering only once the test lets it; the answer then comes from the client's worker.</summary>
    sealed class HeldNetwork : HttpMessageHandler
    {
        readonly TaskCompletionSource letThrough = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void LetThrough() => letThrough.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await letThrough.Task.ConfigureAwait(false);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"a\":1}") };
        }
    }

    /// <summary>Passes requests on and keeps the last one, so the test can tell when the network has answered it.</summary>
    sealed class Keeping(IWebRequests network) : IWebRequests
    {
        public WebRequest? Last { get; private set; }

        public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Last = network.GetText(url, maxBytes);

        public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Last = network.GetImage(url, maxBytes);
    }

    public static TheoryData<string> WhenTheNetworkAnswers => new() { "before the first frame", "in the second frame", "well after it is due" };

    [Theory]
    [MemberData(nameof(WhenTheNetworkAnswers))]
    public void The_game_sees_an_answer_at_the_same_frame_whenever_the_network_gave_it(string when)
    {
        var network = new HeldNetwork();
        using var client = new HttpWebRequests(world.Log, network);
        var asked = new Keeping(client);
        var (seenAt, seen) = Fetch(Clocked(asked));
        void Answer()
        {
            network.LetThrough();
            // Only waits for the client's worker to fill the request in; nothing here is timed.
            Assert.True(SpinWait.SpinUntil(() => asked.Last!.IsDone, TimeSpan.FromSeconds(30)));
        }

        if (when == "before the first frame") Answer();
        world.Step(2);
        if (when == "in the second frame") Answer();
        // Otherwise the frame that it is due in waits until the network answers, however long that takes.
        if (when == "well after it is due") Task.Delay(300).ContinueWith(_ => network.LetThrough());
        world.Step(2);
        Assert.Null(seenAt());
        world.Step(4);

        Assert.Equal(5, seenAt());
        Assert.Equal(WebRequestResult.Success, seen()!.Result);
        Assert.Equal("{\"a\":1}", seen()!.Text);
        Assert.Equal(200, seen()!.ResponseCode);
    }

    public static TheoryData<Action<FakeWebRequests>, WebRequestResult, int, string, string> Outcomes => new()
    {
        { f => f.RespondText(Url, "{}"), WebRequestResult.Success, 200, "", "{}" },
        { f => f.RespondText(Url, "gone", 404), WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found", "gone" },
        { f => f.Fail(Url, WebRequestResult.ConnectionError, "Name or service not known"), WebRequestResult.ConnectionError, 0, "Name or service not known", "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_is_handed_on_as_the_network_gave_it(Action<FakeWebRequests> script, WebRequestResult result, int code, string error, string text)
    {
        var network = new FakeWebRequests();
        script(network);
        var request = Clocked(network).GetText(Url);
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);

        world.Step(5);

        Assert.True(request.IsDone);
        Assert.Equal((result, code, error, text), (request.Result, request.ResponseCode, request.Error, request.Text ?? ""));
        Assert.Equal([Url], network.RequestedUrls);
    }

    [Fact]
    public void An_image_is_handed_on_decoded()
    {
        var png = TinyPng.Encode(2, 1, (x, _) => ((byte)x, 2, 3, 255));
        var request = Clocked(new FakeWebRequests().RespondImage(Url, png)).GetImage(Url);
        world.Step(5);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(2, request.Image!.Width);
        Assert.Equal(png, request.Bytes);
    }

    [Fact]
    public void Looking_at_a_due_request_allocates_nothing_and_an_offline_failure_is_handed_out_again()
    {
        double now = 0;
        var offline = new OfflineWebRequests();
        var clocked = new ClockedWebRequests(offline, () => now, 0.5);
        var first = clocked.GetText(Url);
        var second = clocked.GetText(Url);
        Assert.Same(offline.GetText(Url), offline.GetText(Url));
        Assert.NotSame(offline.GetText(Url), offline.GetText(Url, 10));

        now = 1;
        Assert.True(first.IsDone); // the first look past its time takes the outcome over
        long allocated = Allocations.Of(() => second.IsDone, out bool done);

        Assert.True(done);
        Assert.Equal(0, allocated);
        Assert.Equal(WebRequestResult.ConnectionError, second.Result);
        Assert.Equal(OfflineWebRequests.Error, second.Error);
    }
}
