namespace Throng.Desktop.Headless;

/// <summary>One giant's line in a match's final ranking, with what it did on the way there.</summary>
public sealed record RankingEntry(int Rank, string Name, int Score, int Kills, int Stars, bool IsMainPlayer, GiantFigures Figures);
