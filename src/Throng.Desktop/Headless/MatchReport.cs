using System.Text.Json;

namespace Throng.Desktop.Headless;

/// <summary>One giant's line in a match's final ranking, with what it did on the way there.</summary>
public sealed record RankingEntry(int Rank, string Name, int Score, int Kills, int Stars, bool IsMainPlayer, GiantFigures Figures);

/// <summary>The player's progression after a headless run, and the save file the run left.</summary>
public sealed record RunSummary(int Stars, int HighScore, int GameCount, string? SaveFile);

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

/// <summary>The report of a headless run, written as JSON with the keys other tools rely on.</summary>
public static class MatchReport
{
    public static void Write(Stream stream, int seed, IReadOnlyList<MatchRecord> matches, RunSummary? summary = null)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("seed", seed);
        json.WriteStartArray("matches");
        foreach (var match in matches)
        {
            json.WriteStartObject();
            json.WriteNumber("index", match.Index);
            json.WriteNumber("frames", match.Frames);
            json.WriteBoolean("mainPlayerDied", match.MainPlayerDied);
            json.WriteNumber("starsCredited", match.StarsCredited);
            json.WriteNumber("highScore", match.HighScore);
            var (mean, p99, max) = match.FrameTimes();
            json.WriteStartObject("frameMs");
            json.WriteNumber("mean", Math.Round(mean, 4));
            json.WriteNumber("p99", Math.Round(p99, 4));
            json.WriteNumber("max", Math.Round(max, 4));
            json.WriteEndObject();
            json.WriteNumber("bytesPerFrame", match.Frames == 0 ? 0 : Math.Round((double)match.AllocatedBytes / match.Frames, 1));
            json.WriteStartArray("ranking");
            foreach (var entry in match.Ranking)
            {
                json.WriteStartObject();
                json.WriteNumber("rank", entry.Rank);
                json.WriteString("name", entry.Name);
                json.WriteNumber("score", entry.Score);
                json.WriteNumber("kills", entry.Kills);
                json.WriteNumber("stars", entry.Stars);
                json.WriteBoolean("isMainPlayer", entry.IsMainPlayer);
                var figures = entry.Figures;
                json.WriteNumber("peakScore", figures.PeakScore);
                json.WriteNumber("captures", figures.Captures);
                json.WriteNumber("steals", figures.Steals);
                json.WriteNumber("stolenFrom", figures.StolenFrom);
                json.WriteNumber("deaths", figures.Deaths);
                json.WriteNumber("distance", figures.Distance);
                json.WriteNumber("longestStillSeconds", figures.LongestStillSeconds);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (summary != null) WriteSummary(json, summary);
        json.WriteEndObject();
    }

    static void WriteSummary(Utf8JsonWriter json, RunSummary summary)
    {
        json.WriteNumber("stars", summary.Stars);
        json.WriteNumber("highScore", summary.HighScore);
        json.WriteNumber("gameCount", summary.GameCount);
        json.WritePropertyName("saveFile");
        if (summary.SaveFile == null) json.WriteNullValue();
        else
        {
            // The document itself when it parses, so tools read it as JSON; its raw text otherwise.
            try
            {
                using var document = JsonDocument.Parse(summary.SaveFile);
                document.WriteTo(json);
            }
            catch (JsonException)
            {
                json.WriteStringValue(summary.SaveFile);
            }
        }
    }
}
