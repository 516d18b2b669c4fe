using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Throng.Desktop.Host;

/// <summary>
/// Counts the mouse buttons' presses and releases as Xlib reads them off the window's connection. GLFW turns
/// them into one state a button, which raylib compares once a frame: a press and its release that arrive
/// between two frames leave that state as it was, and the click is lost (measured: ten quick clicks under
/// Xvfb, none seen, at 3 ms frames as at 60 ms). The counts feed <see cref="ButtonLatch"/>. Raylib's Linux
/// build draws through X11 (also under XWayland); elsewhere nothing is counted and the latch follows the state.
/// </summary>
public static unsafe class X11ButtonEvents
{
    const int ButtonPress = 4;
    const int ButtonRelease = 5;
    // XButtonEvent.button on a 64-bit system: after type, serial, send_event, display, three windows, time,
    // four coordinates and state.
    const int ButtonField = 84;

    static readonly int[] Counts = new int[4];
    static nint hookedDisplay;
    static delegate* unmanaged[Cdecl]<nint, byte*, byte*, int> convertPress;
    static delegate* unmanaged[Cdecl]<nint, byte*, byte*, int> convertRelease;

    /// <summary>Presses and releases of a button (1 left, 2 middle, 3 right) so far, a running count.</summary>
    public static int Transitions(int button) => Volatile.Read(ref Counts[button]);

    /// <summary>Starts counting on the open window's connection; call on the window's thread after it opened.</summary>
    /// <returns>Whether the presses are counted.</returns>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return false;
        // The connection GLFW made: the one its GL context is current on, on this thread.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)) return false;
        var display = ((delegate* unmanaged[Cdecl]<nint>)currentDisplay)();
        if (display == 0) return false;
        if (display == hookedDisplay) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out var setConverter)) return false;
        // Xlib converts each event from the wire as it reads it, whoever reads: the hook sees every event once,
        // in order, before GLFW handles it, and hands it on converted as before.
        var set = (delegate* unmanaged[Cdecl]<nint, int, delegate* unmanaged[Cdecl]<nint, byte*, byte*, int>, delegate* unmanaged[Cdecl]<nint, byte*, byte*, int>>)setConverter;
        convertPress = set(display, ButtonPress, &OnPress);
        convertRelease = set(display, ButtonRelease, &OnRelease);
        hookedDisplay = display;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnPress(nint display, byte* ev, byte* wire) => Count(convertPress, display, ev, wire);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnRelease(nint display, byte* ev, byte* wire) => Count(convertRelease, display, ev, wire);

    static int Count(delegate* unmanaged[Cdecl]<nint, byte*, byte*, int> convert, nint display, byte* ev, byte* wire)
    {
        // Called inside Xlib with its connection locked: no Xlib call and nothing that can throw.
        int kept = convert(display, ev, wire);
        if (kept != 0)
        {
            uint button = *(uint*)(ev + ButtonField);
            if (button is >= 1 and <= 3) Interlocked.Increment(ref Counts[button]);
        }
        return kept;
    }
}
