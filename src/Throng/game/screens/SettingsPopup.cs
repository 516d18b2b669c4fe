using Engine.UI;
using Quenmoor.Common;
using Quenmoor.Sdk;

/// <summary>
/// The settings: the vibration, sound and music switches and the two volumes, which take effect the moment
/// they change, and the entries that lead to the SDK's pages (data privacy, privacy policy, rating, more games).
/// </summary>
public sealed class SettingsPopup : Popup
{
    public Toggle? vibrationToggle;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public AudioSettings? audioSettings;

    /// <summary>Where the vibration switch is kept; handed by the builder.</summary>
    public Progression? progression;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        // Shown quietly: opening the screen is not a change of mind.
        if (vibrationToggle != null && progression != null)
            vibrationToggle.SetIsOnWithoutNotify(progression.VibrationEnabled);
        if (audioSettings == null) return;
        soundToggle?.SetIsOnWithoutNotify(audioSettings.SoundOn);
        musicToggle?.SetIsOnWithoutNotify(audioSettings.MusicOn);
        soundSlider?.SetValueWithoutNotify(audioSettings.SoundVolume);
        musicSlider?.SetValueWithoutNotify(audioSettings.MusicVolume);
    }

    public override void OnHiding()
    {
        base.OnHiding();
        // The volumes were dragged through many values; the last one is the choice to keep.
        audioSettings?.Save();
    }

    public void OnSoundChanged(bool _)
    {
        if (soundToggle == null || audioSettings == null) return;
        audioSettings.SoundOn = soundToggle.IsOn;
        audioSettings.Save();
    }

    public void OnMusicChanged(bool _)
    {
        if (musicToggle == null || audioSettings == null) return;
        audioSettings.MusicOn = musicToggle.IsOn;
        audioSettings.Save();
    }

    public void OnSoundVolumeChanged(float value)
    {
        if (audioSettings != null) audioSettings.SoundVolume = value;
    }

    public void OnMusicVolumeChanged(float value)
    {
        if (audioSettings != null) audioSettings.MusicVolume = value;
    }

    public void OnVibrationChanged(bool _)
    {
        if (vibrationToggle == null || progression == null) return;
        progression.VibrationEnabled = vibrationToggle.IsOn;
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

    SdkManager? Sdk() => SdkManager.In(Scene);
}
