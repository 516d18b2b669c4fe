using Engine.Core;

namespace Quenmoor.Common;

/// <summary>Starts readings of downloaded documents on worker threads, and counts those not over yet per scene.</summary>
public static class ReadAside
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, StrongBox> counts = new();
    static readonly StrongBox sceneless = new();

    sealed class StrongBox
    {
        public int Value;
    }

    static StrongBox CountOf(Scene? scene) => scene == null ? sceneless : counts.GetValue(scene, _ => new StrongBox());

    /// <summary>Readings the scene started and that are not over yet.</summary>
    public static int InFlight(Scene? scene) => Volatile.Read(ref CountOf(scene).Value);

    /// <summary>
    /// Waits until every reading the scene started is over, so a routine waiting on one resumes at the next
    /// frame whatever the machine's load: a headless run decides by its frames alone. False after the time-out.
    /// </summary>
    public static bool WaitForReads(Scene scene, TimeSpan timeout)
    {
        var count = CountOf(scene);
        // Asked before every frame and nearly always with nothing being read: that must not make a closure.
        return Volatile.Read(ref count.Value) == 0 || SpinUntilDone(count, timeout);
    }

    static bool SpinUntilDone(StrongBox count, TimeSpan timeout) => SpinWait.SpinUntil(() => Volatile.Read(ref count.Value) == 0, timeout);

    /// <summary>
    /// Runs <paramref name="read"/> on a worker for the scene running now; yield the result from a routine to
    /// resume once it is over.
    /// </summary>
    public static ReadAside<T> Start<T>(Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var count = CountOf(Scene.Current);
        Interlocked.Increment(ref count.Value);
        return new ReadAside<T>(Task.Run(() =>
        {
            try
            {
                return read();
            }
            finally
            {
                Interlocked.Decrement(ref count.Value);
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
