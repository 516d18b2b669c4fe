namespace Throng.Desktop.Host;

/// <summary>
/// Runs a call that may never return (closing an audio device whose sound server has gone away joins a
/// thread stuck waiting on it) on a thread of its own, and waits for it only so long. A call given up on
/// keeps its thread, a background one: the process exit ends it.
/// </summary>
public static class BoundedCall
{
    /// <returns>True when the call returned within <paramref name="limit"/>.</returns>
    public static bool Run(Action call, TimeSpan limit, string threadName)
    {
        ArgumentNullException.ThrowIfNull(call);
        var thread = new Thread(() => call()) { IsBackground = true, Name = threadName };
        thread.Start();
        return thread.Join(limit);
    }
}
