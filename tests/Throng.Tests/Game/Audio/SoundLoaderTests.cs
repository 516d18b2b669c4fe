/*
 * Checks how the loader builds clips in a background task and hands them to the audio device.
 * Start wires a scene to LoadingAudio, which notes the name, thread and frame of each Load, and
 * attaches the loader. The first test steps once to start the build, awaits the task, then steps
 * until the clips are delivered; the second shows that an unavailable device skips the work.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Throng.Tests.Game.Audio;

public sealed class SoundLoaderTests
{
    /// <summary>A device that only notes what it is given, and on which thread.</summary>
    sealed class LoadingAudio(bool available) : IAudio
    {
        public readonly List<(string Name, int Thread, long Frame)> Loads = new();
        /// <summary>
        /// Set once the scene exists, because the scene needs the device first; until then a load
        /// would be noted at frame 0.
        /// </summary>
        public Func<long>? Frame;

        public bool IsAvailable => available;
        public float EffectsVolume { get; set; } = 1f;
        public float MusicVolume { get; set; } = 1f;
        public float MusicDuck { get; set; } = 1f;
        public void Load(AudioClip clip) => Loads.Add((clip.Name, Environment.CurrentManagedThreadId, Frame?.Invoke() ?? 0));
        public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f) { }
        public void PlayMusic(string name) { }
        public void StopMusic() { }
        public void SetPaused(bool paused) { }
        public void Update(float deltaSeconds) { }
    }

    static (HeadlessHost Host, SoundLoader Loader, LoadingAudio Audio) Start(bool available)
    {
        var audio = new LoadingAudio(available);
        var scene = new Scene(PlatformServices.ForTests() with { Audio = audio }, seed: 1) { RethrowCallbackExceptions = true };
        audio.Frame = () => scene.Clock.FrameCount;
        var loader = SoundLoader.Attach(scene);
        return (new HeadlessHost(scene), loader, audio);
    }

    [Fact]
    public async Task With_a_device_every_clip_is_made_aside_and_handed_over_on_the_main_thread_one_a_frame()
    {
        var (host, loader, audio) = Start(available: true);
        int loadedEvents = 0;
        loader.Loaded += () => loadedEvents++;
        host.Step();
        Assert.NotNull(loader.Building);
        Assert.Empty(audio.Loads);
        // A build that hangs fails after two minutes instead of stalling the run.
        await loader.Building!.WaitAsync(TimeSpan.FromMinutes(2));
        // The frames are stepped here, so this thread is the game's main thread from now on.
        int mainThread = Environment.CurrentManagedThreadId;
        Assert.True(host.StepUntil(() => loader.IsDone, 200), "the clips never all reached the device");

        Assert.Equal(SoundBank.AllNames.Order(), audio.Loads.Select(l => l.Name).Order());
        Assert.All(audio.Loads, l => Assert.Equal(mainThread, l.Thread));
        // As many distinct frames as loads means that no two clips shared a frame.
        Assert.Equal(audio.Loads.Count, audio.Loads.Select(l => l.Frame).Distinct().Count());
        Assert.Equal(1, loadedEvents);
        // Further frames must not load a clip again.
        host.StepFrames(5);
        Assert.Equal(SoundBank.AllNames.Count(), audio.Loads.Count);
    }

    [Fact]
    public void Without_a_device_nothing_is_made_or_loaded()
    {
        var (host, loader, audio) = Start(available: false);
        host.StepFrames(10);
        // The loader reports done without a build task, so code waiting on IsDone is not held up.
        Assert.True(loader.IsDone);
        Assert.Null(loader.Building);
        Assert.Empty(audio.Loads);
    }
}
