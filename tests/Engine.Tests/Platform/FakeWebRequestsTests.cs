/*
 * Holds FakeWebRequests to the behaviour that code written against real web requests relies on:
 * result kinds, status lines, size caps and waiting. Answers are scripted per address with
 * RespondText, RespondImage or Fail, which return the fake so calls can be chained, and GetText or
 * GetImage then hands back a request. Without a polls argument that request is already finished;
 * with one, it finishes through repeated reads of IsDone.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public class FakeWebRequestsTests
{
    const string Url = "https://example.com/data";

    [Fact]
    public void AScriptedTextAnswerSucceedsAtOnce()
    {
        var web = new FakeWebRequests().RespondText(Url, "hello");
        var request = web.GetText(Url);
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("hello", request.Text);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(string.Empty, request.Error);
        Assert.Equal([Url], web.RequestedUrls);
    }

    /// <summary>
    /// The error is the status line built from the code. 499 has no standard reason phrase, so its
    /// line ends after the number.
    /// </summary>
    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(403, "HTTP/1.1 403 Forbidden")]
    [InlineData(499, "HTTP/1.1 499")]
    public void AnErrorStatusIsAProtocolErrorThatKeepsTheBody(int code, string error)
    {
        var request = new FakeWebRequests().RespondText(Url, "go away", code).GetText(Url);
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(error, request.Error);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal("go away", request.Text);
    }

    [Fact]
    public void AnUnscriptedAddressIsAConnectionError()
    {
        var request = new FakeWebRequests().GetText("https://nowhere.example");
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("https://nowhere.example", request.Error, StringComparison.Ordinal);
        // No server answered, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void AScriptedFailureGivesItsKindAndText()
    {
        var web = new FakeWebRequests().Fail(Url, WebRequestResult.ConnectionError, "Name or service not known");
        var request = web.GetText(Url);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Name or service not known", request.Error);
        // Fail takes failure kinds only; scripting a success through it throws at once instead of
        // producing a contradictory request.
        Assert.Throws<ArgumentOutOfRangeException>(() => web.Fail(Url, WebRequestResult.Success, "x"));
    }

    [Fact]
    public void ImageBytesGoThroughTheRealDecoder()
    {
        var png = TinyPng.Encode(1, 1, (_, _) => (10, 20, 30, 40));
        // Both addresses answer with status 200, so only the decoder can tell them apart.
        var web = new FakeWebRequests()
            .RespondImage("https://example.com/ok.png", png)
            .RespondImage("https://example.com/bad.png", [1, 2, 3]);

        var ok = web.GetImage("https://example.com/ok.png");
        Assert.Equal(WebRequestResult.Success, ok.Result);
        Assert.Equal([10, 20, 30, 40], ok.Image!.Rgba);
        Assert.Equal(png, ok.Bytes);

        var bad = web.GetImage("https://example.com/bad.png");
        Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
        Assert.StartsWith("Cannot decode image", bad.Error, StringComparison.Ordinal);
        Assert.Null(bad.Image);
        // The transfer itself worked, so the status survives although decoding failed.
        Assert.Equal(200, bad.ResponseCode);
    }

    [Fact]
    public void AnErrorStatusOnAnImageIsAProtocolErrorNotADecodingOne()
    {
        // These bytes are no image, so a ProtocolError proves that the status is judged before
        // decoding is tried.
        var request = new FakeWebRequests().RespondImage(Url, [1, 2, 3], 404).GetImage(Url);
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
    }

    [Fact]
    public void ADecodedImageAnswersImageRequestsOnly()
    {
        var picture = new WebImage(1, 1, [1, 2, 3, 4]);
        var web = new FakeWebRequests().RespondImage(Url, picture);
        Assert.Same(picture, web.GetImage(Url).Image);
        Assert.Equal(WebRequestResult.DataProcessingError, web.GetText(Url).Result);
    }

    [Fact]
    public void ADelayedAnswerFinishesOnTheNthLookAtIsDone()
    {
        // Each read of IsDone uses up one poll, while reading Result uses none. With 3 polls the
        // first two reads give false and the third gives true; the Result checks in between do not
        // bring the end nearer.
        var request = new FakeWebRequests().RespondText(Url, "late", polls: 3).GetText(Url);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.False(request.IsDone);
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("late", request.Text);
        Assert.True(request.IsDone);
    }

    [Fact]
    public void ARoutineWaitingOnARequestResumesOnceItIsDone()
    {
        var world = new TestWorld();
        var web = new FakeWebRequests().RespondText(Url, "body", polls: 2);
        string? got = null;
        System.Collections.IEnumerator Fetch()
        {
            var request = web.GetText(Url);
            yield return request;
            // Recording the frame number shows when the routine resumed, not merely that it did.
            got = $"{request.Text}@{world.Scene.Clock.FrameCount}";
        }

        world.AddRecorder("owner").StartCoroutine(Fetch());
        // Four steps are more than needed, so "body@2" proves the routine woke on frame 2, in line
        // with two polls, and not at the end of the run.
        world.Step(4);
        Assert.Equal("body@2", got);
    }

    /// <summary>
    /// The cap counts UTF-8 bytes and is inclusive: "12345" fits in 5, while "é" is one character
    /// but two bytes and so exceeds 1.
    /// </summary>
    [Theory]
    [InlineData("12345", 5, WebRequestResult.Success)]
    [InlineData("123456", 5, WebRequestResult.ConnectionError)]
    [InlineData("é", 1, WebRequestResult.ConnectionError)]
    public void ATextOverTheRequestsCapInUtf8FailsAsTheRealClientWould(string text, int cap, WebRequestResult result)
    {
        var request = new FakeWebRequests().RespondText(Url, text).GetText(Url, cap);
        Assert.Equal(result, request.Result);
        Assert.Equal(cap, request.MaxBytes);
    }

    [Fact]
    public void AnImageOverTheRequestsCapFailsBeforeDecoding()
    {
        var png = TinyPng.Encode(2, 2, (_, _) => (1, 2, 3, 4));
        var web = new FakeWebRequests().RespondImage(Url, png);
        Assert.Equal(WebRequestResult.Success, web.GetImage(Url, png.Length).Result);
        // One byte under the real size is enough to fail. The result is a ConnectionError, not a
        // DataProcessingError, because the cap stops the answer before the decoder sees it.
        var over = web.GetImage(Url, png.Length - 1);
        Assert.Equal(WebRequestResult.ConnectionError, over.Result);
        Assert.Null(over.Image);
    }
}
