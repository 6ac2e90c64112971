/*
 * Measures time, allocation and draw commands per frame of the widget gallery at two window sizes.
 * For each size Open loads a fresh gallery, and Measure then runs three pointer patterns on that
 * same host, so the state one pattern leaves behind carries into the next.
 */
using System.Diagnostics;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Game.Scenes;

namespace Overtake.Bench;

/// <summary>Cost of the UI per frame on the widget gallery: idle, with the pointer moving, and with a held drag.</summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run()
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var host = Open(w, h);
            Measure(host, $"gallery {w}x{h} idle", _ => { });
            Measure(host, $"gallery {w}x{h} pointer moving", i => host.PointerAt(new Vector2(100 + i % 1000, 200 + i % 300), false));
            // A 60-frame cycle: the pointer is held for 59 frames while its y drops 2 a frame, is
            // let go on the last one at 118 from the start, and then begins again.
            Measure(host, $"gallery {w}x{h} dragging the list", i => host.PointerAt(new Vector2(w * 0.74f, h * 0.7f - (i % 60) * 2), i % 60 != 59));
        }
    }

    static HeadlessHost Open(int w, int h)
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        Screen.SetSize(w, h);
        SceneManager.Use(GameScenes.Build());
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(UiGallery.SceneName));
        host.Step(120);
        return host;
    }

    static void Measure(HeadlessHost host, string what, Action<int> perFrame)
    {
        const int frames = 2000;
        // run long enough for tiered compilation to settle (it waits a while before recompiling hot code)
        var warm = Stopwatch.StartNew();
        // The warm-up plays the same pattern as the measured loop, which then restarts it from 0.
        for (int i = 0; warm.ElapsedMilliseconds < 500; i++) { perFrame(i); host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { perFrame(i); host.Step(); }
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        // Total milliseconds times 1000 over 2000 frames gives microseconds: 400 ms is 200 us. The
        // byte figure is a whole-number division, so under 2000 bytes in total shows as 0.
        Console.WriteLine($"{what,-36}: {sw.Elapsed.TotalMilliseconds * 1000 / frames,7:F1} us/frame, {alloc / frames,5} bytes/frame, {Overlay2D.Current.Count} draw commands");
    }
}
