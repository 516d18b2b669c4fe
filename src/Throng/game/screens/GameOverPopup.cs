using Quenmoor.Common;

/// <summary>
/// "game_over": the user's giant was killed while revivals are left. The match waits paused; a watched
/// advertisement revives the giant, declining ends the match at once with the stars of its current place.
/// </summary>
public sealed class GameOverPopup : Popup
{
    const string Location = "revive";

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        var manager = GameManager.Instance;
        if (manager != null && manager.GameState == GameState.Started) manager.PauseGame(true);
    }

    public void Revive() => RewardedOffer.Request(this, Location, () => GameManager.Instance?.Revive());

    public override void OnHiding()
    {
        base.OnHiding();
        var manager = GameManager.Instance;
        if (manager == null) return;
        bool started = manager.GameState == GameState.Started;
        if (manager.MainPlayer is { IsKilled: false })
        {
            if (started) manager.PauseGame(false);
        }
        else if (started)
        {
            manager.SwitchGameState(GameState.Finished);
        }
    }
}
