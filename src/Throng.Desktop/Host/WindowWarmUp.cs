using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Platform;

namespace Throng.Desktop.Host;

/// <summary>
/// Readies what the first match needs while the menu shows, so pressing PLAY and the first play frames do
/// not stall: the game's code is compiled on a background thread, and the font sizes the match draws are
/// rasterised on the main thread, one a frame, between menu frames. After compiling, the same thread plays
/// a short <see cref="RehearsalMatch"/> unseen, which the main thread draws once off-screen.
/// </summary>
public sealed class WindowWarmUp
{
    /// <summary>The assemblies whose code a match runs: the engine and the game.</summary>
    static readonly Assembly[] GameAssemblies = [typeof(Engine.Core.Scene).Assembly, typeof(GameManager).Assembly];

    readonly Queue<Action> mainThreadSteps = new();
    readonly ILog log;
    Thread? compiler;
    long startedAt;

    public WindowWarmUp(ILog log) => this.log = log;

    /// <summary>Set before <see cref="StartCompiling"/> to play a match unseen after the compiling.</summary>
    public RehearsalMatch? Rehearsal { get; init; }

    /// <summary>Draws the rehearsal's scene off-screen on the main thread; nothing is drawn without it.</summary>
    public Action<Scene>? DrawRehearsal { get; init; }

    int rehearsed = -1;
    double rehearseSeconds;
    string? rehearsalFault;
    bool rehearsalReported;
    double rehearsalDrawMs;

    /// <summary>Methods compiled ahead so far by the background thread.</summary>
    public int CompiledMethods => Math.Max(0, Volatile.Read(ref compiledMethods));

    int compiledMethods = -1;
    double compileSeconds;
    bool reported;

    /// <summary>Queues work for the main thread (GPU uploads): one step runs after each frame.</summary>
    public void Enqueue(Action step) => mainThreadSteps.Enqueue(step);

    /// <summary>Starts compiling the game's code on a background thread of low priority.</summary>
    public void StartCompiling()
    {
        startedAt = Stopwatch.GetTimestamp();
        compiler = new Thread(CompileInBackground) { IsBackground = true, Name = "Warm-up compiler", Priority = ThreadPriority.BelowNormal };
        compiler.Start();
    }

    /// <summary>Runs the next queued main-thread step, if any; called once a frame after drawing.</summary>
    public void AfterFrame()
    {
        // The rehearsal's thread waits on its drawing, so that goes first; one step a frame keeps each menu frame short.
        if (Rehearsal?.WaitingToBeDrawn is Scene waiting)
        {
            long drawStart = Stopwatch.GetTimestamp();
            try
            {
                DrawRehearsal?.Invoke(waiting);
            }
            finally
            {
                Rehearsal.MarkDrawn();
                rehearsalDrawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            }
        }
        else if (mainThreadSteps.Count > 0) mainThreadSteps.Dequeue()();
        // Told from the main thread: the log is not written from two threads at once.
        if (!reported && Volatile.Read(ref compiledMethods) >= 0)
        {
            reported = true;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"[Window] Warm-up compiled {compiledMethods} methods in {compileSeconds:0.00} s"));
        }
        if (!rehearsalReported && Volatile.Read(ref rehearsed) >= 0)
        {
            rehearsalReported = true;
            if (rehearsalFault != null) log.Warning($"[Window] Warm-up match failed: {rehearsalFault}");
            else log.Info(string.Create(CultureInfo.InvariantCulture, $"[Window] Warm-up played a match unseen in {rehearseSeconds:0.00} s ({Rehearsal!.Frames} frames{(Rehearsal.Completed ? "" : ", not finished")}), drawn off-screen in {rehearsalDrawMs:0.0} ms"));
        }
    }

    void CompileInBackground()
    {
        int count = CompileGameCode();
        compileSeconds = Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
        Volatile.Write(ref compiledMethods, count);
        if (Rehearsal == null) return;
        long rehearsalStart = Stopwatch.GetTimestamp();
        try
        {
            Rehearsal.Play(offerForDrawing: DrawRehearsal != null);
        }
        catch (Exception e)
        {
            // A fault here must not take the game down with the warm-up thread; the real match meets it anyway.
            rehearsalFault = e.GetType().Name + ": " + e.Message;
        }
        rehearseSeconds = Stopwatch.GetElapsedTime(rehearsalStart).TotalSeconds;
        Volatile.Write(ref rehearsed, 1);
    }

    /// <summary>Lets a rehearsal waiting to be drawn go on undrawn: the window is closing.</summary>
    public void Release() => Rehearsal?.MarkDrawn();

    /// <summary>Compiles every method of the game's assemblies that has a single compiled form; returns how many.</summary>
    public static int CompileGameCode()
    {
        int count = 0;
        foreach (var assembly in GameAssemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var type in types) count += CompileType(type);
        }
        return count;
    }

    const BindingFlags AllDeclared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static int CompileType(Type type)
    {
        // Open generic code has no single compiled form; its uses are compiled when first met.
        if (type.ContainsGenericParameters) return 0;
        int count = 0;
        foreach (var method in type.GetMethods(AllDeclared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method.MethodHandle)) count++;
        foreach (var constructor in type.GetConstructors(AllDeclared))
            if (!constructor.IsStatic && Prepare(constructor.MethodHandle)) count++;
        return count;
    }

    static bool Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // Native imports, runtime-provided bodies and the like have nothing to compile; the method is compiled as usual if called.
            return false;
        }
    }
}
