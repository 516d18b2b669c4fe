/*
 * Stands in for the audio device by appending effects, pause calls and track changes to public
 * lists in call order, for a test to read afterwards.
 */
using Engine.Audio;

namespace Throng.Tests.Support;

/// <summary>An audio device that keeps a list of what it was asked to do; it plays nothing.</summary>
internal sealed class RecordingAudioSink : IAudio
{
    public sealed record Played(string Name, float Volume, float Pitch, float Pan);

    public readonly List<Played> Effects = new();
    public readonly List<string> MusicAsked = new();
    public readonly List<bool> Pauses = new();

    public bool IsAvailable => true;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float MusicDuck { get; set; } = 1f;

    public string? Music { get; private set; }

    public void Load(AudioClip clip)
    {
    }

    /// <summary>
    /// Volume is kept as passed, not scaled by EffectsVolume.
    /// </summary>
    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f) => Effects.Add(new Played(name, volume, pitch, pan));

    public void PlayMusic(string name)
    {
        // A repeat of the current track is not recorded, but StopMusic clears Music: "a", "a",
        // stop, "a" leaves two entries.
        if (Music == name) return;
        Music = name;
        MusicAsked.Add(name);
    }

    public void StopMusic() => Music = null;

    public void SetPaused(bool paused) => Pauses.Add(paused);

    public void Update(float deltaSeconds)
    {
    }

    /// <summary>
    /// Evaluated lazily, so a kept reference also yields effects played later.
    /// </summary>
    public IEnumerable<string> Names => Effects.Select(e => e.Name);
}
