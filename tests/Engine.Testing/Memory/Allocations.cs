namespace Engine.Testing;

/// <summary>
/// Counts the bytes an action allocates on the calling thread, from an empty allocation context.
/// </summary>
/// <remarks>
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> now and then counts the unused rest of the thread's
/// allocation context (up to 8 KiB) as allocated when another thread's collection lands in the window, even
/// around code that allocates nothing; with tests running side by side that happens often enough to fail a
/// steady-state test once in a few runs. A collection first leaves the thread no context at all, so there is
/// no rest to count: the count is exact for code that allocates nothing, and any allocation still shows.
/// </remarks>
public static class Allocations
{
    /// <summary>The bytes <paramref name="action"/> allocated on this thread.</summary>
    public static long Of(Action action)
    {
        Empty();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The bytes <paramref name="func"/> allocated on this thread, and what it returned.</summary>
    public static long Of<T>(Func<T> func, out T result)
    {
        Empty();
        long before = GC.GetAllocatedBytesForCurrentThread();
        result = func();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Runs <paramref name="step"/> for step 0 to <paramref name="count"/> − 1 and counts what each allocated;
    /// <paramref name="uncounted"/>, when given, runs after each step and is left out of the count.
    /// </summary>
    public static StepAllocations OfSteps(int count, Action<int> step, Action<int>? uncounted = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var bytes = new long[count];
        Empty();
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step(i);
            long after = GC.GetAllocatedBytesForCurrentThread();
            bytes[i] = after - before;
            if (uncounted != null)
            {
                uncounted(i);
                after = GC.GetAllocatedBytesForCurrentThread();
            }
            // Whatever took a context leaves its rest to be counted by whichever later step a collection
            // lands in: starting again from none keeps the blame on the step that allocated.
            if (after != before) Empty();
        }
        return new StepAllocations(bytes);
    }

    static void Empty() => GC.Collect();
}
