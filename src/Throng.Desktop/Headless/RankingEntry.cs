namespace Throng.Desktop.Headless;

/// <summary>One giant's line in a match's final ranking, with what it did on the way there.</summary>
/// <param name="Character">
/// The quirks a computer giant drew, joined in table order ("no quirks" for none), as the population logs
/// them; null for the user's giant.
/// </param>
public sealed record RankingEntry(int Rank, string Name, int Score, int Kills, int Stars, bool IsMainPlayer, GiantFigures Figures, string? Character = null);

/// <summary>What one giant did in a match beyond its final score, as the report tells it.</summary>
/// <param name="PeakScore">The highest score it reached.</param>
/// <param name="Captures">Free creatures it took.</param>
/// <param name="Steals">Creatures it took from another giant's crowd.</param>
/// <param name="StolenFrom">Creatures another giant took from its crowd.</param>
/// <param name="Deaths">Times it was killed, by a giant or a black hole.</param>
/// <param name="Distance">World units walked on the floor in the play phase, to a tenth.</param>
/// <param name="LongestStillSeconds">Its longest stand-still while alive and free to move, to a hundredth of a second.</param>
public sealed record GiantFigures(int PeakScore, int Captures, int Steals, int StolenFrom, int Deaths, double Distance, double LongestStillSeconds)
{
    public static readonly GiantFigures None = new(0, 0, 0, 0, 0, 0, 0);
}
