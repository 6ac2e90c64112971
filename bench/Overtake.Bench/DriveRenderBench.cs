using System.Diagnostics;
using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Bench;

/// <summary>
/// Level1 in a 1280x720 window, unpaced, driven by an autopilot through traffic, against a trivial window (one lit
/// cube, three rectangles, three text lines); the two alternate round by round so the machine's load falls on both.
/// Level1 also runs with the renderer's older choices (every surface lit per pixel, outlines as extra text draws),
/// with only the text outlines drawn the older way, with runs of one mesh instanced instead of small parts batched by
/// material, without what only the window adds to the look (ground shadows, the sky's sun, clouds and skyline, surface
/// pictures), at a 3D render scale of 0.5, in rain, and as a later run of the launch, when the first runs' controls
/// hint (the largest HUD panel) no longer shows, so each lever's cost or gain shows in the same run. Medians, with each
/// variant's median frame time and 99th percentile; the ratio prints last.
/// Frame rates swing with the machine's load; the processor time per frame (all threads, the rasteriser's too) is
/// the steadier figure. OVERTAKE_ROUNDS, OVERTAKE_FRAMES: rounds and frames per measurement; OVERTAKE_SCALE: the
/// scale of the third variant; OVERTAKE_SHOTS=DIR: one frame drawn each way, to compare by eye;
/// OVERTAKE_DRIVE_ONLY=N (OVERTAKE_MESHES=1): one variant alone at length for a profiler (and its triangles by mesh).
/// </summary>
public sealed class DriveRenderBench : IBenchmark
{
    public string Name => "drive";

    sealed record Variant(string Label, Action Build, Action Configure);

    public void Run()
    {
        using var window = new BenchWindow(Name);
        if (window.Host == null) return;
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_ROUNDS"), out var r) ? r : 3;
        int frames = int.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_FRAMES"), out var f) ? f : 600;

        var variants = new[]
        {
            new Variant("trivial window", Trivial, () => RenderTuning.Reset()),
            new Variant("Level1, older renderer choices", Level1Drive, () => { RenderTuning.Reset(); RenderTuning.Legacy = true; }),
            new Variant("Level1, outlines as text copies", Level1Drive, () => { RenderTuning.Reset(); RenderTuning.OutlineCopies = true; }),
            new Variant("Level1, instanced runs", Level1Drive, () => { RenderTuning.Reset(); RenderTuning.Instanced = true; }),
            new Variant("Level1, without shadows, sky, pictures", Level1Drive, () => { RenderTuning.Reset(); RenderTuning.PlainLook = true; }),
            new Variant("Level1, render scale 0.5", Level1Drive, () => { RenderTuning.Reset(); RenderTuning.FixedScale = float.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_SCALE"), out var k) ? k : 0.5f; }),
            new Variant("Level1 in rain, road dry", Level1Rain, () => { RenderTuning.Reset(); RenderTuning.DryRoad = true; }),
            new Variant("Level1 in rain", Level1Rain, () => RenderTuning.Reset()),
            new Variant("Level1, a later run (no controls hint)", LaterRun, () => RenderTuning.Reset()),
            new Variant("Level1 as shipped", Level1Drive, () => RenderTuning.Reset()),
        };
        // OVERTAKE_DRIVE_ONLY=N: that variant alone, at length, for a profiler
        if (int.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_DRIVE_ONLY"), out var only) && only >= 0 && only < variants.Length)
        {
            variants[only].Configure();
            var (alone, aloneCpu) = Measure(window, variants[only].Build, frames * 10, only > 0);
            Console.WriteLine($"{variants[only].Label}: {alone:F1} fps, {aloneCpu:F2} CPU ms/frame ({lastMainMs:F2} main thread), {lastDraws:F0} draws of {lastTriangles:F0} triangles");
            if (window.Host.Renderer is SceneRenderer sr)
                Console.WriteLine($"  last frame: {sr.DrawCalls} draws, {sr.Triangles} triangles, {sr.Drawn} renderers drawn, {sr.Culled} culled, {sr.DecalQuads} decal quads");
            if (Environment.GetEnvironmentVariable("OVERTAKE_MESHES") == "1")
                foreach (var g in SceneObject.FindObjectsOfType<MeshRenderer>().Where(m => m.Enabled && m.SceneObject.ActiveInHierarchy && m.Mesh != null)
                    .GroupBy(m => m.Mesh!.Name + "/" + m.Mesh.TriangleCount).OrderByDescending(g => g.Count() * g.First().Mesh!.TriangleCount).Take(25))
                    Console.WriteLine($"  {g.Key,-30} x{g.Count(),4} = {g.Count() * g.First().Mesh!.TriangleCount}");
            return;
        }
        var fps = new double[variants.Length][];
        var cpu = new double[variants.Length][];
        var p99 = new double[variants.Length][];
        var med = new double[variants.Length][];
        var main = new double[variants.Length][];
        var tris = new double[variants.Length][];
        var draws = new double[variants.Length][];
        for (int v = 0; v < variants.Length; v++) { fps[v] = new double[rounds]; cpu[v] = new double[rounds]; p99[v] = new double[rounds]; med[v] = new double[rounds]; main[v] = new double[rounds]; tris[v] = new double[rounds]; draws[v] = new double[rounds]; }
        for (int round = 0; round < rounds; round++)
            for (int v = 0; v < variants.Length; v++)
            {
                variants[v].Configure();
                (fps[v][round], cpu[v][round]) = Measure(window, variants[v].Build, frames, v > 0);
                p99[v][round] = lastP99;
                med[v][round] = lastMedianMs;
                main[v][round] = lastMainMs;
                tris[v][round] = lastTriangles;
                draws[v][round] = lastDraws;
                if (round == 0 && v == variants.Length - 1) Shots();
            }
        RenderTuning.Reset();
        for (int v = 0; v < variants.Length; v++)
            Console.WriteLine($"{variants[v].Label,-34} {Median(fps[v]),7:F1} fps, {Median(cpu[v]),5:F2} CPU ms/frame ({Median(main[v]):F2} main thread), frame median {Median(med[v]):F2} ms, p99 {Median(p99[v]):F2} ms, {Median(draws[v]):F0} draws of {Median(tris[v]):F0} triangles (rounds: {string.Join(" ", fps[v].Select(x => x.ToString("F0")))})");
        for (int v = 1; v < variants.Length - 1; v++) Console.WriteLine($"ratio, {variants[v].Label}: {Median(fps[v]) / Median(fps[0]):F2}");
        Console.WriteLine($"ratio, Level1 as shipped / trivial window: {Median(fps[^1]) / Median(fps[0]):F2}");
    }

    /// <summary>OVERTAKE_SHOTS=DIR: the same frame drawn with each choice of the renderer, to compare by eye.</summary>
    static void Shots()
    {
        var dir = Environment.GetEnvironmentVariable("OVERTAKE_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        RenderTuning.Reset();
        RenderTuning.Legacy = true;
        ScreenCapture.Capture(Path.Combine(dir, "drive-older.png"), 1);
        RenderTuning.Reset();
        ScreenCapture.Capture(Path.Combine(dir, "drive-shipped.png"), 1);
        RenderTuning.FixedScale = 0.5f;
        ScreenCapture.Capture(Path.Combine(dir, "drive-scale50.png"), 1);
        RenderTuning.Reset();
    }

    static double Median(double[] xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    // the last measurement's 99th percentile and median frame times, and the main thread's processor time per frame (ms)
    static double lastP99, lastMedianMs, lastMainMs, lastTriangles, lastDraws;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's processor time (ms): the part of a frame the submitting thread works, whatever the machine's load; 0 off Linux.</summary>
    internal static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    static (double fps, double cpuMs) Measure(BenchWindow window, Action build, int frames, bool drive)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        window.Load(build);
        var host = window.Host!;
        var pilot = new Autopilot();
        // warm up: uploads, shader compiles, the traffic getting going
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.5) { if (drive) pilot.Steer(); host.Frame(); }
        var times = new double[frames];
        int n = 0;
        var clock = new Stopwatch();
        double threadBefore = ThreadCpuMs();
        long triangleSum = 0, drawSum = 0;
        var (fps, cpuMs, _) = BenchWindow.Time(() =>
        {
            clock.Restart();
            if (drive) pilot.Steer();
            host.Frame();
            times[n++] = clock.Elapsed.TotalMilliseconds;
            if (host.Renderer is SceneRenderer sr) { triangleSum += sr.Triangles; drawSum += sr.DrawCalls; }
        }, frames);
        lastMainMs = (ThreadCpuMs() - threadBefore) / frames;
        lastTriangles = (double)triangleSum / frames;
        lastDraws = (double)drawSum / frames;
        Input.SetAxisOverride("Race", null);
        Input.SetAxisOverride("Horizontal", null);
        Array.Sort(times);
        lastP99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        lastMedianMs = times[frames / 2];
        return (fps, cpuMs);
    }

    /// <summary>Throttle held; picks the lane with the most room ahead and steers for it; ploughs through what it cannot avoid.</summary>
    sealed class Autopilot
    {
        float targetX = float.NaN;
        TCS_TrafficCarController[] traffic = Array.Empty<TCS_TrafficCarController>();
        int frame;

        public void Steer()
        {
            var car = CarController.Static;
            if (car == null) return;
            if (frame++ % 120 == 0) traffic = SceneObject.FindObjectsOfType<TCS_TrafficCarController>().ToArray();
            TCS_PlayerHandler.OneTimeCollision = true;
            var p = car.Transform.Position;
            Input.SetAxisOverride("Race", car.Speed < 130f ? 1f : 0f);
            float best = float.MinValue;
            float bestX = p.X;
            foreach (float lane in HighwayRoad.Lanes)
            {
                float room = 200f;
                foreach (var t in traffic)
                {
                    if (!t.SceneObject.ActiveInHierarchy) continue;
                    var tp = t.Transform.Position;
                    if (MathF.Abs(tp.X - lane) < 1.6f && tp.Z > p.Z && tp.Z - p.Z < room) room = tp.Z - p.Z;
                }
                // a lane change costs a little: stay unless another lane is clearly better
                float score = room - MathF.Abs(lane - p.X) * 2f;
                if (score > best) { best = score; bestX = lane; }
            }
            if (float.IsNaN(targetX) || MathF.Abs(bestX - targetX) > 0.1f) targetX = bestX;
            Input.SetAxisOverride("Horizontal", Math.Clamp((targetX - p.X) * 0.6f, -1f, 1f));
        }
    }

    static void LaterRun()
    {
        RunScene.runsSinceLaunch = RunScene.HintRuns;
        Level1Drive();
    }

    static void Level1Drive()
    {
        StoredKeys.GameMode.Set(0);
        StoredKeys.CameraStatus.Set(1);
        Level1.Build();
    }

    /// <summary>A weather run: the rain comes every second run.</summary>
    static void Level1Rain()
    {
        TCS_GameplayHandler.counter = 1;
        Level1Drive();
    }

    static void Trivial()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2, -5);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().ClearColor = new Color(0.4f, 0.6f, 0.9f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50, -30, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;
        var cube = new SceneObject("Cube");
        var r = cube.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1, 1, 1);
        r.Material = new Material(Color.Red);
        // no canvas in this scene, so nothing clears the list: it is drawn every frame as it stands
        var list = Overlay2D.Current;
        for (int i = 0; i < 3; i++)
        {
            list.FillRect(new Rect(20 + i * 220, 20, 200, 60), new Color(0f, 0f, 0f, 0.5f));
            list.Text("Line " + (i + 1), new Rect(20, 100 + i * 40, 400, 36), 28f, Color.White);
        }
    }
}
