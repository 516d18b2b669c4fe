using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>One match of a contest as its headless report tells it: the seed of its run, its place in the run and its figures.</summary>
/// <param name="LeaderAt75">The giant ahead after 75 s of play; null when the match ended sooner or the report does not say.</param>
/// <param name="MainFirstCaptureSeconds">Seconds of play before the user's giant first captured; null if it never did.</param>
public sealed record ContestMatch(int Seed, int Index, IReadOnlyList<RankingEntry> Ranking, string? LeaderAt75 = null, double? MainFirstCaptureSeconds = null)
{
    public RankingEntry? MainPlayer => Ranking.FirstOrDefault(r => r.IsMainPlayer);
    public IEnumerable<RankingEntry> Computers => Ranking.Where(r => !r.IsMainPlayer);
    public RankingEntry? Winner => Ranking.FirstOrDefault(r => r.Rank == 1);
    public int TopScore => Ranking.Count == 0 ? 0 : Ranking.Max(r => r.Score);
    public bool MainPlayerWon => MainPlayer is { Rank: 1 };

    /// <summary>Where to replay it: the seed, and the match's number in that run counted from 1.</summary>
    public string Label => Index == 0 ? $"{Seed}" : $"{Seed}#{Index + 1}";
}
