/// <summary>
/// How the match controller opens its popups ("time_up", "finish_rank", "game_over", "skin_unlock").
/// The game goes through the popup manager; arenas without an interface (tests, benchmarks) answer in code.
/// </summary>
public interface IMatchPopups
{
    void Show(GameManager manager, string id, object[] data);
}

/// <summary>The game's route: the popup manager of the scene, which logs an identifier it does not know.</summary>
public sealed class PopupManagerRoute : IMatchPopups
{
    public void Show(GameManager manager, string id, object[] data)
    {
        var popups = Quenmoor.Common.PopupManager.Instance;
        if (popups != null) popups.Show(id, data);
        else manager.Scene.Log.Error($"[GameManager] No popup manager to show {id}");
    }
}
