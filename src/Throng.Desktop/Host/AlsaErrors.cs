using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Throng.Desktop.Host;

/// <summary>
/// libasound prints every failed look-up straight to standard error while the audio device opens: about 36
/// "ALSA lib …" lines on a machine without a sound card, on every start. Its error handler is replaced here,
/// so those lines go to the log at debug level. Linux only; without the library nothing changes.
/// </summary>
public static unsafe class AlsaErrors
{
    static readonly object Gate = new();
    static volatile ILog? log;
    static bool installed;
    static delegate* unmanaged[Cdecl]<int, byte*> errorText;

    /// <summary>From now on libasound's complaints go to <paramref name="target"/>; safe to call again.</summary>
    public static void RouteToLog(ILog target)
    {
        log = target;
        lock (Gate)
        {
            if (installed || !OperatingSystem.IsLinux()) return;
            installed = true;
            // Loaded here and kept: the audio library opens the same one later, so the handler stays in place.
            if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
            if (NativeLibrary.TryGetExport(library, "snd_strerror", out var strerror)) errorText = (delegate* unmanaged[Cdecl]<int, byte*>)strerror;
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, nint, nint, nint, nint, nint, nint, void>, int>)setHandler;
            if (set(&OnError) != 0) target.Warning("[Audio] The sound library's messages could not be taken over");
        }
    }

    // The handler's C type is variadic: (file, line, function, err, fmt, ...). On the x86-64 System V and the
    // Linux AArch64 calling conventions a variadic call passes integer and pointer arguments in the same
    // registers and stack slots as a plain call with that many parameters, so a plain function with six spare
    // slots receives the first six. Slots past the ones the caller filled hold whatever its frame has there;
    // they are read only as the format asks, and floating-point arguments (passed elsewhere) are never guessed at.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnError(byte* file, int line, byte* function, int err, byte* format, nint a0, nint a1, nint a2, nint a3, nint a4, nint a5)
    {
        // Called from native code, on whichever thread met the error: nothing may escape from here.
        try
        {
            var target = log;
            if (target == null || target.MinimumLevel > LogLevel.Debug) return;
            ReadOnlySpan<long> args = [a0, a1, a2, a3, a4, a5];
            target.Debug(Describe(file, line, function, err, format, args));
        }
        catch (Exception)
        {
            // A message lost is better than a native caller unwound.
        }
    }

    static string Describe(byte* file, int line, byte* function, int err, byte* format, ReadOnlySpan<long> args)
    {
        var pattern = Marshal.PtrToStringUTF8((nint)format) ?? "";
        var message = PrintfFormat.Format(pattern, args, ReadString) ?? pattern;
        var text = $"[Audio] ALSA lib {Marshal.PtrToStringUTF8((nint)file)}:{line}:({Marshal.PtrToStringUTF8((nint)function)}) {message}";
        if (err != 0 && errorText != null) text += ": " + Marshal.PtrToStringUTF8((nint)errorText(err));
        return text;
    }

    static string ReadString(long address, int maxBytes)
    {
        var start = (byte*)address;
        int length = 0;
        // A precision bounds the read: such a string need not end in a zero byte.
        while ((maxBytes < 0 || length < maxBytes) && start[length] != 0) length++;
        return System.Text.Encoding.UTF8.GetString(start, length);
    }
}
