using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// The settings: the vibration switch, which takes effect the moment it is flipped, and the entries that
/// lead to the SDK's pages (data privacy, privacy policy, rating, more games).
/// </summary>
public sealed class SettingsPopup : Popup
{
    public Toggle? vibrationToggle;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        // Shown quietly: opening the screen is not a change of mind.
        if (vibrationToggle != null && GameManager.Instance != null)
            vibrationToggle.SetIsOnWithoutNotify(GameManager.Instance.VibrationEnabled);
    }

    public void OnVibrationChanged(bool _)
    {
        if (vibrationToggle == null || GameManager.Instance == null) return;
        GameManager.Instance.VibrationEnabled = vibrationToggle.IsOn;
    }

    public void DataPrivacy() => WithSdk("Data privacy", _ => { });

    public void PrivacyPolicy() => WithSdk("The privacy policy", _ => { });

    public void RateGame() => WithSdk("Rating the game", _ => { });

    public void MoreGames() => WithSdk("More games", _ => { });

    /// <summary>Runs an SDK entry when the SDK is up; until then says so in the log and does nothing.</summary>
    void WithSdk(string what, Action<object> action)
    {
        var sdk = Sdk();
        if (sdk == null)
        {
            Scene.Log.Info($"[SettingsPopup] {what} needs the SDK, which is not running");
            return;
        }
        action(sdk);
    }

    /// <summary>
    /// The SDK manager; there is none in this build yet, so always null. When it arrives this returns it
    /// and each entry's action calls its page.
    /// </summary>
    static object? Sdk() => null;
}
