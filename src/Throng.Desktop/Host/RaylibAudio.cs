using System.Globalization;
using Engine.Audio;
using Engine.Platform;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// The game's sound through Raylib's audio: effects as preloaded voices under a limit, music as one stream
/// fed from the loop's samples, so it loops without a gap and changes volume smoothly. Open it with
/// <see cref="Open"/>, which gives silence when no device opens. Every call on the window's thread; only the
/// closing runs on a thread of its own, bounded in time.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IVoicePlayback, IDisposable
{
    /// <summary>Clips under these names are streamed as music and never become effect voices.</summary>
    public const string MusicPrefix = "music.";

    // About 93 ms at 44.1 kHz per half of the stream's double buffer: a frame that takes a few times too long
    // still finds music left to play.
    const int StreamFrames = 4096;

    /// <summary>A device closes in well under half a second (PulseAudio drains for about that long); one that
    /// takes this long has lost its sound server and would never close.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    readonly ILog log;
    readonly VoiceLimiter limiter = new();
    readonly Dictionary<string, int> names = [];
    readonly Dictionary<string, AudioClip> clips = [];
    readonly MusicMixer mixer = new();
    readonly StalledDeviceWatch stallWatch = new();
    readonly float[] streamBuffer = new float[StreamFrames];
    Sound[] voices = new Sound[VoiceLimiter.VoicesPerName * 32];
    bool[] nameLoaded = new bool[32];
    bool[] pausedVoices = new bool[VoiceLimiter.VoicesPerName * 32];
    AudioStream stream;
    int streamRate;
    bool streamPlaying;
    // The music asked for, kept while its clip is still being made: it starts the moment the clip loads.
    string? wantedMusic;
    bool paused;
    bool disposed;
    // The device stopped taking sound mid-game: the game goes on silently rather than feed it.
    bool stopped;
    float effectsVolume = 1f;
    float musicVolume = 1f;
    float musicDuck = 1f;

    RaylibAudio(ILog log)
    {
        this.log = log;
    }

    /// <summary>Opens the default playback device; without one the game plays silently, said once in the log.</summary>
    public static IAudio Open(ILog log)
    {
        // The device opens before the window does: the native libraries' chatter goes to the log from here on.
        AlsaErrors.RouteToLog(log);
        RaylibTraceLog.RouteToLog(log);
        var lines = RaylibTraceLog.Capture(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("[Audio] No audio device could be opened: the game plays silently");
            return new SilentAudio();
        }
        log.Info($"[Audio] Audio device opened: {AudioDeviceFacts.Read(lines)}");
        return new RaylibAudio(log);
    }

    public bool IsAvailable => !disposed && !stopped;

    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            if (effectsVolume > 0f || disposed) return;
            // Silenced means silent now, not once the sounds already going have ended.
            for (int v = 0; v < limiter.Names * VoiceLimiter.VoicesPerName; v++)
            {
                if (nameLoaded[v / VoiceLimiter.VoicesPerName]) Raylib.StopSound(voices[v]);
            }
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Math.Clamp(value, 0f, 1f);
    }

    public float MusicDuck
    {
        get => musicDuck;
        set => musicDuck = Math.Clamp(value, 0f, 1f);
    }

    public void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed) return;
        clips[clip.Name] = clip;
        // Music is streamed from the clip itself; a voice would hold a second, converted copy of a long loop.
        if (!clip.Name.StartsWith(MusicPrefix, StringComparison.Ordinal)) BuildVoices(clip);
        else if (clip.Name == wantedMusic) mixer.Play(clip);
    }

    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (disposed || paused || stopped) return;
        float level = Math.Clamp(volume, 0f, 1f) * effectsVolume;
        if (level <= 0f) return;
        if (!names.TryGetValue(name, out int index) || !nameLoaded[index])
        {
            if (clips.TryGetValue(name, out var clip)) index = BuildVoices(clip);
            else index = -1;
            // Not made yet: sounds load a frame at a time after start. Every name the game plays has a clip (tested).
            if (index < 0 || !nameLoaded[index]) return;
        }
        int voice = limiter.Choose(index, this);
        var sound = voices[voice];
        Raylib.SetSoundVolume(sound, level);
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.SetSoundPan(sound, RaylibPan(pan));
        Raylib.PlaySound(sound);
    }

    /// <summary>Raylib 5.5 pans from 1 (left) to 0 (right), 0.5 the middle: measured on its mixed output.</summary>
    public static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    public void PlayMusic(string name)
    {
        if (disposed) return;
        wantedMusic = name;
        // Not made yet (sounds load a frame at a time after start): Load starts it.
        if (clips.TryGetValue(name, out var clip)) mixer.Play(clip);
    }

    public void StopMusic()
    {
        wantedMusic = null;
        if (!disposed) mixer.Stop();
    }

    public void SetPaused(bool paused)
    {
        if (disposed || paused == this.paused) return;
        this.paused = paused;
        for (int v = 0; v < limiter.Names * VoiceLimiter.VoicesPerName; v++)
        {
            if (!nameLoaded[v / VoiceLimiter.VoicesPerName]) continue;
            if (paused)
            {
                pausedVoices[v] = Raylib.IsSoundPlaying(voices[v]);
                if (pausedVoices[v]) Raylib.PauseSound(voices[v]);
            }
            else if (pausedVoices[v])
            {
                pausedVoices[v] = false;
                Raylib.ResumeSound(voices[v]);
            }
        }
        if (!streamPlaying) return;
        if (paused) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    public void Update(float deltaSeconds)
    {
        if (disposed || paused || stopped) return;
        mixer.Advance(deltaSeconds, musicDuck);
        if (mixer.Restarted)
        {
            mixer.AcknowledgeRestart();
            RestartStream();
        }
        else if (streamPlaying && stallWatch.AfterFrame(Feed(), deltaSeconds))
        {
            stopped = true;
            log.Warning("[Audio] The audio device stopped playing (has its sound server gone away?): the game plays on silently");
            return;
        }
        if (streamPlaying) Raylib.SetAudioStreamVolume(stream, mixer.Volume(musicVolume));
    }

    /// <summary>Stops and frees every sound, then closes the device; waits <see cref="CloseLimit"/> at most.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Closing joins the audio thread, which never returns once the sound server is gone: it runs aside, and
        // nothing calls into the audio again, so the window can close and the process exit whatever it does.
        if (BoundedCall.Run(CloseDevice, CloseLimit, "Audio close")) log.Info("[Audio] Audio device closed");
        else log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Audio] The audio device did not close within {CloseLimit.TotalSeconds:0} s (has its sound server gone away?): the game quits without it"));
    }

    void CloseDevice()
    {
        if (Raylib.IsAudioStreamValid(stream)) Raylib.UnloadAudioStream(stream);
        for (int name = 0; name < limiter.Names; name++) UnloadVoices(name);
        Raylib.CloseAudioDevice();
    }

    bool IVoicePlayback.IsPlaying(int voice) => Raylib.IsSoundPlaying(voices[voice]);

    void IVoicePlayback.Stop(int voice) => Raylib.StopSound(voices[voice]);

    int BuildVoices(AudioClip clip)
    {
        if (!names.TryGetValue(clip.Name, out int index))
        {
            index = limiter.AddName();
            names[clip.Name] = index;
            int voiceCount = limiter.Names * VoiceLimiter.VoicesPerName;
            if (voiceCount > voices.Length)
            {
                Array.Resize(ref voices, voices.Length * 2);
                Array.Resize(ref pausedVoices, pausedVoices.Length * 2);
                Array.Resize(ref nameLoaded, nameLoaded.Length * 2);
            }
        }
        UnloadVoices(index);
        if (clip.Samples.Length == 0)
        {
            log.Warning($"[Audio] The sound '{clip.Name}' is empty");
            return index;
        }
        Sound source;
        fixed (float* samples = clip.Samples)
        {
            // Raylib copies the samples into the device's own format here, so the clip's array is not kept.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(source))
        {
            log.Error($"[Audio] The sound '{clip.Name}' could not be loaded");
            return index;
        }
        int first = VoiceLimiter.FirstVoice(index);
        voices[first] = source;
        // Aliases share the source's samples: more voices of one sound cost no memory.
        for (int v = first + 1; v < first + VoiceLimiter.VoicesPerName; v++) voices[v] = Raylib.LoadSoundAlias(source);
        nameLoaded[index] = true;
        return index;
    }

    void UnloadVoices(int name)
    {
        if (!nameLoaded[name]) return;
        nameLoaded[name] = false;
        int first = VoiceLimiter.FirstVoice(name);
        for (int v = first + 1; v < first + VoiceLimiter.VoicesPerName; v++) Raylib.UnloadSoundAlias(voices[v]);
        Raylib.UnloadSound(voices[first]);
        for (int v = first; v < first + VoiceLimiter.VoicesPerName; v++) pausedVoices[v] = false;
    }

    void RestartStream()
    {
        if (streamPlaying) Raylib.StopAudioStream(stream);
        streamPlaying = false;
        var clip = mixer.Current;
        if (clip == null) return;
        if (!Raylib.IsAudioStreamValid(stream) || streamRate != clip.SampleRate)
        {
            if (Raylib.IsAudioStreamValid(stream)) Raylib.UnloadAudioStream(stream);
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            streamRate = clip.SampleRate;
            if (!Raylib.IsAudioStreamValid(stream))
            {
                log.Error($"[Audio] The music stream could not be opened for '{clip.Name}'");
                return;
            }
        }
        Raylib.SetAudioStreamVolume(stream, mixer.Volume(musicVolume));
        Feed();
        Raylib.PlayAudioStream(stream);
        streamPlaying = true;
        stallWatch.Restart();
    }

    /// <returns>Whether the device had taken some of the stream.</returns>
    bool Feed()
    {
        // Both halves of the double buffer at most: more would only overwrite what is still to be heard.
        int fed = 0;
        for (; fed < 2 && Raylib.IsAudioStreamProcessed(stream); fed++)
        {
            mixer.Fill(streamBuffer);
            fixed (float* data = streamBuffer) Raylib.UpdateAudioStream(stream, data, StreamFrames);
        }
        return fed > 0;
    }

}
