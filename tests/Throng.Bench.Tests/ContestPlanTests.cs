/*
 * Checks ContestPlan.Parse, which turns the words of a contest command into a plan, or gives null
 * and a usage text. Each accepted line is compared with a complete expected plan, so a default
 * that shifts fails as surely as a misread word. Both tests split their text through Words before
 * parsing.
 */
using Throng.Bench;

namespace Throng.Bench.Tests;

public class ContestPlanTests
{
    /// <summary>
    /// Columns are the words, first seed, last seed, matches, pilot and difficulty. Both ends of a
    /// seed range count, so five seeds from 40 end at 44, and twenty from 40 end at 59. In "-3-2"
    /// the first dash is a sign and the second separates.
    /// </summary>
    public static TheoryData<string, int, int, int, PilotKind, string> Plans => new()
    {
        { "", 1, 20, 1, PilotKind.Autopilot, "normal" },
        { "--seeds 7001-7020 --matches 5", 7001, 7020, 5, PilotKind.Autopilot, "normal" },
        { "--seeds 12", 12, 12, 1, PilotKind.Autopilot, "normal" },
        { "--seeds -3-2 --pilot Greedy", -3, 2, 1, PilotKind.Greedy, "normal" },
        { "--pilot idle --difficulty Hard --matches 2", 1, 20, 2, PilotKind.Idle, "hard" },
        { "--pilot random", 1, 20, 1, PilotKind.Random, "normal" },
        // The older words: a count of seeds from --seed, one match each.
        { "5 --seed 40", 40, 44, 1, PilotKind.Autopilot, "normal" },
        { "--seed 40", 40, 59, 1, PilotKind.Autopilot, "normal" },
        { "3 --matches 4", 1, 3, 4, PilotKind.Autopilot, "normal" },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_words_name_the_seeds_matches_pilot_and_difficulty(string words, int first, int last, int matches, PilotKind pilot, string difficulty)
    {
        var plan = ContestPlan.Parse(Words(words), out var error);

        Assert.Null(error);
        Assert.Equal(new ContestPlan(first, last, matches, pilot, difficulty), plan);
    }

    /// <summary>
    /// Seed 2147483647 is the largest int, so a second seed after it would overflow.
    /// </summary>
    [Theory]
    [InlineData("--seeds 20-10")]
    [InlineData("--seeds 1-")]
    [InlineData("--seeds")]
    [InlineData("--matches 0")]
    [InlineData("--matches")]
    [InlineData("--pilot human")]
    [InlineData("--difficulty")]
    [InlineData("--difficulty --pilot")]
    [InlineData("--seeds 1-5 --seed 3")]
    [InlineData("4 --seeds 1-5")]
    [InlineData("4 5")]
    [InlineData("--seed 2147483647 2")]
    [InlineData("fast")]
    public void Words_that_do_not_fit_are_refused_with_the_usage(string words)
    {
        var plan = ContestPlan.Parse(Words(words), out var error);

        Assert.Null(plan);
        Assert.Contains("contest:", error);
    }

    static string[] Words(string words) => words.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
