using Engine.Audio;

namespace Engine.Testing;

/// <summary>What a <see cref="RecordingAudio"/> was asked to do.</summary>
public enum AudioCallKind
{
    Load,
    Play,
    PlayMusic,
    StopMusic,
    EffectsVolume,
    MusicVolume,
    MusicDuck,
    SetPaused,
}

/// <summary>One call on the audio: the name for loads and plays, the number for volumes, the flag for pauses.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, string? Name = null, float Volume = 1f, float Pitch = 1f, float Pan = 0f, bool Paused = false);

/// <summary>
/// Sound that goes into a list instead of a speaker, so a test can read which sounds the game asked for, how
/// loud, at which pitch and where. Every call is kept in order except <see cref="Update"/>, which runs once a
/// frame and is only counted.
/// </summary>
public sealed class RecordingAudio : IAudio
{
    readonly List<AudioCall> calls = [];
    readonly Dictionary<string, AudioClip> loaded = [];
    float effectsVolume = 1f;
    float musicVolume = 1f;
    float musicDuck = 1f;

    /// <summary>True by default, so the game behaves as it would with a device; set false to play "no device".</summary>
    public bool IsAvailable { get; set; } = true;

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>Only the effect plays, in order.</summary>
    public IEnumerable<AudioCall> Plays => calls.Where(c => c.Kind == AudioCallKind.Play);

    /// <summary>The names of the effects played, in order.</summary>
    public IEnumerable<string> PlayedNames => Plays.Select(c => c.Name!);

    /// <summary>Every pause and resume asked for, in order.</summary>
    public IEnumerable<bool> Pauses => calls.Where(c => c.Kind == AudioCallKind.SetPaused).Select(c => c.Paused);

    public IReadOnlyDictionary<string, AudioClip> Loaded => loaded;

    /// <summary>The loop asked for last, or null once the music was stopped.</summary>
    public string? Music { get; private set; }

    public bool Paused { get; private set; }

    public int Updates { get; private set; }

    public double UpdatedSeconds { get; private set; }

    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = value;
            calls.Add(new AudioCall(AudioCallKind.EffectsVolume, Volume: value));
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = value;
            calls.Add(new AudioCall(AudioCallKind.MusicVolume, Volume: value));
        }
    }

    public float MusicDuck
    {
        get => musicDuck;
        set
        {
            musicDuck = value;
            calls.Add(new AudioCall(AudioCallKind.MusicDuck, Volume: value));
        }
    }

    public void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        loaded[clip.Name] = clip;
        calls.Add(new AudioCall(AudioCallKind.Load, clip.Name));
    }

    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f) =>
        calls.Add(new AudioCall(AudioCallKind.Play, name, volume, pitch, pan));

    public void PlayMusic(string name)
    {
        Music = name;
        calls.Add(new AudioCall(AudioCallKind.PlayMusic, name));
    }

    public void StopMusic()
    {
        Music = null;
        calls.Add(new AudioCall(AudioCallKind.StopMusic));
    }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        calls.Add(new AudioCall(AudioCallKind.SetPaused, Paused: paused));
    }

    public void Update(float deltaSeconds)
    {
        Updates++;
        UpdatedSeconds += deltaSeconds;
    }

    /// <summary>Forgets the calls so far (the state — music, pause, volumes, loaded clips — stays).</summary>
    public void Clear() => calls.Clear();
}
