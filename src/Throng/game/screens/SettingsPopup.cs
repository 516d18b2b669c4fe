using Engine.UI;
using Quenmoor.Common;
using Quenmoor.Sdk;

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

    public void DataPrivacy() => WithSdk("Data privacy", sdk => sdk.ShowConsentPopup());

    public void PrivacyPolicy() => WithSdk("The privacy policy", sdk => sdk.ShowPrivacyPolicy());

    public void RateGame() => WithSdk("Rating the game", sdk => sdk.RateAppInStore());

    public void MoreGames() => WithSdk("More games", sdk => sdk.ShowMoreGamesPopup());

    /// <summary>Runs an SDK entry when the SDK is up; until then says so in the log and does nothing.</summary>
    void WithSdk(string what, Action<SdkManager> action)
    {
        var sdk = Sdk();
        if (sdk == null)
        {
            Scene.Log.Info($"[SettingsPopup] {what} needs the SDK, which is not running");
            return;
        }
        action(sdk);
    }

    static SdkManager? Sdk() => SdkManager.Instance;
}
