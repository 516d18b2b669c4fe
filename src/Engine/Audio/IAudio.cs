namespace Engine.Audio;

/// <summary>
/// Where the game's sounds go: a real device in the window, nothing headless or without a device, a
/// recording in tests. Nothing here blocks, and every call is safe when no device is open.
/// </summary>
public interface IAudio
{
    /// <summary>False when sounds go nowhere (no device, headless); callers still call as usual.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes a clip playable by its name; loading a name again replaces the clip.</summary>
    void Load(AudioClip clip);

    /// <summary>
    /// Plays an effect once. Volume 0–1 (times the effects volume), pitch as a rate (1 = as made),
    /// pan from -1 (left) to 1 (right). A name not loaded (yet) is ignored.
    /// </summary>
    void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f);

    /// <summary>
    /// Loops a clip as the music; asking for the one already playing changes nothing, and one not loaded yet
    /// starts when it loads.
    /// </summary>
    void PlayMusic(string name);

    void StopMusic();

    /// <summary>Effects volume 0–1; 0 silences them.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Music volume 0–1 before ducking; 0 silences it.</summary>
    float MusicVolume { get; set; }

    /// <summary>A factor 0–1 on the music, e.g. lower under a popup; eased by the implementation.</summary>
    float MusicDuck { get; set; }

    /// <summary>Pauses everything while the game is in the background, and resumes it.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame on the main thread: feeds streams and eases volumes.</summary>
    void Update(float deltaSeconds);
}
