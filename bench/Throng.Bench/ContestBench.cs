/*
 * ParseArguments turns the command words into a match count and a first seed, and Run plays that
 * many matches on consecutive seeds through Play. It then replays the first seed to compare the
 * two reports, and writes a row per match, the figures pooled over all matches and a list of
 * goals. Play gives each match a data folder of its own and removes it afterwards, so no match
 * sees another's save. A missed goal is only printed; it neither throws nor changes a return
 * value.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>
/// Whether a match is a contest: seeded default matches played headless by the autopilot, each a first game
/// on a fresh save, and what every giant did in them as the headless report tells it. The goals are those
/// a player of the genre expects: computer giants that build crowds, a winner who had to fight for it, and
/// nobody standing about.
/// </summary>
public static class ContestBench
{
    public const int DefaultMatches = 20;
    public const int DefaultSeed = 1;

    /// <summary>One match: the seed it was played on and its final ranking with the figures.</summary>
    public sealed record Match(int Seed, IReadOnlyList<RankingEntry> Ranking)
    {
        /// <summary>
        /// Null when the ranking has no main player, as in the empty ranking Play returns when the
        /// runner did not yield exactly one record.
        /// </summary>
        public RankingEntry? Autopilot => Ranking.FirstOrDefault(r => r.IsMainPlayer);
        public IEnumerable<RankingEntry> Computers => Ranking.Where(r => !r.IsMainPlayer);
        /// <summary>
        /// Max throws on an empty sequence of ints, hence the check.
        /// </summary>
        public int TopScore => Ranking.Count == 0 ? 0 : Ranking.Max(r => r.Score);
        /// <summary>
        /// The pattern also fails on a null Autopilot, so a match without one counts as not won.
        /// </summary>
        public bool AutopilotWon => Autopilot is { Rank: 1 };
    }

    /// <summary>Reads "[N] [--seed S]"; null with a message when the words do not fit.</summary>
    public static (int Matches, int Seed)? ParseArguments(IReadOnlyList<string> args, out string? error)
    {
        int matches = DefaultMatches, seed = DefaultSeed;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // "30 --seed 7" gives (30, 7); a repeated word overrides the earlier one. A failed
            // TryParse sets seed to 0, but that value never gets out: "--seed" is no number
            // either, so the call ends in the error branch. The same goes for a trailing "--seed"
            // and for a count of 0 or less, while a negative seed is accepted.
            if (args[i] == "--seed" && i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                i++;
            else if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
                matches = n;
            else
            {
                error = $"contest: cannot read '{args[i]}'; use: contest [matches] [--seed S]";
                return null;
            }
        }
        return (matches, seed);
    }

    /// <summary>The seed of the i-th match of a contest begun on seed S: S, S + 1, ..., so any match can be replayed alone.</summary>
    public static int SeedOf(int seed, int index) => unchecked(seed + index);

    /// <summary>One default match on its own fresh save, played headless by the autopilot.</summary>
    public static Match Play(int seed)
    {
        // A new name for each call, the replay included: a save left by an earlier match would
        // mean this is no longer a first game.
        var data = Path.Combine(Path.GetTempPath(), "throng-contest", Guid.NewGuid().ToString("N"));
        var log = new CapturingLog();
        var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log), dataDirectory: data);
        try
        {
            var records = new HeadlessMatchRunner(services, seed).Run(1);
            // Anything but exactly one record becomes an empty ranking. The match then stays in
            // the table with dashes and a top score of 0, which also enters the median.
            return new Match(seed, records.Count == 1 ? records[0].Ranking : []);
        }
        finally
        {
            // In a finally block, so the folder goes even when the match throws.
            TryDelete(data);
        }
    }

    public static void Run(TextWriter output, int matches = DefaultMatches, int seed = DefaultSeed)
    {
        var watch = Stopwatch.StartNew();
        var played = new List<Match>(matches);
        // Needs at least one match, because played[0] is read right after; ParseArguments lets no
        // smaller count through.
        for (int i = 0; i < matches; i++) played.Add(Play(SeedOf(seed, i)));
        // The first match once more: the same seed must tell the same figures.
        bool repeats = Describe(Play(SeedOf(seed, 0))) == Describe(played[0]);
        double seconds = watch.Elapsed.TotalSeconds;

        output.WriteLine("## Contest");
        output.WriteLine();
        output.WriteLine($"{matches} default matches headless, the autopilot playing, seeds {seed}–{SeedOf(seed, matches - 1)}, " +
                         $"each a first game on a fresh save; {seconds:0.0} s of wall time with one match replayed.");
        output.WriteLine("Computer giants are listed Player1, Player2, Player3; \"still\" is the longest stand-still of a living giant in play.");
        output.WriteLine();
        output.WriteLine("| seed | winner | top | autopilot score (peak) | computer scores | computer peaks | captures | steals | stolen from | kills | deaths | distance | still s |");
        output.WriteLine("|---:|---|---:|---:|---|---|---|---|---|---|---|---|---|");
        foreach (var match in played)
        {
            var pilot = match.Autopilot;
            // Sorted by name rather than rank, so that a place in the comma-separated lists means
            // the same giant in every row.
            var computers = match.Computers.OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
            string winner = match.Ranking.FirstOrDefault(r => r.Rank == 1) is { } first ? (first.IsMainPlayer ? "autopilot" : first.Name) : "—";
            output.WriteLine($"| {match.Seed} | {winner} | {match.TopScore} | {(pilot == null ? "—" : $"{pilot.Score} ({pilot.Figures.PeakScore})")} " +
                             $"| {List(computers, r => r.Score)} | {List(computers, r => r.Figures.PeakScore)} " +
                             $"| {List(computers, r => r.Figures.Captures)} | {List(computers, r => r.Figures.Steals)} | {List(computers, r => r.Figures.StolenFrom)} " +
                             $"| {List(computers, r => r.Kills)} | {List(computers, r => r.Figures.Deaths)} " +
                             $"| {List(computers, r => r.Figures.Distance, "0")} | {List(computers, r => r.Figures.LongestStillSeconds, "0.0")} |");
        }

        // The computer giants of all matches form one pool: the medians and shares below are over
        // giants, not averages of per-match figures.
        var all = played.SelectMany(m => m.Computers).ToList();
        double medianScore = Median(all.Select(r => (double)r.Score));
        double peakShare = all.Count == 0 ? 0 : (double)all.Count(r => r.Figures.PeakScore >= 5) / all.Count;
        double medianTop = Median(played.Select(m => (double)m.TopScore));
        // Divides by all matches, including any that has no autopilot entry, whereas pilots below
        // leaves those out.
        double winRate = played.Count == 0 ? 0 : (double)played.Count(m => m.AutopilotWon) / played.Count;
        double longestStill = all.Count == 0 ? 0 : all.Max(r => r.Figures.LongestStillSeconds);
        var stillest = all.Count == 0 ? null : all.MaxBy(r => r.Figures.LongestStillSeconds);
        // Finds the match whose ranking holds that giant, so the report can name a seed to replay.
        int stillestSeed = stillest == null ? 0 : played.First(m => m.Ranking.Contains(stillest)).Seed;
        var pilots = played.Select(m => m.Autopilot).OfType<RankingEntry>().ToList();

        output.WriteLine();
        output.WriteLine("| figure | computer giants | autopilot |");
        output.WriteLine("|---|---:|---:|");
        output.WriteLine($"| median final score | {medianScore:0.#} | {Median(pilots.Select(r => (double)r.Score)):0.#} |");
        output.WriteLine($"| share whose peak ≥ 5 | {peakShare * 100:0} % | {Share(pilots, r => r.Figures.PeakScore >= 5) * 100:0} % |");
        output.WriteLine($"| share ending with no crowd | {Share(all, r => r.Score <= 1) * 100:0} % | {Share(pilots, r => r.Score <= 1) * 100:0} % |");
        output.WriteLine($"| median captures | {Median(all.Select(r => (double)r.Figures.Captures)):0.#} | {Median(pilots.Select(r => (double)r.Figures.Captures)):0.#} |");
        output.WriteLine($"| median steals | {Median(all.Select(r => (double)r.Figures.Steals)):0.#} | {Median(pilots.Select(r => (double)r.Figures.Steals)):0.#} |");
        output.WriteLine($"| median kills | {Median(all.Select(r => (double)r.Kills)):0.#} | {Median(pilots.Select(r => (double)r.Kills)):0.#} |");
        output.WriteLine($"| median deaths | {Median(all.Select(r => (double)r.Figures.Deaths)):0.#} | {Median(pilots.Select(r => (double)r.Figures.Deaths)):0.#} |");
        output.WriteLine($"| median distance | {Median(all.Select(r => r.Figures.Distance)):0} | {Median(pilots.Select(r => r.Figures.Distance)):0} |");
        output.WriteLine($"| longest stand-still, s | {longestStill:0.0} ({stillest?.Name}, seed {stillestSeed}) | {(pilots.Count == 0 ? 0 : pilots.Max(r => r.Figures.LongestStillSeconds)):0.0} |");
        output.WriteLine($"| median top score of a match | {medianTop:0.#} | |");
        output.WriteLine($"| autopilot win rate | | {winRate * 100:0} % |");

        output.WriteLine();
        output.WriteLine("Goals:");
        // The goals test the unrounded figures, and the limits themselves pass. A share of 0.896
        // is printed as 90 % yet not met; 12 wins in 20 matches are 60 % and met.
        Goal(output, $"computer giants' median final score ≥ 8 ({medianScore:0.#})", medianScore >= 8);
        Goal(output, $"90 % of computer giants peak at 5 or more ({peakShare * 100:0} %)", peakShare >= 0.9);
        Goal(output, $"the top score's median ≥ 25 ({medianTop:0.#})", medianTop >= 25);
        Goal(output, $"the autopilot wins between 10 % and 60 % of matches ({winRate * 100:0} %)", winRate >= 0.1 && winRate <= 0.6);
        Goal(output, $"no living computer giant stands still longer than 2 s ({longestStill:0.0} s)", longestStill <= 2);
        Goal(output, $"the same seed gives the same report (seed {seed} replayed)", repeats);
    }

    static void Goal(TextWriter output, string text, bool met) => output.WriteLine($"- {text}: {(met ? "met" : "NOT met")}");

    /// <summary>
    /// The IFormattable constraint is what lets the invariant culture be passed in, so a decimal
    /// comma can't blur into the commas between the entries.
    /// </summary>
    static string List<T>(IEnumerable<RankingEntry> entries, Func<RankingEntry, T> value, string? format = null) where T : IFormattable =>
        string.Join(", ", entries.Select(e => value(e).ToString(format, CultureInfo.InvariantCulture)));

    /// <summary>
    /// The cast avoids integer division, and the check keeps 0 / 0 from printing as NaN.
    /// </summary>
    static double Share(List<RankingEntry> entries, Func<RankingEntry, bool> test) =>
        entries.Count == 0 ? 0 : (double)entries.Count(test) / entries.Count;

    /// <summary>The middle value; the mean of the two middle ones for an even count; 0 for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        // Works on a copy, so the caller's values keep their order.
        var sorted = values.ToArray();
        if (sorted.Length == 0) return 0;
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        // For 1, 3, 8 the middle index is 1, giving 3; for 1, 3, 8, 10 it is 2, giving (3 + 8) / 2
        // = 5.5.
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>
    /// Joined in ranking order, so two reports are the same only if the entries' texts agree and
    /// stand in the same order.
    /// </summary>
    static string Describe(Match match) => string.Join("\n", match.Ranking.Select(r => r.ToString()));

    static void TryDelete(string folder)
    {
        // Runs from Play's finally block, where an exception of its own would hide the match's. A
        // folder that can't be deleted stays behind but disturbs no later match, since none reuses
        // its name.
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
