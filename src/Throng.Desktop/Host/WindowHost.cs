using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// The native window: drives the scene's frames by real time, draws them, and turns window events into the
/// engine's: minimising or losing focus is the application pause, closing is a clean quit.
/// </summary>
public sealed class WindowHost
{
    readonly WindowSettings settings;
    readonly PlatformServices services;
    readonly TextWriter output;

    public WindowHost(WindowSettings settings, PlatformServices services, TextWriter output)
    {
        this.settings = settings;
        this.services = services;
        this.output = output;
    }

    ILog Log => services.Log;

    /// <summary>Raised by a quitting signal (SIGTERM, SIGINT, SIGHUP, SIGQUIT): the loop ends as if the window were closed.</summary>
    public QuitSignals? Signals { get; init; }

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    /// <param name="beforeFrame">Called after the window's input was fed and before the frame runs, so an
    /// autopilot can play through the same input state.</param>
    public int Run(Func<Scene> createScene, string sceneName, Action<Scene>? beforeFrame = null)
    {
        // From the start: the compiling runs beside opening the window and building the scene.
        var warmUp = new WindowWarmUp(Log)
        {
            Rehearsal = settings.RehearseMatch ? new RehearsalMatch() : null,
            DrawRehearsal = OffscreenRehearsalDrawing.Draw,
        };
        warmUp.StartCompiling();
        var benchmark = new FrameBenchmark(settings.BenchFrames);
        if (!OpenWindow(benchmark.Running))
        {
            Log.Error("[Window] The window could not be opened (is a display available?)");
            (services.Audio as IDisposable)?.Dispose();
            return 3;
        }

        var contentRoot = FolderResources.DefaultRoot;
        var fonts = new FontLibrary(contentRoot, Log);
        var textures = new TextureCache(contentRoot, Log);
        var renderer = new SceneRenderer();
        var painter = new UiPainter(fonts, textures, renderer);
        var input = new RaylibInput(Log);
        var scene = createScene();
        scene.Ui.TextMeasurer = fonts;
        var phases = new FramePhases();
        var frameLog = new FrameLog(Log, phases);
        var screenshots = new WindowScreenshots(settings, services);
        QueueWarmUp(warmUp, fonts, renderer);
        int exitCode = 0;
        bool paused = false;
        bool everFocused = false;
        try
        {
            int frames = 0;
            phases.BeginFrame();
            while (!Raylib.WindowShouldClose() && !services.Application.QuitRequested && !(Signals?.Requested ?? false))
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
                if (Raylib.IsWindowResized()) Log.Info($"[Window] Resized to {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");

                bool focused = Raylib.IsWindowFocused();
                everFocused |= focused;
                // Under a bare display server the window may never get focus; only a loss after having it counts.
                bool shouldPause = Raylib.IsWindowMinimized() || (everFocused && !focused);
                if (shouldPause != paused)
                {
                    paused = shouldPause;
                    Log.Info(paused ? "[Window] Application paused" : "[Window] Application resumed");
                    scene.SendApplicationPause(paused);
                }

                int width = Math.Max(1, Raylib.GetRenderWidth());
                int height = Math.Max(1, Raylib.GetRenderHeight());
                input.Feed(scene.Input, width, height);
                beforeFrame?.Invoke(scene);
                phases.End(FramePhases.Phase.Input);
                float step = Raylib.GetFrameTime();
                scene.Tick(frames == 0 ? 1f / 60f : step);
                phases.End(FramePhases.Phase.Tick);
                services.Audio.Update(frames == 0 ? 1f / 60f : step);
                phases.End(FramePhases.Phase.Audio);

                renderer.RenderOffscreen(scene);
                phases.End(FramePhases.Phase.Offscreen);
                Raylib.BeginDrawing();
                renderer.RenderToWindow(scene);
                painter.Paint(scene.Ui.DrawList, width, height);
                phases.End(FramePhases.Phase.Draw);
                Raylib.EndDrawing();
                phases.End(FramePhases.Phase.Present);
                frames++;
                // After the first frame is shown: the warm-up must not hold the menu back.
                if (frames > 1) warmUp.AfterFrame();
                phases.End(FramePhases.Phase.WarmUp);
                // Between frames every record is whole: the copy a watchdog writes if a later frame gets stuck.
                var state = scene.Singletons.Get<GameManager>()?.GameState;
                WholeSaveCopies.AfterFrame(scene, state, frames);
                frameLog.AfterFrame(frames, state, width, height);
                bool benchmarked = benchmark.AfterFrame(frames, step);

                if (screenshots.AfterFrame(frames) is int screenshotExit)
                {
                    exitCode = screenshotExit;
                    break;
                }
                if (benchmarked)
                {
                    output.WriteLine(benchmark.Report(sceneName, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), renderer.DrawCalls, frameLog.MatchFrames));
                    break;
                }
                phases.BeginFrame();
            }
            if (Signals?.Received is string signal) Log.Info($"[Window] Quit on {signal}");
        }
        finally
        {
            warmUp.Release();
            // Closing is a pause first, so the game saves as it would when sent to the background.
            if (!paused) scene.SendApplicationPause(true);
            scene.Shutdown();
            (services.Audio as IDisposable)?.Dispose();
            services.Preferences.Save();
            renderer.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            Log.Info("[Window] Closed");
        }
        return exitCode;
    }

    /// <summary>Opens the window with its flags, smoothing, icon and size limits; false when there is no display to open it on.</summary>
    bool OpenWindow(bool benchmarking)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Msaa != MsaaMode.Off) flags |= ConfigFlags.Msaa4xHint;
        if (!benchmarking) flags |= ConfigFlags.VSyncHint;
        RaylibTraceLog.RouteToLog(Log);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, "Throng");
        if (!Raylib.IsWindowReady()) return false;
        ChooseMultisampling();
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 320);
        if (settings.Fullscreen) ToggleFullscreen();
        if (benchmarking) Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>The fonts at every size and the arena's looks, built and uploaded a piece per frame while the menu shows.</summary>
    void QueueWarmUp(WindowWarmUp warmUp, FontLibrary fonts, SceneRenderer renderer)
    {
        foreach (var size in FontLibrary.RasterSizes)
        {
            warmUp.Enqueue(() => fonts.Get(size, bold: false));
            warmUp.Enqueue(() => fonts.Get(size, bold: true));
            warmUp.Enqueue(() => fonts.Get(size, TextFace.Display));
        }
        if (settings.Arena?.Invoke() is not { } arena) return;
        foreach (var step in LookPreparation.Steps(arena)) warmUp.Enqueue(step);
        warmUp.Enqueue(() =>
        {
            foreach (var mesh in arena.Templates.Looks.Meshes) renderer.Upload(mesh);
        });
    }

    /// <summary>
    /// The hint has to be given before the window opens, and only the open window can say what draws it:
    /// so auto asks for multisampling and switches it off again when the renderer turns out to be a CPU one.
    /// </summary>
    void ChooseMultisampling()
    {
        var renderer = GlFacts.Renderer();
        bool software = GlFacts.IsSoftware(renderer);
        if (settings.Msaa == MsaaMode.Auto && software && !GlFacts.DisableMultisampling())
            Log.Warning("[Window] Could not switch multisampling off on the software renderer");
        bool smoothing = settings.Msaa == MsaaMode.On || (settings.Msaa == MsaaMode.Auto && !software);
        Log.Info($"[Window] Renderer {renderer ?? "unknown"}, {GlFacts.Samples()} samples, multisampling {(smoothing ? "on" : "off")} ({settings.Msaa.ToString().ToLowerInvariant()})");
    }

    void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(settings.Width, settings.Height);
        }
    }

    /// <summary>The game's own icon on the window and in the task bar, painted at the size desktops ask for most.</summary>
    static unsafe void SetIcon()
    {
        const int size = 64;
        var pixels = Branding.IconPainter.Paint(size);
        // GenImageColor gives an RGBA 8-bit image the pixels can be copied straight into.
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        pixels.AsSpan().CopyTo(new Span<byte>(image.Data, pixels.Length));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
