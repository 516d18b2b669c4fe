namespace Engine.Platform;

/// <summary>
/// Hands the outcome of each request to the game a fixed time after it was asked for, measured on a clock
/// the caller gives (a headless run's simulated real clock), whenever the network really answered: until
/// then the request is in progress, and a look at it after then waits for the answer if it is still on its
/// way. A seeded headless run thus sees every answer at the same frame on an idle machine and a busy one.
/// </summary>
public sealed class ClockedWebRequests : IWebRequests
{
    /// <summary>
    /// What a phone on a slow network waits for a small answer. Long enough that the autopilot's first press
    /// of play, a third of a second in, comes before the first answer, as it always did on an idle machine.
    /// </summary>
    public const double DefaultLatencySeconds = 0.5;

    private readonly IWebRequests network;
    private readonly Func<double> clock;
    private readonly double latency;

    /// <param name="network">Where the requests really go.</param>
    /// <param name="clock">Seconds of the clock the latency is measured on; read on the thread that looks at the requests.</param>
    public ClockedWebRequests(IWebRequests network, Func<double> clock, double latencySeconds = DefaultLatencySeconds)
    {
        this.network = network ?? throw new ArgumentNullException(nameof(network));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        ArgumentOutOfRangeException.ThrowIfNegative(latencySeconds);
        if (!double.IsFinite(latencySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(latencySeconds), latencySeconds, "not a finite time");
        }

        latency = latencySeconds;
    }

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Clocked(network.GetText(url, maxBytes));

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Clocked(network.GetImage(url, maxBytes));

    private ClockedRequest Clocked(WebRequest answer) => new ClockedRequest(answer, clock() + latency, clock);

    private sealed class ClockedRequest : WebRequest
    {
        private readonly WebRequest answer;
        private readonly double due;
        private readonly Func<double> clock;
        private readonly object gate = new();

        public ClockedRequest(WebRequest answer, double due, Func<double> clock)
            : base(answer.Url, answer.Kind, answer.MaxBytes)
        {
            this.answer = answer;
            this.due = due;
            this.clock = clock;
        }

        protected override bool Poll()
        {
            if (clock() < due)
            {
                return false;
            }

            lock (gate)
            {
                // Another look may have finished it while this one waited for the lock.
                if (Result != WebRequestResult.InProgress)
                {
                    return true;
                }

                // The frame waits here for a late answer: a headless run has nobody to keep responsive, and
                // every request finishes (the client's own time-out ends one that hangs).
                // Spun by hand: a condition delegate would capture the answer, a new object each time.
                var spin = default(SpinWait);
                while (!answer.IsDone)
                {
                    spin.SpinOnce();
                }

                CompleteLike(answer);
                return true;
            }
        }
    }
}
