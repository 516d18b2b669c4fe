using System.Net;
using Engine.Platform;

namespace Throng.Desktop.Tests;

/// <summary>
/// A busy machine as a headless run may meet one: the first time the game logs <see cref="StallAt"/>, the
/// main thread stops for longer than any stand-in waits on the wall clock, and only after that does the
/// network answer, from a worker, as a real client does.
/// </summary>
internal sealed class StallingMachine : HttpMessageHandler, ILog
{
    /// <summary>Longer than the simulated ad SDK's and the social SDK's waits of one and a half seconds.</summary>
    static readonly TimeSpan Stall = TimeSpan.FromSeconds(2);

    readonly ILog log;
    readonly IReadOnlyDictionary<string, string> answers;
    readonly TaskCompletionSource answering = new(TaskCreationOptions.RunContinuationsAsynchronously);
    int stalled;

    /// <param name="answers">The body answered for each address; any other address is a failed look-up.</param>
    public StallingMachine(ILog log, IReadOnlyDictionary<string, string> answers, string stallAt)
    {
        this.log = log;
        this.answers = answers;
        StallAt = stallAt;
    }

    public string StallAt { get; }

    public LogLevel MinimumLevel
    {
        get => log.MinimumLevel;
        set => log.MinimumLevel = value;
    }

    public void Debug(string text)
    {
        log.Debug(text);
        StallOnce(text);
    }

    public void Info(string text)
    {
        log.Info(text);
        StallOnce(text);
    }

    public void Warning(string text)
    {
        log.Warning(text);
        StallOnce(text);
    }

    public void Error(string text)
    {
        log.Error(text);
        StallOnce(text);
    }

    void StallOnce(string text)
    {
        if (text != StallAt || Interlocked.Exchange(ref stalled, 1) != 0) return;
        Thread.Sleep(Stall);
        answering.TrySetResult();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // A game that never gets to the stall must fail the test, not hang it.
        await Task.WhenAny(answering.Task, Task.Delay(TimeSpan.FromMinutes(1), cancellationToken)).ConfigureAwait(false);
        if (!answers.TryGetValue(request.RequestUri!.ToString(), out var body))
            throw new HttpRequestException($"Name or service not known ({request.RequestUri.Host}:443)");
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) };
    }
}
