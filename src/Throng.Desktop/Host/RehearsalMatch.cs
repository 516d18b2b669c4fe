using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Standins;

namespace Throng.Desktop.Host;

/// <summary>
/// A short match played once, unseen, in a scene of its own, so the first real match meets nothing for the
/// first time: its set-up, the navigation carving, the giants and creatures, the first analytics event, the
/// time-up and the ranking. The scene has services of its own (a throw-away data folder, no network, no
/// log, no sound), so the player's save, analytics and random sequence are untouched. It runs on the
/// warm-up thread; once play has begun it waits for the main thread to draw it once off-screen, which
/// readies the graphics driver's paths the match draws with.
/// </summary>
public sealed class RehearsalMatch
{
    /// <summary>A match that runs this long has a stuck autopilot; it is given up.</summary>
    const int FrameBudget = 60 * 60;

    /// <summary>Play frames before the scene is offered for drawing: the giants have moved and the effects begun.</summary>
    const int PlayFramesBeforeDrawing = 30;

    readonly object gate = new();
    bool drawn;
    volatile Scene? waitingToBeDrawn;

    /// <summary>How long the match plays; short, as only what happens the first time counts.</summary>
    public float PlaySeconds { get; init; } = 2f;

    /// <summary>Frames stepped, and whether the match went from the menu through play back to the menu.</summary>
    public int Frames { get; private set; }

    public bool Completed { get; private set; }

    /// <summary>The scene, while it waits for the main thread to draw it; null otherwise.</summary>
    public Scene? WaitingToBeDrawn => waitingToBeDrawn;

    /// <summary>The main thread has drawn <see cref="WaitingToBeDrawn"/> (or given up on it); play goes on.</summary>
    public void MarkDrawn()
    {
        lock (gate)
        {
            waitingToBeDrawn = null;
            drawn = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Plays the match on the calling thread and throws its scene away; with no drawing, it does not wait.</summary>
    public void Play(bool offerForDrawing)
    {
        var folder = Path.Combine(Path.GetTempPath(), "throng-rehearsal-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            PlayIn(folder, offerForDrawing);
        }
        finally
        {
            TryDelete(folder);
        }
    }

    /// <summary>Services that keep everything the match writes inside <paramref name="folder"/> and say nothing.</summary>
    public static PlatformServices Services(string folder)
    {
        ILog log = NullLog.Instance;
        return new PlatformServices
        {
            Log = log,
            DataDirectory = new DataDirectory(folder, log),
            Preferences = new JsonPreferenceStore(Path.Combine(folder, JsonPreferenceStore.DefaultFileName), log),
            Resources = new FolderResources(FolderResources.DefaultRoot, log),
            WebRequests = new OfflineWebRequests(),
            UrlOpener = new NoUrlOpener(),
            Application = new DesktopApplication(),
            Device = DeviceInfo.ForDesktop(),
            Haptics = new NullHaptics(),
        };
    }

    /// <summary>Plays with everything written inside <paramref name="folder"/>, which is left as it is.</summary>
    public void PlayIn(string folder, bool offerForDrawing)
    {
        var services = Services(folder);
        Scene? scene = null;
        double RealClock() => scene!.Clock.RealtimeSinceStartup;
        scene = new Scene(services, seed: 1);
        var workers = new LockstepWorkers(RealClock);
        AnalyticsBackends.Install(scene, DesktopAnalytics.Headless(scene, workers));
        var match = MatchSceneBuilder.Build(scene);
        ReadsDoneByNextFrame.Install(scene);
        var manager = match.Manager;
        manager.playDuration = PlaySeconds;
        var host = new HeadlessHost(scene, 1f / 60f);
        var pilot = new Autopilot(match.DecliningPlayerButtons);
        bool left = false;
        int playFrames = 0;
        try
        {
            for (Frames = 0; Frames < FrameBudget; Frames++)
            {
                workers.RunDue();
                pilot.BeforeFrame(scene);
                host.Step();
                var state = manager.GameState;
                if (state != GameState.MainMenu) left = true;
                else if (left)
                {
                    Completed = true;
                    break;
                }
                if (state == GameState.Started && ++playFrames == PlayFramesBeforeDrawing && offerForDrawing)
                {
                    lock (gate)
                    {
                        if (!drawn) waitingToBeDrawn = scene;
                        while (!drawn) Monitor.Wait(gate);
                    }
                }
            }
        }
        finally
        {
            waitingToBeDrawn = null;
            scene.Shutdown();
        }
    }

    static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary directory harms nothing.
        }
    }

    sealed class NoUrlOpener : IUrlOpener
    {
        public bool Open(string url) => false;
    }
}
