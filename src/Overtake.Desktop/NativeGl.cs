using System.Runtime.InteropServices;

namespace Overtake.Desktop;

/// <summary>The GL calls raylib does not expose: clearing a chosen set of buffers, flushing, the renderer's name.</summary>
internal static partial class NativeGl
{
    const uint DepthBit = 0x100, ColorBit = 0x4000, StencilBit = 0x400;
    static bool missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);

    /// <summary>The driver's name for the renderer in use ("llvmpipe (LLVM ...)", a GPU's name), or null when GL cannot be asked.</summary>
    public static string? RendererName()
    {
        if (missing || !OperatingSystem.IsLinux()) return null;
        try { return System.Runtime.InteropServices.Marshal.PtrToStringUTF8(GlGetString(0x1F01)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; return null; }
    }

    /// <summary>Whether a renderer of that name rasterises on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));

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
