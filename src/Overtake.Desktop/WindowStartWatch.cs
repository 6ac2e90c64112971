using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Overtake.Engine;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>
/// Listens to the window library while the window opens. When the X server turns its connection away (it can,
/// under load, right after our own check got through), the library says so and then goes on into OpenGL calls
/// with no context, which kills the process with no word; this ends it first with the reason and the exit code
/// every other window failure has.
/// </summary>
internal static unsafe class WindowStartWatch
{
    public const int ExitCode = 2;

    /// <summary>The library's messages that mean no window can follow.</summary>
    static readonly string[] Fatal = { "Failed to initialize GLFW", "Failed to initialize Platform", "Failed to initialize Window" };

    public static bool IsFatal(string message)
    {
        foreach (var f in Fatal)
            if (message.Contains(f, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Begin()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void End()
    {
        Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (text == null) return;
        // the format string alone names the failure; its arguments are not needed
        string message = new(text);
        if (!IsFatal(message)) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string reason = $"Cannot open a window on display \"{display}\": the window system turned the connection away ({message.Trim()}). Try again, or run with --headless.";
        Log.Error(reason);
        Console.Error.WriteLine(reason);
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }
}
