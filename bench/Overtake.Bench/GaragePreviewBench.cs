using System.Diagnostics;
using Overtake.Engine;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Consent;
using Overtake.Game.Scenes;

namespace Overtake.Bench;

/// <summary>
/// The garage in a 1280x720 window, unpaced: the frame with each car turning on the stand against the same frame
/// with the stand empty. The difference is what the live preview costs; the car's reflection in the floor is
/// measured the same way, with and without it.
/// </summary>
public sealed class GaragePreviewBench : IBenchmark
{
    public string Name => "garage-preview";

    /// <summary>
    /// Swallows the events the menu sends, so a benchmark run records no analytics.
    /// </summary>
    sealed class NoAnalytics : IAnalyticsService
    {
        public void CustomEvent(string eventName) { }
    }

    public void Run()
    {
        using var window = BenchWindow.Open(Name);
        if (window == null) return;
        var host = window.Host!;
        GameStatics.ResetAll(3);
        Log.ToConsole = false;
        AnalyticsService.Current = new NoAnalytics();
        ConsentService.Current = new DesktopConsentService(Path.Combine(Path.GetTempPath(), "overtake-bench-consent.json"));
        StoredKeys.FirstTime.Mark();
        StoredKeys.FirsTime.Set(1);
        SceneManager.Use(new SceneCatalog().Add(MainMenuScene.SceneName, MainMenuScene.Build).Add("Level1", () => { }));
        SceneManager.LoadImmediately(0);
        host.Attach();
        App.TargetFrameRate = 0;
        host.Run(maxFrames: 10);
        ZibEvents.Raise(ZibButton.buttonDown, "Btn_Next");
        host.Run(maxFrames: 5);
        SceneObject.FindFirstObjectOfType<GameModeSelection>()!.OneWayTwoWay(0);
        host.Run(maxFrames: 60);
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        var preview = SceneObject.FindFirstObjectOfType<GaragePreview>()!;

        const int frames = 400;
        // the preview follows the focus, so it is held still while the stand is emptied
        preview.Enabled = false;
        foreach (var m in showroom.models) m.SetActive(false);
        host.Run(maxFrames: 60);
        double empty = FrameMs(host, frames);
        preview.Enabled = true;
        for (int car = 0; car < showroom.models.Length; car++)
        {
            preview.Enabled = false;
            for (int i = 0; i < showroom.models.Length; i++) showroom.models[i].SetActive(i == car);
            var mirror = FloorReflection.Of(showroom.models[car]).SceneObject;
            host.Run(maxFrames: 30);
            double shown = FrameMs(host, frames);
            // the car's image in the glossy floor, in turns with the car alone: the quicker of three runs each
            double mirrored = double.MaxValue, plain = double.MaxValue;
            for (int turn = 0; turn < 3; turn++)
            {
                mirror.SetActive(false);
                host.Run(maxFrames: 5);
                plain = Math.Min(plain, FrameMs(host, frames / 2));
                mirror.SetActive(true);
                host.Run(maxFrames: 5);
                mirrored = Math.Min(mirrored, FrameMs(host, frames / 2));
            }
            int mirrorTriangles = Triangles(mirror), carTriangles = Triangles(showroom.models[car]) - mirrorTriangles;
            Console.WriteLine($"{showroom.models[car].Name,-24} {shown,6:F2} ms/frame, preview {shown - empty,5:F2} ms (stand empty {empty:F2} ms); its reflection {mirrored - plain,5:F2} ms ({mirrored:F2} against {plain:F2}), {mirrorTriangles} triangles to the car's {carTriangles}");
        }
    }

    static int Triangles(SceneObject root) => root.GetComponentsInChildren<Overtake.Engine.Rendering.MeshRenderer>().Sum(r => r.Mesh?.TriangleCount ?? 0);

    /// <summary>
    /// Returns the mean wall time per frame, so a single slow frame is spread over all of them.
    /// Callers run untimed frames first.
    /// </summary>
    static double FrameMs(Overtake.Desktop.DesktopHost host, int frames)
    {
        var sw = Stopwatch.StartNew();
        host.Run(maxFrames: frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
