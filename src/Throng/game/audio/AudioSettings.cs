using Engine.Audio;
using Engine.Platform;

/// <summary>
/// The player's sound and music switches and volumes. They live in the preference store rather than the
/// save record, and every change reaches the audio at once: a switched-off channel plays at volume 0.
/// </summary>
public sealed class AudioSettings
{
    public const string SoundOnKey = "throng_sound_on";
    public const string MusicOnKey = "throng_music_on";
    public const string SoundVolumeKey = "throng_sound_volume";
    public const string MusicVolumeKey = "throng_music_volume";
    public const float DefaultSoundVolume = 0.8f;
    public const float DefaultMusicVolume = 0.6f;

    readonly IPreferenceStore preferences;
    readonly IAudio audio;

    public AudioSettings(IPreferenceStore preferences, IAudio audio)
    {
        this.preferences = preferences;
        this.audio = audio;
        Apply();
    }

    public bool SoundOn
    {
        get => preferences.GetInt(SoundOnKey, 1) != 0;
        set => Store(SoundOnKey, value);
    }

    public bool MusicOn
    {
        get => preferences.GetInt(MusicOnKey, 1) != 0;
        set => Store(MusicOnKey, value);
    }

    public float SoundVolume
    {
        get => Volume(SoundVolumeKey, DefaultSoundVolume);
        set => Store(SoundVolumeKey, value);
    }

    public float MusicVolume
    {
        get => Volume(MusicVolumeKey, DefaultMusicVolume);
        set => Store(MusicVolumeKey, value);
    }

    /// <summary>Writes what was changed to disk; a slider is dragged through many values, so not on each one.</summary>
    public void Save() => preferences.Save();

    /// <summary>Sets the audio's volumes from the stored choices.</summary>
    public void Apply()
    {
        audio.EffectsVolume = SoundOn ? SoundVolume : 0f;
        audio.MusicVolume = MusicOn ? MusicVolume : 0f;
    }

    // A hand-edited preference file may hold anything; out of range is brought back into it.
    float Volume(string key, float fallback)
    {
        float value = preferences.GetFloat(key, fallback);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
    }

    void Store(string key, bool value)
    {
        preferences.SetInt(key, value ? 1 : 0);
        Apply();
    }

    void Store(string key, float value)
    {
        preferences.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
        Apply();
    }
}
