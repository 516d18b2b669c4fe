namespace Throng.Desktop.Headless;

/// <summary>What one headless match did; frames and frame times are those of the play phase.</summary>
public sealed class MatchRecord
{
    readonly List<double> frameMs = new();

    public int Index { get; init; }
    public int Frames => frameMs.Count;
    public bool MainPlayerDied { get; set; }
    public int StarsBefore { get; init; }
    public int StarsCredited { get; set; }

    /// <summary>The high score once the match was credited.</summary>
    public int HighScore { get; set; }
    public List<RankingEntry> Ranking { get; } = new();

    /// <summary>The giant ahead after <see cref="MatchTally.LeaderSeconds"/> of play; null in a match that ended sooner.</summary>
    public string? LeaderAtCheck { get; set; }

    /// <summary>Seconds of play before the user's giant first captured a free creature; null if it never did.</summary>
    public double? MainFirstCaptureSeconds { get; set; }

    /// <summary>Bytes the play frames allocated on the main thread, all together.</summary>
    public long AllocatedBytes { get; private set; }

    public void AddFrame(double milliseconds, long allocatedBytes = 0)
    {
        frameMs.Add(milliseconds);
        AllocatedBytes += allocatedBytes;
    }

    public (double Mean, double P99, double Max) FrameTimes()
    {
        if (frameMs.Count == 0) return (0, 0, 0);
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var ms in sorted) total += ms;
        int p99 = Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1);
        return (total / sorted.Length, sorted[Math.Max(0, p99)], sorted[^1]);
    }
}
