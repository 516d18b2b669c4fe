using Quenmoor.Common;

/// <summary>
/// "game_over": the user's giant was killed while revivals are left. Watching a rewarded advertisement
/// to its end closes it with <see cref="Revived"/>; closing it any other way declines the revival.
/// </summary>
public sealed class GameOverPopup : Popup
{
    /// <summary>The choice the popup closes with once the revival was earned.</summary>
    public const string Revived = "revive";
    const string Location = "revive";

    public void Revive() => RewardedOffer.Request(this, Location, () => HideWithAction(Revived), closeAfter: false);
}
