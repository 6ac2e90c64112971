using System.Runtime.InteropServices;

namespace Overtake.Desktop;

/// <summary>Asks the X server whether it answers before the window library tries (which crashes when it does not).</summary>
internal static partial class NativeX11
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when the display answers; null when Xlib itself is missing (let the window library decide).</summary>
    public static bool? CanConnect()
    {
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
