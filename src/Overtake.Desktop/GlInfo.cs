using System.Runtime.InteropServices;

namespace Overtake.Desktop;

/// <summary>What the GL driver says it is, for the log's header; asked once a window (and its context) is open.</summary>
public static partial class GlInfo
{
    const uint Renderer = 0x1F01, Version = 0x1F02;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    /// <summary>For example "llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 22.3.6".</summary>
    public static string Describe()
    {
        string fallback = "OpenGL " + Raylib_cs.Rlgl.GetVersion();
        if (!OperatingSystem.IsLinux()) return fallback;
        try
        {
            string? renderer = Marshal.PtrToStringUTF8(GlGetString(Renderer));
            string? version = Marshal.PtrToStringUTF8(GlGetString(Version));
            return renderer == null ? fallback : $"{renderer}, OpenGL {version}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return fallback; }
    }
}
