/*
 * Compares the frame rate of an empty scene with a busy one and with each of its parts alone. Run
 * passes a scene builder to Measure, which resets the engine, loads the scene, warms it up and
 * times host frames. Measure returns the frame rate, gives bytes per frame through an out
 * parameter and leaves processor time in the static lastCpuMs, which must be read before the next
 * measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;

namespace Overtake.Bench;

/// <summary>
/// Frames per second in a 1280x720 window, unpaced: an empty scene, then 500 lit boxes, 200 particles and a
/// full-screen 40-widget overlay, in the same run; also the bytes allocated per frame once the scene is drawn.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";

    public void Run()
    {
        using var window = new BenchWindow(Name);
        if (window.Host is not DesktopHost host) return;

        // OVERTAKE_RENDER_ONLY=boxes|particles|canvas|busy draws just that part for a long time, for a profiler
        var only = Environment.GetEnvironmentVariable("OVERTAKE_RENDER_ONLY");
        if (!string.IsNullOrEmpty(only))
        {
            // Any other value, busy included, draws the whole scene.
            Action part = only switch
            {
                "boxes" => () => BusyScene(true, false, false),
                "particles" => () => BusyScene(false, true, false),
                "canvas" => () => BusyScene(false, false, true),
                "empty" => () => Camera(),
                _ => () => BusyScene(true, true, true),
            };
            // Interpolated values are evaluated from left to right, so Measure has set lastCpuMs
            // by the time it is printed.
            Console.WriteLine($"{only}: {Measure(window, part, 4000):F1} fps, {lastCpuMs:F2} CPU ms/frame");
            return;
        }
        double empty = Measure(window, () => Camera(), out long emptyBytes);
        // Copied at once, because the next Measure overwrites the field.
        double emptyCpu = lastCpuMs;
        double busy = Measure(window, () => BusyScene(true, true, true), out long bytesPerFrame);
        double busyCpu = lastCpuMs;
        double boxes = Measure(window, () => BusyScene(true, false, false), out long boxBytes);
        double boxCpu = lastCpuMs;
        double particles = Measure(window, () => BusyScene(false, true, false), out long particleBytes);
        double particleCpu = lastCpuMs;
        double canvas = Measure(window, () => BusyScene(false, false, true), out long canvasBytes);
        double canvasCpu = lastCpuMs;
        Console.WriteLine($"empty window:                                  {empty,7:F1} fps, {emptyBytes} bytes/frame, {emptyCpu:F2} CPU ms/frame");
        Console.WriteLine($"500 lit boxes + 200 particles + 40 widgets:    {busy,7:F1} fps, {bytesPerFrame} bytes/frame, {busyCpu:F2} CPU ms/frame");
        // The share of the empty frame rate that the busy scene keeps: 300 fps against 1200 prints
        // 0.25.
        Console.WriteLine($"ratio: {busy / empty:F2}");
        Console.WriteLine($"  parts alone: boxes {boxes:F1} fps ({boxBytes} B/frame, {boxCpu:F2} CPU ms), particles {particles:F1} fps ({particleBytes} B/frame, {particleCpu:F2} CPU ms), canvas {canvas:F1} fps ({canvasBytes} B/frame, {canvasCpu:F2} CPU ms)");
    }

    static double Measure(BenchWindow window, Action build, int frames) => Measure(window, build, out _, frames);

    static double Measure(BenchWindow window, Action build, out long bytesPerFrame, int frames = 400)
    {
        var host = window.Host!;
        // The reset comes before the load, so objects and settings of the previous scene do not
        // weigh on this one, and the new scene is not wiped.
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        window.Load(build);
        // warm up for a second and a half: uploads, shader compiles, particle pools filling
        var warm = Stopwatch.StartNew();
        // Warming up by the clock gives slow and fast scenes the same time to settle, whatever
        // their frame rate.
        host.Run(() => warm.Elapsed.TotalSeconds > 1.5);
        (double fps, lastCpuMs, bytesPerFrame) = BenchWindow.Time(host.Frame, frames);
        return fps;
    }

    /// <summary>Processor time of the last measurement per frame, all threads (the software rasteriser's too); steadier than frame rate on a shared machine.</summary>
    static double lastCpuMs;

    static Camera Camera()
    {
        var go = new SceneObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 12, -30);
        go.Transform.LookAt(new Vector3(0, 0, 20));
        var cam = go.AddComponent<Camera>();
        cam.FarClipPlane = 400f;
        return cam;
    }

    /// <summary>
    /// Fog, sun and four lamps are set up whichever parts are chosen, so the parts are compared
    /// under the same lighting. The empty scene has the camera alone.
    /// </summary>
    static void BusyScene(bool withBoxes, bool withParticles, bool withCanvas)
    {
        Camera();
        RenderSettings.Fog = true;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50, -30, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;
        for (int i = 0; i < 4; i++)
        {
            var lamp = new SceneObject("Lamp" + i);
            lamp.Transform.Position = new Vector3(i % 2 == 0 ? -8 : 8, 4, i * 15);
            var l = lamp.AddComponent<Light>();
            l.Range = 15f; l.Color = new Color(1f, 0.8f, 0.5f); l.Intensity = 1.5f;
        }
        if (withBoxes) Boxes();
        if (withParticles) Rain();
        if (withCanvas) Canvas();
    }

    /// <summary>
    /// A grid of 25 columns and 20 rows standing on y 0: box 499 is in column 24, row 19, at x 19.2
    /// and z 57. All share one mesh and four materials, and neighbours in a row differ in material.
    /// </summary>
    static void Boxes()
    {
        var box = Mesh.Box(1.2f, 1.2f, 1.2f);
        var materials = new[] { new Material(Color.Red), new Material(Color.Green), new Material(Color.White), new Material(Color.Yellow) };
        for (int i = 0; i < 500; i++)
        {
            var go = new SceneObject("Box" + i);
            go.Transform.Position = new Vector3((i % 25 - 12) * 1.6f, 0.6f, (i / 25) * 3f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = materials[i % materials.Length];
        }
    }

    static void Rain()
    {
        var rain = new SceneObject("Rain");
        rain.Transform.Position = new Vector3(0, 10, 10);
        var ps = rain.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Box; ps.BoxSize = new Vector3(30, 0, 30);
        // 200 particles a second, each living one second, level off at about 200, which is also
        // the cap. That takes about a second, so the warm-up in Measure covers it.
        ps.StartSpeed = 0f; ps.Gravity = new Vector3(0, -9, 0); ps.StartLifetime = 1f; ps.EmissionRate = 200f; ps.MaxParticles = 200; ps.StartSize = 0.15f;
    }

    /// <summary>A full-screen canvas: 20 translucent panels with a label each.</summary>
    static void Canvas()
    {
        var list = Overlay2D.Current;
        // Five columns by four rows. The last panel starts at 1020, 530 and ends at 1250, 680,
        // inside the 1280x720 window; 20 panels and 20 labels make the 40 widgets reported.
        for (int i = 0; i < 20; i++)
        {
            var rect = new Rect(20 + (i % 5) * 250, 20 + (i / 5) * 170, 230, 150);
            list.RoundedRect(rect, 12f, new Color(0f, 0f, 0f, 0.45f));
            list.Text("Widget " + i + " 12345", rect, 28f, Color.White);
        }
    }
}
