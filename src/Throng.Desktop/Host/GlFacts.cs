using System.Runtime.InteropServices;

namespace Throng.Desktop.Host;

/// <summary>
/// What the OpenGL context the window opened runs on, read straight from the GL library raylib loaded
/// (raylib only logs it): the renderer's name, whether it rasterises on the CPU, and how many samples the
/// window's framebuffer has.
/// </summary>
public static unsafe class GlFacts
{
    const uint GlRenderer = 0x1F01;
    const uint GlSamples = 0x80A9;
    const uint GlMultisample = 0x809D;

    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader"];

    /// <summary>True for Mesa's and others' CPU rasterisers, where every sample is drawn by the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The context's GL_RENDERER, or null when the GL library or the call is not to be had.</summary>
    public static string? Renderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
        if (getString == null) return null;
        var text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Samples per pixel of the bound framebuffer (0 without multisampling), or -1 when unknown.</summary>
    public static int Samples()
    {
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)Export("glGetIntegerv");
        if (getIntegerv == null) return -1;
        int samples = -1;
        getIntegerv(GlSamples, &samples);
        return samples;
    }

    /// <summary>Rasterises with one sample per pixel from now on; false when GL could not be reached.</summary>
    public static bool DisableMultisampling()
    {
        var disable = (delegate* unmanaged<uint, void>)Export("glDisable");
        if (disable == null) return false;
        disable(GlMultisample);
        return true;
    }

    static IntPtr library;

    static IntPtr Export(string name)
    {
        if (library == IntPtr.Zero)
        {
            foreach (var candidate in LibraryNames())
                if (NativeLibrary.TryLoad(candidate, out library)) break;
            if (library == IntPtr.Zero) return IntPtr.Zero;
        }
        return NativeLibrary.TryGetExport(library, name, out var address) ? address : IntPtr.Zero;
    }

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
