using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// One GET in flight. A worker fills in the outcome and then sets <see cref="IsDone"/>; everything else is
/// meant to be read once <see cref="IsDone"/> is true (a routine yields the request and resumes then).
/// </summary>
public class WebRequest : IAsyncOperation
{
    private volatile bool isDone;
    private WebRequestResult result = WebRequestResult.InProgress;

    protected internal WebRequest(string url, WebRequestKind kind)
        : this(url, kind, kind == WebRequestKind.Text ? WebLimits.DefaultText : WebLimits.DefaultImage)
    {
    }

    protected internal WebRequest(string url, WebRequestKind kind, int maxBytes)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));

        // One more byte than the cap is read to tell a full answer from a longer one.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        Kind = kind;
        MaxBytes = maxBytes;
    }

    public string Url { get; }

    public WebRequestKind Kind { get; }

    /// <summary>The most the body may hold; a longer answer fails as a connection error.</summary>
    public int MaxBytes { get; }

    /// <summary>
    /// Why a body over its cap failed. It is a connection error, not a data-processing one: the transfer is
    /// abandoned part-way, as if the line dropped, and the game retries connection errors but would try to
    /// read a text that failed to process.
    /// </summary>
    public static string TooLargeError(long? declaredBytes, int maxBytes) => declaredBytes is long declared
        ? $"The answer is {declared} bytes long, more than the {maxBytes} allowed"
        : $"The answer is longer than the {maxBytes} bytes allowed; stopped reading";

    public bool IsDone => isDone || Poll();

    /// <summary>Reading this does not count as a poll; it says <see cref="WebRequestResult.InProgress"/> until done.</summary>
    public WebRequestResult Result => isDone ? result : WebRequestResult.InProgress;

    /// <summary>Empty on success; otherwise "HTTP/1.1 404 Not Found", the connection failure, or the decoding failure.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body as text for text requests, also on a protocol error (servers explain themselves there).</summary>
    public string? Text { get; private set; }

    /// <summary>The raw body of an image request.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture of a successful image request.</summary>
    public WebImage? Image { get; private set; }

    /// <summary>Lets a scripted request finish when it is looked at; real requests finish on their worker.</summary>
    protected virtual bool Poll() => false;

    /// <summary>Turns an answer into the outcome; shared by the real client and the fakes so they agree.</summary>
    protected internal void CompleteWithAnswer(int responseCode, string statusLine, string? text, byte[]? bytes)
    {
        ResponseCode = responseCode;
        if (Kind == WebRequestKind.Text)
        {
            Text = text ?? string.Empty;
        }
        else
        {
            Bytes = bytes ?? [];
        }

        if (responseCode >= 400)
        {
            Finish(WebRequestResult.ProtocolError, statusLine);
            return;
        }

        if (Kind == WebRequestKind.Image)
        {
            Image = WebImageDecoder.TryDecode(Bytes!, out var error);
            if (Image == null)
            {
                Finish(WebRequestResult.DataProcessingError, error ?? "Cannot decode image");
                return;
            }
        }

        Finish(WebRequestResult.Success, string.Empty);
    }

    protected internal void CompleteWithImage(int responseCode, WebImage image)
    {
        ResponseCode = responseCode;
        Image = image ?? throw new ArgumentNullException(nameof(image));
        Bytes = [];
        Finish(WebRequestResult.Success, string.Empty);
    }

    protected internal void CompleteWithFailure(WebRequestResult failure, string error, int responseCode = 0)
    {
        if (failure is WebRequestResult.InProgress or WebRequestResult.Success)
        {
            throw new ArgumentOutOfRangeException(nameof(failure), failure, "not a failure");
        }

        ResponseCode = responseCode;
        Finish(failure, error ?? string.Empty);
    }

    /// <summary>Takes over the whole outcome of a finished request, as the other one's caller would have seen it.</summary>
    protected internal void CompleteLike(WebRequest answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        if (!answered.IsDone)
        {
            throw new InvalidOperationException($"The request for {answered.Url} has not finished");
        }

        ResponseCode = answered.ResponseCode;
        Text = answered.Text;
        Bytes = answered.Bytes;
        Image = answered.Image;
        Finish(answered.Result, answered.Error);
    }

    private void Finish(WebRequestResult outcome, string error)
    {
        if (isDone)
        {
            throw new InvalidOperationException($"The request for {Url} already finished");
        }

        Error = error;
        result = outcome;

        // Last, and volatile: whoever sees IsDone also sees everything written above.
        isDone = true;
    }
}

public enum WebRequestKind
{
    Text,
    Image,
}
