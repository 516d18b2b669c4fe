using System.Text.Json;
using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>
/// Reads the matches back out of a headless report, so a contest's figures come from the same file anyone
/// can write with --report. A key an older report lacks reads as nothing (null, 0 or false), never as a failure.
/// </summary>
public static class ContestReport
{
    public static List<ContestMatch> Read(JsonElement report)
    {
        int seed = Int(report, "seed");
        var matches = new List<ContestMatch>();
        if (!report.TryGetProperty("matches", out var list) || list.ValueKind != JsonValueKind.Array) return matches;
        foreach (var match in list.EnumerateArray())
        {
            var ranking = new List<RankingEntry>();
            if (match.TryGetProperty("ranking", out var entries) && entries.ValueKind == JsonValueKind.Array)
                foreach (var e in entries.EnumerateArray())
                    ranking.Add(new RankingEntry(Int(e, "rank"), Text(e, "name") ?? "", Int(e, "score"), Int(e, "kills"), Int(e, "stars"),
                        e.TryGetProperty("isMainPlayer", out var main) && main.ValueKind == JsonValueKind.True,
                        new GiantFigures(Int(e, "peakScore"), Int(e, "captures"), Int(e, "steals"), Int(e, "stolenFrom"), Int(e, "deaths"),
                            Number(e, "distance") ?? 0, Number(e, "longestStillSeconds") ?? 0),
                        Text(e, "character")));
            matches.Add(new ContestMatch(seed, Int(match, "index"), ranking, Text(match, "leaderAt75s"), Number(match, "mainFirstCaptureSeconds")));
        }
        return matches;
    }

    static int Int(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;

    static double? Number(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;

    static string? Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
