/*
 * Implements the audio interface with empty methods, so callers need no special case when there is
 * no sound.
 */
namespace Engine.Audio;

/// <summary>No sound at all: headless runs and machines without an audio device.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    /// <summary>
    /// The three volume settings keep whatever is written, without clamping, so they read back
    /// unchanged.
    /// </summary>
    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float MusicDuck { get; set; } = 1f;

    public void Load(AudioClip clip)
    {
    }

    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
    }

    public void PlayMusic(string name)
    {
    }

    public void StopMusic()
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void Update(float deltaSeconds)
    {
    }
}
