using Engine.Core;

namespace Quenmoor.Common;

/// <summary>Starts readings of downloaded documents on worker threads, and counts those not over yet.</summary>
public static class ReadAside
{
    static int inFlight;

    /// <summary>Readings started and not yet over, in every scene.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Runs <paramref name="read"/> on a worker; yield the result from a routine to resume once it is over.</summary>
    public static ReadAside<T> Start<T>(Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        Interlocked.Increment(ref inFlight);
        return new ReadAside<T>(Task.Run(() =>
        {
            try
            {
                return read();
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        }));
    }
}

/// <summary>
/// A document being read on a worker thread. A routine yields it and resumes on the main thread on the
/// first frame after the reading is over, and takes <see cref="Result"/> there: however large the
/// answer, a frame never waits for it to be read.
/// </summary>
public sealed class ReadAside<T> : IAsyncOperation
{
    readonly Task<T> reading;

    internal ReadAside(Task<T> reading) => this.reading = reading;

    public bool IsDone => reading.IsCompleted;

    /// <summary>What the reader returned; a reader that threw (a programming error) throws here, on the main thread.</summary>
    public T Result => reading.IsCompleted
        ? reading.GetAwaiter().GetResult()
        : throw new InvalidOperationException("The document is still being read");
}
