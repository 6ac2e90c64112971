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
using Overtake.Game.Scenes.Run;

namespace Overtake.Bench;

/// <summary>
/// Each highway location drawn in a 1280x720 window, unpaced, from the chase camera and from the driver's seat, the
/// car held at 120 km/h through the traffic: frames per second, processor time per frame, and the triangles of the
/// renderers switched on (what the renderer has to consider before culling). Name locations to measure only those.
/// </summary>
public sealed class LocationRenderBench : IBenchmark
{
    public string Name => "locations-render";

    public void Run()
    {
        using var window = BenchWindow.Open(Name);
        if (window == null) return;
        var host = window.Host!;
        var only = Environment.GetEnvironmentVariable("OVERTAKE_LOCATIONS")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        foreach (var location in HighwayLocations.All)
        foreach (var (view, status) in new[] { ("chase camera", 1), ("driver's seat", 0) })
        {
            if (only != null && !only.Contains(location.SceneName)) continue;
            GameStatics.ResetAll(7);
            Log.ToConsole = false;
            StoredKeys.GameMode.Set(0);
            StoredKeys.CameraStatus.Set(status);
            SceneManager.Use(new SceneCatalog().Add(location.SceneName, () => RunScene.Build(location)));
            SceneManager.LoadImmediately(0);
            host.Attach();
            App.TargetFrameRate = 0;
            // through the countdown, then up to speed with the traffic placed
            host.Run(maxFrames: 200);
            TCS_PlayerHandler.OneTimeCollision = true;
            var v = new Vector3(0, 0, 120f / 3.6f);
            Drive(host, v, 240);
            int triangles = SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Enabled && r.Mesh != null).Sum(r => r.Mesh!.TriangleCount);
            var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            const int frames = 600;
            double main = DriveRenderBench.ThreadCpuMs();
            drawSum = triangleSum = 0;
            Drive(host, v, frames);
            sw.Stop();
            main = (DriveRenderBench.ThreadCpuMs() - main) / frames;
            process.Refresh();
            double cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
            Console.WriteLine($"{location.SceneName} {view,-14} {frames / sw.Elapsed.TotalSeconds,7:F1} fps, {cpuMs:F2} CPU ms/frame ({main:F2} main thread), {triangles} triangles switched on, {drawSum / frames} draws of {triangleSum / frames} drawn");
        }
    }

    static long drawSum, triangleSum;

    static void Drive(DesktopHost host, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var car = CarController.Static;
            if (car != null) car.Rigid.Velocity = velocity;
            host.Run(maxFrames: 1);
            if (host.Renderer is SceneRenderer r) { drawSum += r.DrawCalls; triangleSum += r.Triangles; }
        }
    }
}
