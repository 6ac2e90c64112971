using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Bench;

/// <summary>A 1280x720 game window for a benchmark, on a virtual display where the machine has no screen.</summary>
public sealed class BenchWindow : IDisposable
{
    readonly VirtualDisplay? display;
    public DesktopHost Host { get; }

    BenchWindow(VirtualDisplay? display, DesktopHost host) { this.display = display; Host = host; }

    /// <summary>The open window, or null after saying why the benchmark cannot run.</summary>
    public static BenchWindow? Open(string bench)
    {
        var display = VirtualDisplay.HaveDisplay ? null : VirtualDisplay.Start(out var reason, 1920, 1080) ?? throw new InvalidOperationException(reason);
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new DesktopHost(new HostOptions { WindowWidth = 1280, WindowHeight = 720 });
        if (host.Open(out var error)) return new BenchWindow(display, host);
        Console.WriteLine(bench + ": " + error);
        host.Dispose();
        display?.Dispose();
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        display?.Dispose();
    }
}
