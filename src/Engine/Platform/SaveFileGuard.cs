namespace Engine.Platform;

/// <summary>
/// The save file's writes, shared by the main thread and a watchdog that ends a process whose main thread is
/// stuck. Only the main thread may read the game's state, and only between frames is that state whole, so
/// the main thread hands over, between frames, the text a save would write (<see cref="Keep"/>); the
/// watchdog writes nothing but that copy. Every write, the main thread's and the watchdog's, runs under one
/// lock and carries the number of the moment its text was taken, so the watchdog writes its copy only when
/// nothing newer reached the file, and never while a save is being written: an older copy cannot land over
/// a newer save, and a stuck frame's half-changed state is never read.
/// </summary>
public sealed class SaveFileGuard
{
    private readonly object writing = new();
    private long moments;
    private long writtenMoment;
    private string? writtenText;
    private Copy? kept;

    /// <summary>What <see cref="WriteKept"/> did.</summary>
    public enum Outcome
    {
        /// <summary>The kept copy is on the disk now.</summary>
        Written,

        /// <summary>The file already holds the kept copy or a newer save.</summary>
        AlreadySaved,

        /// <summary>No copy was kept, so there was nothing to write.</summary>
        NothingKept,

        /// <summary>A save was still being written when the wait ran out; it was left alone.</summary>
        Busy,

        /// <summary>The kept copy could not be written.</summary>
        Failed,
    }

    /// <summary>
    /// A save by the main thread: <paramref name="write"/> (which gives whether it worked and why not) runs
    /// under the lock, and a success marks the file as holding the newest state.
    /// </summary>
    public bool Write(string path, string text, Func<string, string, (bool Ok, string? Error)> write, out string? error)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (writing)
        {
            var moment = Interlocked.Increment(ref moments);
            (var ok, error) = write(path, text);
            if (ok)
            {
                writtenMoment = moment;
                writtenText = text;
            }

            return ok;
        }
    }

    /// <summary>Between frames, on the main thread: the text a save would write now, for the watchdog.</summary>
    public void Keep(string path, string text) =>
        Volatile.Write(ref kept, new Copy(Interlocked.Increment(ref moments), path, text));

    /// <summary>
    /// From any thread: writes the kept copy unless the file already holds it or something newer, waiting at
    /// most <paramref name="wait"/> for a save in progress to end.
    /// </summary>
    public Outcome WriteKept(TimeSpan wait, out string? error)
    {
        error = null;
        if (!Monitor.TryEnter(writing, wait))
        {
            return Outcome.Busy;
        }

        try
        {
            var copy = Volatile.Read(ref kept);
            if (copy == null)
            {
                return Outcome.NothingKept;
            }

            if (copy.Moment <= writtenMoment || copy.Text == writtenText)
            {
                return Outcome.AlreadySaved;
            }

            if (!AtomicFile.TryWriteAllText(copy.Path, copy.Text, out error))
            {
                return Outcome.Failed;
            }

            writtenMoment = copy.Moment;
            writtenText = copy.Text;
            return Outcome.Written;
        }
        finally
        {
            Monitor.Exit(writing);
        }
    }

    private sealed record Copy(long Moment, string Path, string Text);
}
