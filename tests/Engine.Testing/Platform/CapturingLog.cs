/*
 * Stores log entries in a list that WriteEntry fills and tests query. The list is its own lock:
 * reads, appends and clears all take it, so a test can ask questions while other threads log.
 * Entries, Contains and Count see what has arrived since the last Clear.
 */
using Engine.Platform;

namespace Engine.Testing;

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Keeps every entry in memory so a test can ask what was reported.</summary>
public sealed class CapturingLog : LogBase
{
    private readonly List<LogEntry> entries = new();

    /// <summary>A copy, so a test can walk it while workers keep logging.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public bool Contains(LogLevel level, string substring)
    {
        lock (entries)
        {
            foreach (var entry in entries)
            {
                // The level must match exactly, and the text match is ordinal, so case counts:
                // "dance" does not find "Dance".
                if (entry.Level == level && entry.Text.Contains(substring, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public int Count(LogLevel level)
    {
        lock (entries)
        {
            var count = 0;
            foreach (var entry in entries)
            {
                if (entry.Level == level)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    protected override void WriteEntry(LogLevel level, string text)
    {
        lock (entries)
        {
            // Entries end up in the order in which threads gain the lock.
            entries.Add(new LogEntry(level, text));
        }
    }
}
