/// <summary>Anything the rank board can place.</summary>
public interface IRankPlayer
{
    int Rank { get; set; }
    string Name { get; }
    int Score { get; }

    /// <summary>Raised with the change of the score (+1 or −1), not the new score.</summary>
    event Action<int>? ScoreChanged;

    int Kills { get; }
}
