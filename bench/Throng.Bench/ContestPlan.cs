/*
 * Holds the settings of a contest and reads them from command-line words. Parse starts from
 * Default and replaces one setting per option it recognises; a bare count and --seed are only
 * noted, and become a seed range once all words are read. ContestBench then walks Seeds and passes
 * the rest to its runs.
 */
using System.Globalization;

namespace Throng.Bench;

/// <summary>
/// Which matches a contest plays: every seed from <see cref="FirstSeed"/> to <see cref="LastSeed"/>, each a
/// headless run of <see cref="MatchesPerSeed"/> matches on its own fresh save, with one pilot and difficulty.
/// </summary>
public sealed record ContestPlan(int FirstSeed, int LastSeed, int MatchesPerSeed, PilotKind Pilot, string Difficulty)
{
    public const int DefaultSeeds = 20;
    public const int DefaultFirstSeed = 1;

    public const string Usage = "contest [--seeds A-B] [--matches N] [--pilot autopilot|random|idle|greedy] [--difficulty D], or contest [N] [--seed S]";

    /// <summary>
    /// Seeds 1 to 20, one match each. The difficulty is kept in lower case, as Parse stores it.
    /// </summary>
    public static readonly ContestPlan Default = new(DefaultFirstSeed, DefaultFirstSeed + DefaultSeeds - 1, 1, PilotKind.Autopilot, "normal");

    /// <summary>
    /// Both ends count: seeds 3 to 5 are three seeds.
    /// </summary>
    public int SeedCount => LastSeed - FirstSeed + 1;

    public IEnumerable<int> Seeds => Enumerable.Range(FirstSeed, SeedCount);

    /// <summary>
    /// Reads the contest's words; the older "[N] [--seed S]" (N seeds from S, one match each) still reads.
    /// Null with a message when the words do not fit.
    /// </summary>
    public static ContestPlan? Parse(IReadOnlyList<string> args, out string? error)
    {
        var plan = Default;
        // Null means not given, which is how the checks after the loop tell a plain contest from
        // one with a count or a start.
        int? count = null, start = null;
        bool ranged = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // The next word, or null at the end; the guards below reject null, so an option
            // without its value ends in the error.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                // An option whose value does not fit fails its guard and falls through to default,
                // which reports it. The extra i++ in each case steps over the value just used.
                case "--seeds" when TryRange(value, out int first, out int last):
                    plan = plan with { FirstSeed = first, LastSeed = last };
                    ranged = true;
                    i++;
                    break;
                case "--matches" when TryInt(value, out int matches) && matches > 0:
                    plan = plan with { MatchesPerSeed = matches };
                    i++;
                    break;
                case "--pilot" when PilotKinds.TryParse(value, out var pilot):
                    plan = plan with { Pilot = pilot };
                    i++;
                    break;
                case "--difficulty" when value?.Trim().ToLowerInvariant() is "easy" or "normal" or "hard":
                    plan = plan with { Difficulty = value!.Trim().ToLowerInvariant() };
                    i++;
                    break;
                case "--seed" when TryInt(value, out int seed):
                    start = seed;
                    i++;
                    break;
                default:
                    // Only one bare positive number is accepted: in "5 7" the 7 is refused.
                    if (TryInt(args[i], out int n) && n > 0 && count == null)
                    {
                        count = n;
                        break;
                    }
                    // The value is quoted only after an option, so "--matches 0" names both words
                    // and a stray "abc" only itself.
                    error = $"contest: cannot read '{args[i]}'{(value != null && args[i].StartsWith("--", StringComparison.Ordinal) ? $" '{value}'" : "")}; use: {Usage}";
                    return null;
            }
        }
        // Checked after the loop, so the order of the words makes no difference.
        if (ranged && (count != null || start != null))
        {
            error = $"contest: --seeds names the seeds; it does not go with a count or --seed. Use: {Usage}";
            return null;
        }
        if (!ranged && (count != null || start != null))
        {
            int first = start ?? DefaultFirstSeed;
            // "5 --seed 10" gives seeds 10 to 14, and "--seed 10" alone gives 10 to 29. The sum is
            // made in long so that a start near the largest int is caught below instead of
            // wrapping round.
            long last = (long)first + (count ?? DefaultSeeds) - 1;
            if (last > int.MaxValue)
            {
                error = "contest: the seeds run past the largest number";
                return null;
            }
            plan = plan with { FirstSeed = first, LastSeed = (int)last };
        }
        return plan;
    }

    /// <summary>"A-B" with A ≤ B, or one seed "A".</summary>
    static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        if (string.IsNullOrEmpty(text)) return false;
        // The search starts at the second character, so a leading minus stays a sign: "-5--2"
        // reads as -5 to -2. An empty text has to be refused first, as a start index of 1 would
        // throw.
        int dash = text.IndexOf('-', 1);
        if (dash < 0) return TryInt(text, out first) && TryInt(text, out last);
        return TryInt(text[..dash], out first) && TryInt(text[(dash + 1)..], out last) && first <= last;
    }

    /// <summary>
    /// Takes digits with an optional sign and nothing else, so spaces, separators and decimals
    /// fail, as does null.
    /// </summary>
    static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
