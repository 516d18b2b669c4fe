/// <summary>The live ranking shown during play; it receives the match's giants when play starts.</summary>
public interface IRankBoard
{
    void SetRankPlayers(IReadOnlyList<IRankPlayer> players);
}
