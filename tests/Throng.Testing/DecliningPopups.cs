namespace Throng.Testing;

/// <summary>
/// Popups for arenas without an interface: answers at once as a user who declines every offer, so a
/// match runs from the menu to the finish and back. "time_up" goes on to "finish_rank", which continues
/// to the menu; "game_over" ends a match still being played; "skin_unlock" is declined.
/// </summary>
public sealed class DecliningPopups : IMatchPopups
{
    public void Show(GameManager manager, string id, object[] data)
    {
        switch (id)
        {
            case "time_up":
                Show(manager, "finish_rank", data);
                break;
            case "finish_rank":
                manager.ReturnToMainMenuAfterGame();
                break;
            case "game_over":
                if (manager.GameState == GameState.Started && manager.MainPlayer is { IsKilled: true })
                    manager.SwitchGameState(GameState.Finished);
                break;
            case "skin_unlock":
                manager.LoseSkinUnlock();
                break;
        }
    }
}
