/*
 * Checks the statistics worked out from contest reports: results by character, counts per match,
 * first captures and how often the leader at 75 s goes on to win. JSON is parsed, turned into
 * matches by ContestReport.Read and summed up by ContestFigures.Of. Most tests share one report of
 * three matches, small enough to check by hand, with fields left null or absent on purpose. The
 * last two tests cover a report with fewer fields and a round trip through MatchReport.Write.
 */
using System.Text.Json;
using Throng.Bench;
using Throng.Desktop.Headless;

namespace Throng.Bench.Tests;

public class ContestFiguresTests
{
    /// <summary>One seed's run of three matches as its report has it: the third ended before 75 s and the user never captured.</summary>
    const string Report = """
    {
      "seed": 5,
      "matches": [
        { "index": 0, "leaderAt75s": "Player2", "mainFirstCaptureSeconds": 2.5, "ranking": [
          { "rank": 1, "name": "Player2", "score": 12, "kills": 1, "isMainPlayer": false, "character": "Bold hunter", "steals": 3 },
          { "rank": 2, "name": "Player", "score": 8, "kills": 0, "isMainPlayer": true, "character": null, "steals": 1, "deaths": 1 },
          { "rank": 3, "name": "Player1", "score": 4, "kills": 0, "isMainPlayer": false, "character": "Collector" },
          { "rank": 4, "name": "Player3", "score": 2, "kills": 0, "isMainPlayer": false, "character": "Careful hunter" } ] },
        { "index": 1, "leaderAt75s": "Player1", "mainFirstCaptureSeconds": 1.0, "ranking": [
          { "rank": 1, "name": "Player", "score": 15, "kills": 2, "isMainPlayer": true, "steals": 4 },
          { "rank": 2, "name": "Player1", "score": 9, "kills": 0, "isMainPlayer": false, "character": "Collector" },
          { "rank": 3, "name": "Player3", "score": 3, "kills": 0, "isMainPlayer": false, "character": "Careful hunter", "steals": 1 },
          { "rank": 4, "name": "Player2", "score": 1, "kills": 0, "isMainPlayer": false, "character": "Bold hunter" } ] },
        { "index": 2, "leaderAt75s": null, "mainFirstCaptureSeconds": null, "ranking": [
          { "rank": 1, "name": "Player1", "score": 10, "kills": 0, "isMainPlayer": false, "character": "Collector" },
          { "rank": 2, "name": "Player2", "score": 6, "kills": 0, "isMainPlayer": false, "character": "Bold hunter" },
          { "rank": 3, "name": "Player3", "score": 5, "kills": 0, "isMainPlayer": false, "character": "Careful hunter" },
          { "rank": 4, "name": "Player", "score": 1, "kills": 0, "isMainPlayer": true, "deaths": 2 } ] }
      ]
    }
    """;

    /// <summary>
    /// The document is disposed on return and its elements cannot be read after that, so everything
    /// the figures need has to be taken out before then.
    /// </summary>
    static ContestFigures Figures()
    {
        using var json = JsonDocument.Parse(Report);
        return ContestFigures.Of(ContestReport.Read(json.RootElement));
    }

    [Fact]
    public void Each_character_gets_its_wins_median_score_and_mean_rank_in_the_order_the_characters_are_dealt()
    {
        // The user's entries carry no character and make no row here, so three rows come from the
        // twelve ranking entries.
        var characters = Figures().Characters;

        // Collector scores 4, 9, 10 at ranks 3, 2, 1; Bold hunter 12, 1, 6 at 1, 4, 2; Careful hunter 2, 3, 5 at 4, 3, 3.
        Assert.Equal(
            ["Collector 3 1 9 2.000", "Bold hunter 3 1 6 2.333", "Careful hunter 3 0 3 3.333"],
            characters.Select(c => FormattableString.Invariant($"{c.Character} {c.Giants} {c.Wins} {c.MedianScore} {c.MeanRank:0.000}")));
    }

    /// <summary>
    /// Each row holds a property name, then the median, the mean and the share of matches with
    /// none. An absent count is read as zero: computer steals are 3, 1 and 0, so the median is 1
    /// and the mean 4/3. Computer kills are 1, 0 and 0, which gives a median of 0 and two matches
    /// in three without any. The user's deaths are 1, 0 and 2.
    /// </summary>
    public static TheoryData<string, double, double, double> PerMatch => new()
    {
        // Steals per match: 3 + 1, 4 + 1, none.
        { nameof(ContestFigures.Steals), 4, 3, 1 / 3.0 },
        { nameof(ContestFigures.ComputerSteals), 1, 4 / 3.0, 1 / 3.0 },
        { nameof(ContestFigures.Kills), 1, 1, 1 / 3.0 },
        { nameof(ContestFigures.ComputerKills), 0, 1 / 3.0, 2 / 3.0 },
        { nameof(ContestFigures.MainDeaths), 1, 1, 1 / 3.0 },
    };

    [Theory]
    [MemberData(nameof(PerMatch))]
    public void Counts_per_match_give_their_median_mean_and_share_of_matches_without_any(string figure, double median, double mean, double shareNone)
    {
        var figures = Figures();
        // The property is looked up by name so that one test serves all the rows. A figure added
        // to the rows must be a public property of type CountFigures, or the lookup or the cast
        // fails.
        var count = (CountFigures)typeof(ContestFigures).GetProperty(figure)!.GetValue(figures)!;

        Assert.Equal(median, count.Median, 6);
        Assert.Equal(mean, count.Mean, 6);
        Assert.Equal(shareNone, count.ShareNone, 6);
    }

    [Fact]
    public void The_users_first_capture_and_the_leader_at_75_s_count_only_the_matches_that_name_them()
    {
        var figures = Figures();

        // The median of 2.5 and 1.0 is their mean, 1.75. The match without a capture is left out
        // here, since counting it as 0 would pull the median down to 1, and shows up in the share
        // below instead.
        Assert.Equal(1.75, figures.MedianFirstCapture);
        Assert.Equal(1 / 3.0, figures.ShareNeverCaptured, 6);
        // The first match's leader won; the second's was overtaken by the user; the third ended too soon.
        Assert.Equal(2, figures.MatchesWithLeader);
        // One win out of the two matches that name a leader, not out of three.
        Assert.Equal(0.5, figures.LeaderAt75Wins);
    }

    [Fact]
    public void A_report_older_than_the_characters_reads_with_its_giants_unnamed_and_no_leader()
    {
        // Kills, character, leader and first capture are absent altogether, not null, and reading
        // must still succeed.
        using var json = JsonDocument.Parse("""{ "seed": 9, "matches": [ { "index": 0, "ranking": [ { "rank": 1, "name": "Player1", "score": 3, "isMainPlayer": false } ] } ] }""");
        var figures = ContestFigures.Of(ContestReport.Read(json.RootElement));

        Assert.Equal(ContestFigures.Unnamed, Assert.Single(figures.Characters).Character);
        // With no match to measure, the result is null and not 0, which would read as a leader who
        // never wins.
        Assert.Null(figures.LeaderAt75Wins);
        Assert.Null(figures.MedianFirstCapture);
    }

    [Fact]
    public void What_the_report_writes_reads_back_as_the_same_match()
    {
        var record = new MatchRecord { Index = 1, LeaderAtCheck = "Player3", MainFirstCaptureSeconds = 4.25 };
        // Figures with values of their own, so that dropping them on the way out or in would make
        // the rankings differ.
        var figures = new GiantFigures(7, 5, 2, 1, 1, 120.5, 0.75);
        record.Ranking.Add(new RankingEntry(1, "Player3", 6, 1, 10, false, figures, "Careful hunter"));
        // Names no character and uses the empty figures, so the round trip also covers an entry
        // with nothing to report there.
        record.Ranking.Add(new RankingEntry(2, "Player", 3, 0, 7, true, GiantFigures.None));
        using var stream = new MemoryStream();
        MatchReport.Write(stream, 42, [record]);
        // ToArray copies the whole content whatever the stream's position, so no rewind is needed
        // after writing.
        using var json = JsonDocument.Parse(stream.ToArray());

        var match = Assert.Single(ContestReport.Read(json.RootElement));

        // The seed is written once for the report, yet each match read back carries it.
        Assert.Equal((42, 1, "Player3", 4.25), (match.Seed, match.Index, match.LeaderAt75, match.MainFirstCaptureSeconds));
        // Compares the entries one by one and in order, so a field lost in writing or reading
        // fails here.
        Assert.Equal(record.Ranking, match.Ranking);
    }
}
