namespace Throng.Standins;

/// <summary>
/// The stand-ins' background work in a headless run. A phone SDK's worker finishes whenever the machine gets
/// to it; here each piece waits until the scene's real clock has run its delay, and <see cref="RunDue"/>, which
/// the headless host calls between two frames, runs what is due on a worker, one piece after another, and
/// returns once each has finished. What the work reports therefore reaches the game at a frame that depends
/// on the simulated clock alone, however busy the machine is. A window keeps the stand-ins on their own
/// real-time workers and has none of this.
/// </summary>
public sealed class LockstepWorkers
{
    readonly Func<double> clock;
    readonly object gate = new();
    readonly List<Entry> pending = new();
    long asked;

    /// <param name="realClock">The scene's real clock in seconds, read on the main thread.</param>
    public LockstepWorkers(Func<double> realClock) => clock = realClock ?? throw new ArgumentNullException(nameof(realClock));

    /// <summary>Pieces asked for and not yet run.</summary>
    public int Pending
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker at the first turn after <paramref name="seconds"/> of the clock
    /// have passed (at the next turn for no delay). The task finishes with the work.
    /// </summary>
    public Task Run(double seconds, Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        double delay = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate) pending.Add(new Entry(clock() + delay, asked++, work, done));
        return done.Task;
    }

    /// <summary>
    /// The workers' turn: runs every piece that is due, the earliest due first and those due together in the
    /// order asked for, including pieces that the work asks for without a delay.
    /// </summary>
    public void RunDue()
    {
        double now = clock();
        while (TakeNextDue(now) is { } entry)
        {
            try
            {
                // On a worker, as the SDK's own threads would call; waited for, so it is over before the next frame.
                Task.Run(entry.Work).GetAwaiter().GetResult();
                entry.Done.SetResult();
            }
            catch (Exception e)
            {
                // A worker's failure stays with its task, as it would on the thread pool.
                entry.Done.SetException(e);
            }
        }
    }

    Entry? TakeNextDue(double now)
    {
        lock (gate)
        {
            int next = -1;
            for (int i = 0; i < pending.Count; i++)
            {
                var entry = pending[i];
                if (entry.Due > now) continue;
                if (next < 0 || entry.Due < pending[next].Due || (entry.Due == pending[next].Due && entry.Order < pending[next].Order)) next = i;
            }
            if (next < 0) return null;
            var taken = pending[next];
            pending.RemoveAt(next);
            return taken;
        }
    }

    sealed record Entry(double Due, long Order, Func<Task> Work, TaskCompletionSource Done);
}
