using System.Diagnostics;

namespace Throng.Desktop.Tests;

/// <summary>Polling a running game from a test: its files are read while it writes them.</summary>
static class ProcessWaits
{
    /// <summary>True once the condition holds; false when the process ended or the time ran out first. A file
    /// caught mid-write (an IOException) counts as not yet.</summary>
    public static bool WaitFor(Func<bool> condition, Process process, int seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(seconds) && !process.HasExited)
        {
            try
            {
                if (condition()) return true;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>How often the text stands in the whole text, occurrences not overlapping.</summary>
    public static int CountOf(string all, string text)
    {
        int count = 0;
        for (int at = all.IndexOf(text, StringComparison.Ordinal); at >= 0; at = all.IndexOf(text, at + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }
}
