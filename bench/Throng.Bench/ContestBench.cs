/*
 * Plays seeded matches headless and writes Markdown tables about them, followed by a list of goals
 * marked met or not met. Run calls Play for each seed of the plan; Play runs the matches on a
 * temporary save, writes their report to memory and parses it back into ContestMatch values. One
 * match is then replayed to see whether the seed repeats itself. Run prints a row per match, pools
 * the giants of all matches into medians and shares, hands the matches to ContestFigures.Of for
 * the tuning tables, and judges the goals last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>
/// Whether a match is a contest: seeded default matches played headless, each seed a run on a fresh save,
/// and what every giant did in them as the headless report tells it. The goals are those a player of the
/// genre expects: computer giants that build crowds, a winner who had to fight for it, and nobody standing
/// about. The figures come from the runs' reports, read back as any other tool would read them.
/// </summary>
public static class ContestBench
{
    /// <summary>One seed's run on its own fresh save, its report read back into matches.</summary>
    public static List<ContestMatch> Play(int seed, ContestPlan plan) => Play(seed, plan.MatchesPerSeed, plan);

    /// <summary>
    /// The match count is passed apart from the plan so that Run can replay a single match under
    /// otherwise equal settings.
    /// </summary>
    static List<ContestMatch> Play(int seed, int matches, ContestPlan plan)
    {
        // A new GUID for each call gives the run an empty save, so nothing carries over from
        // another seed or from an earlier run of the bench, and the replay starts from the same
        // state as the first run.
        var data = Path.Combine(Path.GetTempPath(), "throng-contest", Guid.NewGuid().ToString("N"));
        var log = new CapturingLog();
        var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log), dataDirectory: data);
        try
        {
            // The plan holds the difficulty as lower-case text, hence the parse that ignores case.
            // A name the enum lacks throws here, inside the try, so the folder is still cleaned
            // up.
            var runner = new HeadlessMatchRunner(services, seed) { Pilot = plan.Pilot, Difficulty = Enum.Parse<Difficulty>(plan.Difficulty, ignoreCase: true) };
            var records = runner.Run(matches);
            using var report = new MemoryStream();
            MatchReport.Write(report, seed, records);
            using var json = JsonDocument.Parse(report.ToArray());
            // Read copies the values into its own records before it returns, so the result stays
            // usable once the JSON document is disposed.
            return ContestReport.Read(json.RootElement);
        }
        finally
        {
            TryDelete(data);
        }
    }

    public static void Run(TextWriter output, ContestPlan plan)
    {
        var watch = Stopwatch.StartNew();
        var played = new List<ContestMatch>(plan.SeedCount * plan.MatchesPerSeed);
        // Seeds are played in ascending order, so played[0] is the first match of FirstSeed, the
        // one the replay below is compared with.
        foreach (int seed in plan.Seeds) played.AddRange(Play(seed, plan));
        // The first match once more: the same seed must tell the same figures.
        bool repeats = played.Count > 0 && Play(plan.FirstSeed, 1, plan) is [var again] && Describe(again) == Describe(played[0]);
        // Read after the replay, so the time printed covers that match as well.
        double seconds = watch.Elapsed.TotalSeconds;
        string pilotName = PilotKinds.NameOf(plan.Pilot);

        output.WriteLine("## Contest");
        output.WriteLine();
        output.WriteLine($"{played.Count} default matches headless, the user's giant played by {pilotName} at difficulty {plan.Difficulty}, seeds {plan.FirstSeed}–{plan.LastSeed} " +
                         $"× {plan.MatchesPerSeed} match(es), each seed a run on a fresh save; {seconds:0.0} s of wall time with one match replayed.");
        output.WriteLine("Computer giants are listed Player1, Player2, Player3; \"still\" is the longest stand-still of a living giant in play; " +
                         "a match N of a seed's run is shown as seed#N.");
        output.WriteLine();
        output.WriteLine($"| seed | winner | top | {pilotName} score (peak) | computer scores | computer peaks | captures | steals | stolen from | kills | deaths | distance | still s |");
        output.WriteLine("|---:|---|---:|---:|---|---|---|---|---|---|---|---|---|");
        foreach (var match in played)
        {
            var main = match.MainPlayer;
            // Sorted by name, not by rank, so that a position within a cell means the same giant
            // in all columns and rows.
            var computers = match.Computers.OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
            // A dash stands for a match in which no entry has rank 1.
            string winner = match.Winner is { } first ? (first.IsMainPlayer ? pilotName : first.Name) : "—";
            output.WriteLine($"| {match.Label} | {winner} | {match.TopScore} | {(main == null ? "—" : $"{main.Score} ({main.Figures.PeakScore})")} " +
                             $"| {List(computers, r => r.Score)} | {List(computers, r => r.Figures.PeakScore)} " +
                             $"| {List(computers, r => r.Figures.Captures)} | {List(computers, r => r.Figures.Steals)} | {List(computers, r => r.Figures.StolenFrom)} " +
                             $"| {List(computers, r => r.Kills)} | {List(computers, r => r.Figures.Deaths)} " +
                             $"| {List(computers, r => r.Figures.Distance, "0")} | {List(computers, r => r.Figures.LongestStillSeconds, "0.0")} |");
        }

        // One entry per computer giant per match: three giants in each of 20 matches make 60
        // entries. The medians below are taken over this pool, not over averages per match.
        var all = played.SelectMany(m => m.Computers).ToList();
        double medianScore = Median(all.Select(r => (double)r.Score));
        // The cast avoids whole-number division: 57 of 60 gives 0.95, where integers would give 0.
        double peakShare = all.Count == 0 ? 0 : (double)all.Count(r => r.Figures.PeakScore >= 5) / all.Count;
        double medianTop = Median(played.Select(m => (double)m.TopScore));
        double winRate = played.Count == 0 ? 0 : (double)played.Count(m => m.MainPlayerWon) / played.Count;
        double longestStill = all.Count == 0 ? 0 : all.Max(r => r.Figures.LongestStillSeconds);
        // On a tie MaxBy keeps the first entry, which is the one from the earliest match.
        var stillest = all.Count == 0 ? null : all.MaxBy(r => r.Figures.LongestStillSeconds);
        // An entry does not know its match, so the match is found again through its ranking. First
        // cannot fail here, because the entry was taken from one of these rankings.
        string stillestMatch = stillest == null ? "—" : played.First(m => m.Ranking.Contains(stillest)).Label;
        // Matches without a user's giant drop out, so the shares over this list divide by the
        // matches that had one, while the win rate divides by all matches played.
        var mains = played.Select(m => m.MainPlayer).OfType<RankingEntry>().ToList();

        output.WriteLine();
        output.WriteLine($"| figure | computer giants | {pilotName} |");
        output.WriteLine("|---|---:|---:|");
        output.WriteLine($"| median final score | {medianScore:0.#} | {Median(mains.Select(r => (double)r.Score)):0.#} |");
        output.WriteLine($"| share whose peak ≥ 5 | {peakShare * 100:0} % | {Share(mains, r => r.Figures.PeakScore >= 5) * 100:0} % |");
        // A score of 1 or less counts as having no crowd.
        output.WriteLine($"| share ending with no crowd | {Share(all, r => r.Score <= 1) * 100:0} % | {Share(mains, r => r.Score <= 1) * 100:0} % |");
        output.WriteLine($"| median captures | {Median(all.Select(r => (double)r.Figures.Captures)):0.#} | {Median(mains.Select(r => (double)r.Figures.Captures)):0.#} |");
        output.WriteLine($"| median steals | {Median(all.Select(r => (double)r.Figures.Steals)):0.#} | {Median(mains.Select(r => (double)r.Figures.Steals)):0.#} |");
        output.WriteLine($"| median kills | {Median(all.Select(r => (double)r.Kills)):0.#} | {Median(mains.Select(r => (double)r.Kills)):0.#} |");
        output.WriteLine($"| median deaths | {Median(all.Select(r => (double)r.Figures.Deaths)):0.#} | {Median(mains.Select(r => (double)r.Figures.Deaths)):0.#} |");
        output.WriteLine($"| median distance | {Median(all.Select(r => r.Figures.Distance)):0} | {Median(mains.Select(r => r.Figures.Distance)):0} |");
        output.WriteLine($"| longest stand-still, s | {longestStill:0.0} ({stillest?.Name}, seed {stillestMatch}) | {(mains.Count == 0 ? 0 : mains.Max(r => r.Figures.LongestStillSeconds)):0.0} |");
        output.WriteLine($"| median top score of a match | {medianTop:0.#} | |");
        output.WriteLine($"| {pilotName} win rate | | {winRate * 100:0} % |");

        // Works from the matches themselves and shares no totals with the table above.
        WriteFigures(output, ContestFigures.Of(played), pilotName);

        output.WriteLine();
        output.WriteLine("Goals:");
        Goal(output, $"computer giants' median final score ≥ 8 ({medianScore:0.#})", medianScore >= 8);
        // Goals test the exact value while the text shows a rounded one: 43 of 48 giants is 0.896,
        // which prints as 90 % and is still not met.
        Goal(output, $"90 % of computer giants peak at 5 or more ({peakShare * 100:0} %)", peakShare >= 0.9);
        Goal(output, $"the top score's median ≥ 25 ({medianTop:0.#})", medianTop >= 25);
        // Both ends count as met: over 20 matches that is 2 to 12 wins, while 13 wins (65 %) is
        // too many.
        Goal(output, $"the user's giant ({pilotName}) wins between 10 % and 60 % of matches ({winRate * 100:0} %)", winRate >= 0.1 && winRate <= 0.6);
        Goal(output, $"no living computer giant stands still longer than 2 s ({longestStill:0.0} s)", longestStill <= 2);
        Goal(output, $"the same seed gives the same report (seed {plan.FirstSeed} replayed)", repeats);
    }

    /// <summary>The figures for tuning the computer giants: by character, per match, and the user's giant.</summary>
    public static void WriteFigures(TextWriter output, ContestFigures figures, string pilotName)
    {
        output.WriteLine();
        output.WriteLine("| character | giants | wins | median score | mean rank |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var c in figures.Characters)
            output.WriteLine($"| {c.Character} | {c.Giants} | {c.Wins} | {c.MedianScore:0.#} | {c.MeanRank:0.00} |");

        output.WriteLine();
        output.WriteLine("| per match | median | mean | share with none |");
        output.WriteLine("|---|---:|---:|---:|");
        Row(output, "steals, all giants", figures.Steals);
        Row(output, "steals, computer giants", figures.ComputerSteals);
        Row(output, "kills, all giants", figures.Kills);
        Row(output, "kills, computer giants", figures.ComputerKills);
        Row(output, $"{pilotName} deaths", figures.MainDeaths);

        output.WriteLine();
        // The pattern matches only when there is a value; null, meaning no match had a first
        // capture, prints as a dash.
        string firstCapture = figures.MedianFirstCapture is double s ? $"{s:0.0} s" : "—";
        output.WriteLine($"- {pilotName}'s first capture: median {firstCapture} of play; none in {figures.ShareNeverCaptured * 100:0} % of matches");
        // Null when no match had a leader at 75 s; the count printed beside it is then 0.
        string leader = figures.LeaderAt75Wins is double share ? $"{share * 100:0} %" : "—";
        output.WriteLine($"- the leader at 75 s of play wins {leader} of the {figures.MatchesWithLeader} matches that lasted that long");
    }

    /// <summary>
    /// Shares are kept from 0 to 1 and turned into percent only here: 0.25 prints as 25 %.
    /// </summary>
    static void Row(TextWriter output, string name, CountFigures f) =>
        output.WriteLine($"| {name} | {f.Median:0.#} | {f.Mean:0.00} | {f.ShareNone * 100:0} % |");

    static void Goal(TextWriter output, string text, bool met) => output.WriteLine($"- {text}: {(met ? "met" : "NOT met")}");

    /// <summary>
    /// Entries are joined with commas, so the invariant culture matters: a decimal comma would make
    /// 1,5 look like two giants. Without a format the value prints in its general form.
    /// </summary>
    static string List<T>(IEnumerable<RankingEntry> entries, Func<RankingEntry, T> value, string? format = null) where T : IFormattable =>
        string.Join(", ", entries.Select(e => value(e).ToString(format, CultureInfo.InvariantCulture)));

    /// <summary>
    /// An empty list gives 0 rather than a division by zero.
    /// </summary>
    static double Share(List<RankingEntry> entries, Func<RankingEntry, bool> test) =>
        entries.Count == 0 ? 0 : (double)entries.Count(test) / entries.Count;

    static double Median(IEnumerable<double> values) => ContestFigures.Median(values);

    /// <summary>
    /// A match as text, for comparing a replay with the first run. It covers the ranking in its
    /// order, the leader at 75 s and the first capture, and can tell entries apart only by what
    /// their ToString writes. Anything added to ContestMatch that should also repeat must be added
    /// here.
    /// </summary>
    static string Describe(ContestMatch match) =>
        string.Join("\n", match.Ranking.Select(r => r.ToString())) + $"\n{match.LeaderAt75} {match.MainFirstCaptureSeconds}";

    /// <summary>
    /// Clean-up that gives way: it runs in a finally, where an exception of its own would replace
    /// the one that ended the run or lose the matches just read. Only file and access errors are
    /// swallowed, and the folder then stays behind.
    /// </summary>
    static void TryDelete(string folder)
    {
        try
        {
            // The folder may not exist if the run failed before anything was saved.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
