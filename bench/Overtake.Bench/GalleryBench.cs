/*
 * Renders five staged scenes in one window and saves each as a PNG. Run hands Shoot a scene
 * builder with an eye point and a target; Shoot resets the engine, loads the scene, lets it settle
 * for some frames and captures it. Each builder calls Ground first for light, sky colour and
 * floor, then places its models. Shoot's camera takes its background from what Ground stored in
 * RenderSettings, so a new builder has to set that too.
 */
using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Road;
using Overtake.Game.Content.Scenery;

namespace Overtake.Bench;

/// <summary>
/// Not a timing: draws the procedural models in a window and saves the pictures, to look at a model after changing
/// it. OVERTAKE_GALLERY_DIR says where (default: the working directory).
/// </summary>
public sealed class GalleryBench : IBenchmark
{
    public string Name => "gallery";

    public void Run()
    {
        // Open returns null once it has printed why no window could be had, so returning quietly
        // here is enough.
        using var window = BenchWindow.Open(Name);
        if (window == null) return;
        var host = window.Host!;
        string dir = Environment.GetEnvironmentVariable("OVERTAKE_GALLERY_DIR") ?? Directory.GetCurrentDirectory();
        Directory.CreateDirectory(dir);
        Shoot(host, Path.Combine(dir, "gallery-scenery-day.png"), () => Scenery(night: false), new Vector3(0, 7, -24), new Vector3(0, 3, 12));
        Shoot(host, Path.Combine(dir, "gallery-scenery-night.png"), () => Scenery(night: true), new Vector3(0, 7, -24), new Vector3(0, 3, 12));
        // Both traffic pictures use the same builder; only the camera moves, from z -32 behind the
        // heavy vehicles to z 11 on the other side of the row.
        Shoot(host, Path.Combine(dir, "gallery-traffic-back.png"), Traffic, new Vector3(-8f, 5f, -32f), new Vector3(0, 1f, -6f));
        Shoot(host, Path.Combine(dir, "gallery-traffic-front.png"), Traffic, new Vector3(7f, 3.5f, 11f), new Vector3(0, 0.8f, -2f));
        Shoot(host, Path.Combine(dir, "gallery-road-pieces.png"), RoadPieceScene, new Vector3(2.5f, 1.5f, -3f), new Vector3(0, 0.7f, 3f));
    }

    /// <summary>
    /// Builds a fresh scene for each picture, so models, lights and fog colour from the previous
    /// one do not carry over. The window and its host are shared by all the pictures.
    /// </summary>
    static void Shoot(DesktopHost host, string path, Action build, Vector3 eye, Vector3 target)
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add("Gallery", () =>
        {
            // The builder must run before the camera is made, because the clear colour below is
            // read from the fog colour it sets.
            build();
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = eye;
            cam.Transform.LookAt(target);
            var c = cam.AddComponent<Camera>();
            c.FieldOfView = 55f;
            c.FarClipPlane = 400f;
            c.ClearColor = RenderSettings.FogColor;
        }));
        SceneManager.LoadImmediately(0);
        host.Attach();
        // Twenty frames run before the capture so the picture is not taken from the scene's first
        // frames, and two more run after it before the next scene replaces this one.
        host.Run(maxFrames: 20);
        ScreenCapture.Capture(path);
        host.Run(maxFrames: 2);
        Console.WriteLine("saved " + path);
    }

    /// <summary>
    /// Sets the light and floor shared by the gallery scenes. Night lowers both the ambient light
    /// and the sun, from 1.1 to 0.15, so the lamps and windows stand out.
    /// </summary>
    static void Ground(Color colour, Color sky, bool night)
    {
        RenderSettings.AmbientLight = night ? new Color(0.12f, 0.13f, 0.2f) : new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.Fog = false;
        // Fog is off, but its colour still matters: Shoot uses it as the sky behind the models.
        RenderSettings.FogColor = sky;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = night ? 0.15f : 1.1f;
        var ground = new SceneObject("Ground");
        // The box is 0.1 high and centred at -0.05, which puts its top at y 0, the height at which
        // the models are placed.
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        ground.Transform.LocalScale = new Vector3(200f, 0.1f, 200f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1f, 1f, 1f);
        r.Material = new Material(colour);
    }

    /// <summary>
    /// Lays out the same pieces for day and night, so the two pictures can be compared one to one.
    /// Only the lighting, the lamps' point lights and the buildings' night values differ.
    /// </summary>
    static void Scenery(bool night)
    {
        Ground(new Color(0.35f, 0.36f, 0.38f), night ? new Color(0.03f, 0.04f, 0.09f) : new Color(0.55f, 0.72f, 0.9f), night);
        var t = new SceneObject("Gallery").Transform;
        // front row: the small pieces; back row: buildings and the tunnel
        SceneryPieces.StreetLamp(t, new Vector3(-12f, 0, 0), 1f, pointLight: night);
        SceneryPieces.Sign(t, new Vector3(-8f, 0, 0), SignKind.SpeedLimit);
        SceneryPieces.Sign(t, new Vector3(-5f, 0, 0), SignKind.Warning);
        SceneryPieces.Sign(t, new Vector3(-1f, 0, 2f), SignKind.Direction);
        // the bank runs along the road; turned here to be seen from the side
        SceneryPieces.SnowBank(t, new Vector3(4f, 0, 0), 8f).Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        SceneryPieces.WinterTree(t, new Vector3(8f, 0, 2f));
        SceneryPieces.StreetLamp(t, new Vector3(12f, 0, 0), -1f, pointLight: night);
        SceneryPieces.DesertRock(t, new Vector3(-10f, 0, 10f), 2.5f, 0);
        SceneryPieces.DesertRock(t, new Vector3(-7f, 0, 11f), 1.6f, 1);
        SceneryPieces.Cactus(t, new Vector3(-4f, 0, 10f));
        SceneryPieces.Palm(t, new Vector3(0f, 0, 11f));
        SceneryPieces.CityBuilding(t, new Vector3(-22f, 0, 34f), new Vector3(10f, 24f, 12f), night ? 0.45f : 0f, 1, roadSide: 1f);
        SceneryPieces.CityBuilding(t, new Vector3(22f, 0, 34f), new Vector3(12f, 16f, 10f), night ? 0.6f : 0f, 2, roadSide: -1f);
        SceneryPieces.Tunnel(t, new Vector3(0, 0, 30f), 30f, 17.6f);
    }

    static void Traffic()
    {
        Ground(new Color(0.2f, 0.2f, 0.22f), new Color(0.55f, 0.72f, 0.9f), false);
        var kinds = Enum.GetValues<TrafficCarKind>();
        // The enum index sets each vehicle's x. In the front row index 0 stands at (0 - 2) * 3.6 =
        // -7.2 and index 2 at 0; a heavy vehicle at index 5 would stand at (5 - 5.5) * 5 = -2.5. A
        // new kind therefore shifts no others if added last, but may fall outside the camera's
        // view.
        for (int i = 0; i < kinds.Length; i++)
        {
            // the cars side by side in front, the truck and the bus behind them
            var at = TrafficCars.IsHeavy(kinds[i]) ? new Vector3((i - 5.5f) * 5f, 0, -14f) : new Vector3((i - 2f) * 3.6f, 0, 0);
            var car = EngineObject.Instantiate(TrafficCars.Template(kinds[i]), at, Quaternion.Identity);
            // A kinematic body is not moved by gravity or contacts, so the cars stay where they
            // were placed during the frames before the capture.
            car.GetComponent<Overtake.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        }
    }

    static void RoadPieceScene()
    {
        Ground(new Color(0.2f, 0.2f, 0.22f), new Color(0.55f, 0.72f, 0.9f), false);
        var t = new SceneObject("Road").Transform;
        RoadPieces.Hurdle(t, new Vector3(-1.2f, 0, 4f));
        // The coins line up away from the camera at z 0.5, 2, 3.5 and 5, beside the hurdle.
        for (int i = 0; i < 4; i++) RoadPieces.Coin(t, new Vector3(1.6f, RoadPieces.CoinHeight, 0.5f + i * 1.5f));
    }
}
