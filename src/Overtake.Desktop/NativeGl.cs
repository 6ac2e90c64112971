using System.Runtime.InteropServices;

namespace Overtake.Desktop;

/// <summary>The GL call raylib does not expose: clearing a chosen set of buffers (depth alone, or with stencil).</summary>
internal static partial class NativeGl
{
    const uint DepthBit = 0x100, ColorBit = 0x4000, StencilBit = 0x400;
    static bool missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>Hands the commands so far to the driver; a software renderer starts rasterising them while the caller goes on.</summary>
    public static void Flush()
    {
        if (missing || !OperatingSystem.IsLinux()) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }

    /// <summary>Clears the current scissor area; false when GL could not be reached (the caller falls back to raylib's clear).</summary>
    public static bool Clear(bool color, bool depth, bool stencil = false)
    {
        if (missing || !OperatingSystem.IsLinux()) return false;
        try { GlClear((color ? ColorBit : 0) | (depth ? DepthBit : 0) | (stencil ? StencilBit : 0)); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; return false; }
    }
}
