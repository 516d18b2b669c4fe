/*
 * Streams one JSON object to the caller's stream: the seed, an array with one object per match
 * (its ranking nested inside) and, when a summary is given, the run's totals on the same root
 * object. Everything goes through a single forward-only writer, so the order of calls is the order
 * of keys, and each start needs its matching end. The helpers write into whichever object is open
 * when they are called.
 */
using System.Text.Json;

namespace Throng.Desktop.Headless;

/// <summary>The report of a headless run, written as JSON with the keys other tools rely on.</summary>
public static class MatchReport
{
    /// <summary>
    /// Disposing the writer on return flushes the last buffered text but leaves the stream open, so
    /// closing it stays with the caller.
    /// </summary>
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
            // A match without frames yields three zeros here, so the object keeps its shape.
            var (mean, p99, max) = match.FrameTimes();
            json.WriteStartObject("frameMs");
            json.WriteNumber("mean", Math.Round(mean, 4));
            json.WriteNumber("p99", Math.Round(p99, 4));
            json.WriteNumber("max", Math.Round(max, 4));
            json.WriteEndObject();
            // The cast keeps the fraction: 1000 bytes over 3 frames gives 333.3. Zero frames are
            // handled apart because 0.0 / 0 is NaN, which the writer refuses with an exception.
            json.WriteNumber("bytesPerFrame", match.Frames == 0 ? 0 : Math.Round((double)match.AllocatedBytes / match.Frames, 1));
            // The 75 in this key is literal text and does not follow a change to
            // MatchTally.LeaderSeconds.
            WriteNullable(json, "leaderAt75s", match.LeaderAtCheck);
            if (match.MainFirstCaptureSeconds is double first) json.WriteNumber("mainFirstCaptureSeconds", first);
            else json.WriteNull("mainFirstCaptureSeconds");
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
                WriteNullable(json, "character", entry.Character);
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
        // Without a summary these keys are absent altogether, not null.
        if (summary != null) WriteSummary(json, summary);
        json.WriteEndObject();
    }

    /// <summary>
    /// Keeps the key present with an explicit null, so readers find the same keys in every object.
    /// </summary>
    static void WriteNullable(Utf8JsonWriter json, string name, string? value)
    {
        if (value == null) json.WriteNull(name);
        else json.WriteString(name, value);
    }

    static void WriteSummary(Utf8JsonWriter json, RunSummary summary)
    {
        json.WriteNumber("stars", summary.Stars);
        json.WriteNumber("highScore", summary.HighScore);
        json.WriteNumber("gameCount", summary.GameCount);
        // Exactly one value must follow this name, and each branch below writes one.
        json.WritePropertyName("saveFile");
        if (summary.SaveFile == null) json.WriteNullValue();
        else
        {
            // The document itself when it parses, so tools read it as JSON; its raw text otherwise.
            try
            {
                // Parsing completes before anything is written, so malformed text throws while the
                // value is still owed and the catch can supply it as a string.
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

/// <summary>The player's progression after a headless run, and the save file the run left.</summary>
public sealed record RunSummary(int Stars, int HighScore, int GameCount, string? SaveFile);
