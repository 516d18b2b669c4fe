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
