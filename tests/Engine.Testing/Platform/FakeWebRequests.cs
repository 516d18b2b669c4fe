/*
 * Hands out web requests whose outcomes a test scripts beforehand. RespondText, RespondImage and
 * Fail wrap an outcome in a delegate, which Script stores with a poll count under the exact
 * address. GetText and GetImage go through Start, which records the address, picks the delegate
 * and builds a ScriptedWebRequest. The delegate runs at once when the count is zero, otherwise
 * from Poll on the look that uses up the count. Script an address before requesting it, because a
 * started request keeps the delegate it was given. The list of requested addresses doubles as the
 * lock for both dictionaries.
 */
using System.Text;
using Engine.Platform;

namespace Engine.Testing;

/// <summary>
/// Scripted answers per address for tests. An answer can finish at once or after a number of looks at
/// <see cref="WebRequest.IsDone"/>, the way a routine polls once per frame. Unscripted addresses fail
/// as connection errors. Every requested address is recorded.
/// </summary>
public sealed class FakeWebRequests : IWebRequests
{
    /// <summary>
    /// Keys compare ordinally, so a difference in case or query string makes another, unscripted
    /// address.
    /// </summary>
    private readonly Dictionary<string, Action<ScriptedWebRequest>> answers = new(StringComparer.Ordinal);
    /// <summary>
    /// Has the same keys as answers, since Script writes both under one lock; that is why Start can
    /// index it without a check.
    /// </summary>
    private readonly Dictionary<string, int> delays = new(StringComparer.Ordinal);
    private readonly List<string> requested = new();

    public IReadOnlyList<string> RequestedUrls
    {
        get
        {
            lock (requested)
            {
                return requested.ToArray();
            }
        }
    }

    public FakeWebRequests RespondText(string url, string text, int responseCode = 200, int polls = 0) =>
        Script(url, polls, request => Answer(request, responseCode, text, null));

    /// <summary>Image bytes go through the real decoder, so garbage gives a data-processing error.</summary>
    public FakeWebRequests RespondImage(string url, byte[] imageBytes, int responseCode = 200, int polls = 0) =>
        Script(url, polls, request => Answer(request, responseCode, null, imageBytes));

    public FakeWebRequests RespondImage(string url, WebImage image, int polls = 0) =>
        Script(url, polls, request =>
        {
            // A ready-made image has no text form, so GetText on this address ends as a
            // data-processing error with code 200.
            if (request.Kind == WebRequestKind.Image)
            {
                request.Succeed(image);
            }
            else
            {
                request.Fail(WebRequestResult.DataProcessingError, "Only an image was scripted", 200);
            }
        });

    public FakeWebRequests Fail(string url, WebRequestResult failure, string error, int responseCode = 0, int polls = 0)
    {
        // Rejected while scripting, so the mistake shows at the line that made it and not later,
        // when the request finishes.
        if (failure is WebRequestResult.InProgress or WebRequestResult.Success)
        {
            throw new ArgumentOutOfRangeException(nameof(failure), failure, "not a failure");
        }

        return Script(url, polls, request =>
        {
            request.Fail(failure, error, responseCode);
        });
    }

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Start(url, WebRequestKind.Text, maxBytes);

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Start(url, WebRequestKind.Image, maxBytes);

    /// <summary>A body over the request's cap fails as the real client fails it, so callers' caps are tested too.</summary>
    private static void Answer(ScriptedWebRequest request, int code, string? text, byte[]? bytes)
    {
        // Text is measured in UTF-8 bytes, not characters, so "é" counts as 2. With neither text
        // nor bytes the length is 0.
        var length = text != null ? Encoding.UTF8.GetByteCount(text) : bytes?.Length ?? 0;
        // A body exactly at the cap passes: with a cap of 10, 10 bytes are answered and 11 fail.
        if (length > request.MaxBytes)
        {
            request.Fail(WebRequestResult.ConnectionError, WebRequest.TooLargeError(null, request.MaxBytes));
            return;
        }

        request.Answer(code, HttpStatusLine.Format(new Version(1, 1), code, null), text, bytes);
    }

    private FakeWebRequests Script(string url, int polls, Action<ScriptedWebRequest> answer)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfNegative(polls);
        lock (requested)
        {
            // Scripting an address again replaces its answer and its delay together.
            answers[url] = answer;
            delays[url] = polls;
        }

        return this;
    }

    private ScriptedWebRequest Start(string url, WebRequestKind kind, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        Action<ScriptedWebRequest>? answer;
        int polls;
        lock (requested)
        {
            // Recorded before the lookup, so unscripted addresses and repeats are listed too, in
            // request order.
            requested.Add(url);
            if (!answers.TryGetValue(url, out answer))
            {
                answer = request => request.Fail(WebRequestResult.ConnectionError, $"No answer scripted for {url}");
                polls = 0;
            }
            else
            {
                polls = delays[url];
            }
        }

        var scripted = new ScriptedWebRequest(url, kind, maxBytes, polls, answer);
        // The answer runs after the lock is released and before the caller receives the request.
        if (polls == 0)
        {
            scripted.FinishNow();
        }

        return scripted;
    }

    private sealed class ScriptedWebRequest : WebRequest
    {
        private readonly Action<ScriptedWebRequest> answer;
        /// <summary>
        /// Serialises looks, so two threads polling at once cannot both run the answer.
        /// </summary>
        private readonly object gate = new();
        private int pollsLeft;
        private bool answered;

        public ScriptedWebRequest(string url, WebRequestKind kind, int maxBytes, int polls, Action<ScriptedWebRequest> answer)
            : base(url, kind, maxBytes)
        {
            pollsLeft = polls;
            this.answer = answer;
        }

        public void FinishNow()
        {
            // Set before the answer runs: the lock in Poll is re-entrant, so a look made from
            // inside the answer returns true instead of running it a second time.
            answered = true;
            answer(this);
        }

        // The outcome setters are the request's own; the script reaches them through these.
        public void Answer(int responseCode, string statusLine, string? text, byte[]? bytes) =>
            CompleteWithAnswer(responseCode, statusLine, text, bytes);

        public void Succeed(WebImage image) => CompleteWithImage(200, image);

        public void Fail(WebRequestResult failure, string error, int responseCode = 0) =>
            CompleteWithFailure(failure, error, responseCode);

        /// <summary>The n-th look at IsDone is the first one that sees it finished.</summary>
        protected override bool Poll()
        {
            lock (gate)
            {
                if (answered)
                {
                    return true;
                }

                // With 3 polls, the first two looks leave 2 and 1 and return false; the third
                // leaves 0 and answers.
                if (--pollsLeft > 0)
                {
                    return false;
                }

                FinishNow();
                return true;
            }
        }
    }
}
