using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Platform;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// Raylib's trace lines go to the game's log instead of straight to standard output: its warnings and errors
/// at their level, its information lines (start-up facts, each texture loaded) at debug level.
/// <see cref="Capture"/> hands the lines of one call to the caller too, which reads facts from them.
/// </summary>
public static unsafe class RaylibTraceLog
{
    const string Tag = "[Raylib] ";
    static readonly object Gate = new();
    static volatile ILog? log;
    static bool installed;
    static List<string>? captured;

    /// <summary>From now on raylib reports to <paramref name="target"/>; safe to call again.</summary>
    public static void RouteToLog(ILog target)
    {
        log = target;
        lock (Gate)
        {
            if (!installed) Raylib.SetTraceLogCallback(&OnTrace);
            installed = true;
        }
        // Information lines reach the callback, which drops them unformatted unless the log shows debug.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>Runs <paramref name="call"/> and returns what raylib reported meanwhile; those lines go to the
    /// log at debug level only, whatever their level, since the caller tells what they mean.</summary>
    public static IReadOnlyList<string> Capture(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        lock (Gate) captured = [];
        List<string> lines;
        try
        {
            call();
        }
        finally
        {
            lock (Gate)
            {
                lines = captured!;
                captured = null;
            }
        }
        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // Called from native code, also from the audio thread: nothing may escape from here.
        try
        {
            var target = log;
            if (target == null) return;
            var kind = (TraceLogLevel)level;
            var ours = kind >= TraceLogLevel.Error ? LogLevel.Error : kind == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Debug;
            bool capturing;
            lock (Gate) capturing = captured != null;
            if (capturing) ours = LogLevel.Debug;
            else if (target.MinimumLevel > ours) return;
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (capturing) lock (Gate) captured?.Add(message);
            if (ours == LogLevel.Error) target.Error(Tag + message);
            else if (ours == LogLevel.Warning) target.Warning(Tag + message);
            else target.Debug(Tag + message);
        }
        catch (Exception)
        {
            // A line lost is better than a native caller unwound.
        }
    }
}
