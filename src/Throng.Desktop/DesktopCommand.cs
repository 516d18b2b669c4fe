using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Throng.Desktop.Headless;
using Throng.Desktop.Host;

namespace Throng.Desktop;

/// <summary>Reads the command line and starts the requested kind of run.</summary>
public static class DesktopCommand
{
    public const string LogFileName = "throng.log";

    /// <summary>The program's own version: this assembly is the entry assembly of every shipped run.</summary>
    public static string Version => BuildVersion.Of(typeof(DesktopCommand).Assembly);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // A closed terminal fails every write; a run quitting on its SIGHUP still ends cleanly.
        output = new LostTerminalWriter(output);
        errors = new LostTerminalWriter(errors);
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine($"Throng: {error}");
            errors.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            output.WriteLine($"Throng {Version}");
            return 0;
        }

        var console = new ConsoleLog { MinimumLevel = options.LogLevel };
        // The log file lives in the data directory, so find that first with the console as the only log.
        var dataPath = DataDirectory.ForDesktop(options.DataDirectory, console).Path;
        // Claimed before anything in it is touched, the log included: two games on one folder lose progress.
        using var folder = DataDirectoryLock.Take(dataPath);
        if (folder.InUse)
        {
            string owner = folder.OtherProcess is int id ? $" (process {id})" : "";
            errors.WriteLine($"Throng: the data folder {dataPath} is in use by another Throng{owner}. Quit that one first, or give this one its own folder with --data-dir.");
            return 7;
        }
        var fileLog = new FileLog(Path.Combine(dataPath, LogFileName));
        var log = new CompositeLog(console, fileLog) { MinimumLevel = options.LogLevel };
        if (folder.Failure != null) log.Warning($"[DataLock] Cannot lock {folder.Path} ({folder.Failure}); nothing stops a second game on this folder");
        else if (folder.OtherProcess is int left) log.Info($"[DataLock] Took over {folder.Path} from process {left}, which ended without letting it go");
        var services = PlatformServices.CreateDesktop(options.DataDirectory, log);
        // From here on a quitting signal closes the game as closing the window does, with the save written. The
        // watchdog's log puts the file first: a console that stopped reading blocks every writer.
        var watchdogLog = new CompositeLog(fileLog, console) { MinimumLevel = options.LogLevel };
        using var signals = QuitSignals.Register(new QuitWatchdog(services.SaveFile, watchdogLog));
        var seed = options.Seed ?? Environment.TickCount;
        log.Info($"[Throng] {services.Application.Version} starting, seed {seed}, data in {services.DataDirectory.Path}");

        if (options.Headless) return RunHeadless(options, services, seed, output, signals);
        ScreenStager? stager = null;
        MatchSceneBuilder? built = null;
        var settings = new WindowSettings
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            AfterFrames = options.AfterFrames,
            ScreenshotReady = () => (stager?.Ready ?? true) && Played(built, options.ShotAtPlaySeconds),
            BenchFrames = options.BenchFrames,
            Msaa = options.Msaa,
            RehearseMatch = options.DemoFigures == null && !options.DemoCubes && options.SceneName == "match",
            Arena = () => built?.Arena,
        };
        var figures = options.DemoFigures;
        Autopilot? pilot = null;
        // A window has no motor: a pulse or a vibration shakes the camera instead. Headless runs keep none.
        var shaker = new CameraShakeHaptics();
        // Only a window plays sound; without a device it is silence, and the window host closes the device.
        services = services with { Haptics = shaker, Audio = RaylibAudio.Open(log) };
        return new WindowHost(settings, services, output) { Signals = signals }.Run(() =>
        {
            var scene = new Scene(services, seed);
            shaker.Scene = scene;
            // The figure grid (the renderer benchmark) and the looks parade are the demo scene's; the
            // actors at play are the default.
            if (figures != null || options.DemoCubes || options.SceneName == "looks") DemoSceneBuilder.Build(scene, figures, options.DemoCubes);
            else if (options.SceneName == "actors") ActorDemo.Build(scene);
            else
            {
                var match = MatchSceneBuilder.Build(scene);
                built = match;
                SoundLoader.Attach(scene);
                // The crowded arena measures the window's renderer as it measures the headless step.
                if (options.StressArena) HeadlessMatchRunner.MakeStressArena(match.Manager);
                if (options.MatchSeconds is int seconds) match.Manager.playDuration = seconds;
                if (options.Difficulty is { } difficulty) match.Manager.Difficulty.Override = difficulty;
                if (options.Autoplay) pilot = Autopilot.Of(options.Pilot, match.DecliningPlayerButtons, seed);
                if (options.Show != null) stager = new ScreenStager(match, options.Show);
            }
            return scene;
        }, options.DemoCubes ? $"demo-cubes-{figures ?? 24}" : figures != null ? $"demo-figures-{figures}" : options.SceneName, scene =>
        {
            pilot?.BeforeFrame(scene);
            stager?.BeforeFrame(scene);
        });
    }

    /// <summary>Whether the match has been played the seconds a picture waits for; always when it waits for none.</summary>
    static bool Played(MatchSceneBuilder? built, float? seconds)
    {
        if (seconds is not float wanted) return true;
        var manager = built?.Manager;
        return manager is { GameState: GameState.Started } && manager.playDuration - manager.Flow.Play.TimeLeft >= wanted;
    }

    static int RunHeadless(DesktopOptions options, PlatformServices services, int seed, TextWriter output, QuitSignals signals)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Offline on purpose: the run must repeat from its seed and never wait on a name server.
        services = services with { WebRequests = new OfflineWebRequests() };
        var runner = new HeadlessMatchRunner(services, seed, options.StressArena)
        {
            MatchSeconds = options.MatchSeconds,
            Pilot = options.Pilot,
            SaveEveryFrame = options.SaveEveryFrame,
            Signals = signals,
            Arrange = manager => { if (options.Difficulty is { } difficulty) manager.Difficulty.Override = difficulty; },
        };
        var records = runner.Run(options.Matches);
        services.Preferences.Save();
        if (options.ReportPath != null)
        {
            using var buffer = new MemoryStream();
            MatchReport.Write(buffer, seed, records, runner.Summary);
            if (!AtomicFile.TryWriteAllBytes(Path.GetFullPath(options.ReportPath), buffer.ToArray(), out var error))
            {
                services.Log.Error($"[Headless] Could not write the report {options.ReportPath}: {error}");
                return 5;
            }
        }
        double simulated = records.Sum(r => r.Frames) / 60.0;
        output.WriteLine($"Throng played {records.Count} match(es) headless in {watch.Elapsed.TotalSeconds:0.0} s ({simulated:0} s of play).");
        // Stopped by a signal, the run did what it was asked: the matches played are reported and saved.
        return records.Count == options.Matches || signals.Requested ? 0 : 6;
    }
}
