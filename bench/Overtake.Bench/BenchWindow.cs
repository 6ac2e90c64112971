using System.Diagnostics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;

namespace Overtake.Bench;

/// <summary>A 1280x720 window for the render benchmarks, on a virtual display when none is set, and their timing.</summary>
internal sealed class BenchWindow : IDisposable
{
    readonly VirtualDisplay? xvfb;
    public DesktopHost? Host { get; }

    public BenchWindow(string bench)
    {
        xvfb = VirtualDisplay.HaveDisplay ? null : VirtualDisplay.Start(out var reason, 1920, 1080) ?? throw new InvalidOperationException(reason);
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new DesktopHost(new HostOptions { WindowWidth = 1280, WindowHeight = 720 });
        if (host.Open(out var error)) Host = host;
        else { Console.WriteLine(bench + ": " + error); host.Dispose(); }
    }

    /// <summary>The open window, or null after saying why the benchmark cannot run.</summary>
    public static BenchWindow? Open(string bench)
    {
        var window = new BenchWindow(bench);
        if (window.Host != null) return window;
        window.Dispose();
        return null;
    }

    /// <summary>Loads a one-scene catalogue built by <paramref name="build"/> into the window, unpaced.</summary>
    public void Load(Action build)
    {
        Overlay2D.Current.Clear();
        SceneManager.Use(new SceneCatalog().Add("Bench", build));
        SceneManager.LoadImmediately(0);
        Host!.Attach();
        App.TargetFrameRate = 0;
    }

    /// <summary>Frames per second over <paramref name="frames"/> calls of <paramref name="frame"/>, with the processor time per frame of all threads (the software rasteriser's too) and the bytes this thread allocated per frame.</summary>
    public static (double fps, double cpuMs, long bytes) Time(Action frame, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        process.Refresh();
        return (frames / sw.Elapsed.TotalSeconds, (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }

    public void Dispose()
    {
        Host?.Dispose();
        xvfb?.Dispose();
    }
}
