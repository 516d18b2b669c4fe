using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>How the computer giants of one character fared: how many played, how often one won, its middle score and its mean place.</summary>
public sealed record CharacterFigures(string Character, int Giants, int Wins, double MedianScore, double MeanRank);

/// <summary>A count taken once per match: its middle value, its mean, and the share of matches where it was 0.</summary>
public sealed record CountFigures(double Median, double Mean, double ShareNone);

/// <summary>
/// What a contest tells for tuning the computer giants: how each character fares, how much stealing and
/// killing a match holds, how the user's giant gets on, and whether a match is still open at 75 s.
/// </summary>
/// <param name="Steals">Creatures taken from another crowd in a match, by every giant together.</param>
/// <param name="Kills">Giants killed by giants in a match, every giant's kills together.</param>
/// <param name="ComputerSteals">As <paramref name="Steals"/>, by the computer giants only.</param>
/// <param name="ComputerKills">As <paramref name="Kills"/>, by the computer giants only.</param>
/// <param name="MainDeaths">The user's giant's deaths in a match.</param>
/// <param name="MedianFirstCapture">Seconds of play to the user's first capture, over the matches where it made one; null for none.</param>
/// <param name="ShareNeverCaptured">The share of matches where the user's giant captured nothing.</param>
/// <param name="LeaderAt75Wins">Of the matches with a leader at 75 s, the share that giant won; null when none had one.</param>
/// <param name="MatchesWithLeader">The matches that lasted 75 s of play and named their leader.</param>
public sealed record ContestFigures(
    IReadOnlyList<CharacterFigures> Characters,
    CountFigures Steals,
    CountFigures Kills,
    CountFigures ComputerSteals,
    CountFigures ComputerKills,
    CountFigures MainDeaths,
    double? MedianFirstCapture,
    double ShareNeverCaptured,
    double? LeaderAt75Wins,
    int MatchesWithLeader)
{
    /// <summary>A computer giant whose report names no character.</summary>
    public const string Unnamed = "(unnamed)";

    public static ContestFigures Of(IReadOnlyList<ContestMatch> matches)
    {
        // A stable order whatever the kinds are: by the first giant that played each, then by name.
        var characters = matches.SelectMany(m => m.Computers.Select(r => (Match: m, Entry: r)))
            .GroupBy(x => x.Entry.Character ?? Unnamed)
            .OrderBy(g => g.Min(x => x.Entry.Name), StringComparer.Ordinal)
            .ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => new CharacterFigures(g.Key, g.Count(), g.Count(x => x.Entry.Rank == 1),
                Median(g.Select(x => (double)x.Entry.Score)), g.Average(x => (double)x.Entry.Rank)))
            .ToList();
        var mains = matches.Select(m => m.MainPlayer).OfType<RankingEntry>().ToList();
        var firstCaptures = matches.Where(m => m.MainPlayer != null).Select(m => m.MainFirstCaptureSeconds).ToList();
        var led = matches.Where(m => m.LeaderAt75 != null).ToList();
        return new ContestFigures(
            characters,
            Count(matches.Select(m => m.Ranking.Sum(r => r.Figures.Steals))),
            Count(matches.Select(m => m.Ranking.Sum(r => r.Kills))),
            Count(matches.Select(m => m.Computers.Sum(r => r.Figures.Steals))),
            Count(matches.Select(m => m.Computers.Sum(r => r.Kills))),
            Count(mains.Select(r => r.Figures.Deaths)),
            firstCaptures.Any(s => s != null) ? Median(firstCaptures.OfType<double>()) : null,
            firstCaptures.Count == 0 ? 0 : (double)firstCaptures.Count(s => s == null) / firstCaptures.Count,
            led.Count == 0 ? null : (double)led.Count(m => m.Winner?.Name == m.LeaderAt75) / led.Count,
            led.Count);
    }

    static CountFigures Count(IEnumerable<int> perMatch)
    {
        var values = perMatch.ToList();
        return values.Count == 0
            ? new CountFigures(0, 0, 0)
            : new CountFigures(Median(values.Select(v => (double)v)), values.Average(), (double)values.Count(v => v == 0) / values.Count);
    }

    /// <summary>The middle value; the mean of the two middle ones for an even count; 0 for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.ToArray();
        if (sorted.Length == 0) return 0;
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
