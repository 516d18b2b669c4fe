/*
 * Fetches from a local HTTP server through the real client and checks what the finished request
 * holds: its result, its error text, and whether text, bytes or image stayed null. A test first
 * registers an answer for a path on the server, then calls Get, which chooses the text or image
 * download and waits for it through Finished. Two clients share the log and differ in their
 * time-outs; only the slow-server test uses the hasty one. The test framework creates the class
 * anew for each case, so registered paths do not carry over.
 */
using System.Text;
using Engine.Platform;
using Throng.Tests.Support;
using WebRequest = Engine.Platform.WebRequest;

namespace Throng.Tests.Net;

/// <summary>The real web client against a local server that sends too much, too slowly, or lies.</summary>
public sealed class BoundedDownloadTests : IDisposable
{
    readonly LocalHttpServer server = new();
    readonly CapturingLog log = new();
    // Reads that must run to their end get all the time a busy machine (the other tests) may need; only
    // the slow servers meet the short time-out.
    readonly HttpWebRequests web;
    readonly HttpWebRequests hasty;

    public BoundedDownloadTests()
    {
        web = new HttpWebRequests(log, timeouts: new WebTimeouts(TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(60)));
        // The second value is the one the slow-server test meets: one second here gives "The
        // request timed out after 1 s".
        hasty = new HttpWebRequests(log, timeouts: new WebTimeouts(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(1)));
    }

    public void Dispose()
    {
        web.Dispose();
        hasty.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The wait of 90 seconds is longer than the 60 the patient client allows, so a stuck download
    /// ends with the client's own time-out error before this assertion gives up.
    /// </summary>
    static WebRequest Finished(WebRequest request)
    {
        // Only waits for the worker to fill the request in; nothing here is timed.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(90)), "the request never finished");
        return request;
    }

    WebRequest Get(bool image, string path, int cap) => Finished(image ? web.GetImage(server.Url(path), cap) : web.GetText(server.Url(path), cap));

    /// <summary>
    /// Going over a cap must leave nothing behind: the request fails as a connection error and no
    /// partial text or bytes are handed out.
    /// </summary>
    static void AssertTooLarge(WebRequest request)
    {
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("allowed", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    /// <summary>
    /// Each row holds a label for the test report, the cap in bytes, and whether the download goes
    /// through the image path.
    /// </summary>
    public static TheoryData<string, int, bool> Caps => new()
    {
        { "SDK config", WebLimits.SdkConfig, false },
        { "app config", WebLimits.AppConfig, false },
        { "location answer", WebLimits.LocationAnswer, false },
        { "icon", WebLimits.Icon, true },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void A_body_one_byte_over_its_cap_fails_and_one_at_the_cap_arrives(string kind, int cap, bool image)
    {
        _ = kind;
        // The cap itself is allowed: with a cap of 100, a body of 100 bytes arrives and one of 101
        // is refused.
        server.Bytes("/over", new byte[cap + 1], "application/octet-stream").Bytes("/at", new byte[cap], "application/octet-stream");

        AssertTooLarge(Get(image, "/over", cap));
        var at = Get(image, "/at", cap);
        if (image)
        {
            // Zeros are no picture, but they all arrived.
            Assert.Equal(WebRequestResult.DataProcessingError, at.Result);
            Assert.Equal(cap, at.Bytes!.Length);
        }
        else
        {
            Assert.Equal(WebRequestResult.Success, at.Result);
            // A zero byte decodes to one character, so the text's length equals the number of
            // bytes received.
            Assert.Equal(cap, at.Text!.Length);
        }
    }

    [Theory]
    [MemberData(nameof(Caps))]
    public void An_endless_body_is_cut_off_at_its_cap(string kind, int cap, bool image)
    {
        _ = kind;
        server.Endless("/endless");
        AssertTooLarge(Get(image, "/endless", cap));
        // Fetches a second time to read the error. Its wording sets this case, cut off while
        // reading, apart from a refusal based on the declared length.
        Assert.Contains("stopped reading", Get(image, "/endless", cap).Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_declared_length_over_the_cap_is_refused_before_the_body_is_read()
    {
        // The server says ten megabytes and sends a few bytes: only the header can have told the client.
        server.ShortOfItsLength("/huge", 10_000_000, "{}"u8.ToArray());
        var request = Get(false, "/huge", WebLimits.SdkConfig);
        AssertTooLarge(request);
        Assert.Contains("10000000 bytes long", request.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_shorter_than_its_declared_length_is_a_connection_error(bool image)
    {
        // Sends 7 bytes of a promised 1000. They form valid JSON on their own, so only the
        // declared length shows that the body was cut short.
        server.ShortOfItsLength("/short", 1000, Encoding.UTF8.GetBytes("{\"a\":1}"));
        var request = Get(image, "/short", WebLimits.DefaultText);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotEqual(string.Empty, request.Error);
    }

    [Theory]
    [InlineData("a request never answered")]
    [InlineData("a head that never ends")]
    [InlineData("a body that trickles for ever")]
    public void A_slow_server_times_out_as_a_connection_error(string how)
    {
        // The last arm takes any other label, so a new case needs an arm of its own or it will run
        // as the trickling body.
        _ = how switch
        {
            "a request never answered" => server.NeverAnswer("/slow"),
            "a head that never ends" => server.EndlessHead("/slow"),
            _ => server.Trickle("/slow"),
        };
        // Calls the hasty client directly, because Get uses the patient one.
        var request = Finished(hasty.GetText(server.Url("/slow"), WebLimits.DefaultText));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("The request timed out after 1 s", request.Error);
    }

    [Fact]
    public void A_bomb_icon_is_refused_from_its_header_without_decoding()
    {
        var bomb = LocalHttpServer.BombPng(8000, 8000);
        // The file has to fit under the icon cap; otherwise the download would be refused for its
        // size and the picture's header would never be looked at.
        Assert.True(bomb.Length < WebLimits.Icon);
        server.Bytes("/bomb.png", bomb);

        var request = Get(true, "/bomb.png", WebLimits.Icon);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains("8000 × 8000 is larger than 1024 × 1024", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Image);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1024, 1024)]
    public void An_icon_whose_data_outgrows_its_header_is_refused_before_it_is_inflated(int width, int height)
    {
        // Under a megabyte that says it is a small picture and inflates to a gigabyte.
        var bomb = LocalHttpServer.LyingPng(width, height, 1000L << 20);
        // Again the file passes the byte cap, and both headers stay within 1024 × 1024, so only
        // the check on inflated data is left to refuse it.
        Assert.True(bomb.Length < WebLimits.Icon);
        server.Bytes("/lying.png", bomb);

        var request = Get(true, "/lying.png", WebLimits.Icon);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        // Each row takes one filter byte and four bytes per pixel: 1 × 1 allows 1 × (1 + 4) = 5
        // bytes, and 1024 × 1024 allows 1024 × 4097 = 4195328.
        Assert.Equal($"Cannot decode image: the image data inflates to more than the {height * (1 + (4L * width))} bytes its {width} × {height} header allows", request.Error);
        Assert.Null(request.Image);
    }

    [Fact]
    public void A_text_is_read_in_the_charset_its_answer_names()
    {
        // The single byte 0xE9 is é in Latin-1 but is not valid UTF-8, so the right word proves
        // the named charset was used. The second answer names none and must be read as UTF-8.
        server.Bytes("/latin", [(byte)'c', (byte)'a', (byte)'f', 0xE9], "text/plain; charset=iso-8859-1")
            .Bytes("/plain", Encoding.UTF8.GetBytes("café"), "text/plain");
        Assert.Equal("café", Get(false, "/latin", WebLimits.DefaultText).Text);
        Assert.Equal("café", Get(false, "/plain", WebLimits.DefaultText).Text);
    }
}
