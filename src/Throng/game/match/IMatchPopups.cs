/// <summary>
/// How the match controller opens its popups ("time_up", "finish_rank", "game_over", "skin_unlock").
/// The game goes through the popup manager; arenas without an interface (tests, benchmarks) answer in code.
/// </summary>
public interface IMatchPopups
{
    void Show(GameManager manager, string id, object[] data);
}
