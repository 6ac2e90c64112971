using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

/// <summary>
/// A freshly launched game on the headless host. "Run" is a bare highway run: the run controller with the location's
/// player cars, the gameplay manager, a score flash and whatever the test adds before loading; "Level1" is the location.
/// </summary>
public abstract class HighwayTest : IDisposable
{
    protected readonly HeadlessHost Host;
    /// <summary>Extra scene content for "Run", built after the standard parts.</summary>
    protected Action? Extra;
    /// <summary>Gives "Run" a road pool (the run guard works only with one).</summary>
    protected bool WithRoad;

    protected HighwayTest()
    {
        GameStatics.ResetAll(seed: 1234);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Run", BuildRun).Add(Level1.SceneName, Level1.Build).Add("Empty", () => { }));
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }

    protected Label FlashText = null!;

    void BuildRun()
    {
        if (WithRoad)
        {
            var road = SceneObject.Create("RoadPool", active: false);
            var pool = road.AddComponent<TCS_RoadPooling>();
            pool.road_Patches = new[] { new RoadPatch { roadObject_Patch = Patch("Flat", 100f) } };
            pool.roadObjects = new RoadObject[1];
            pool.asphaltLayer = 1 << HighwayLayers.Asphalt;
            pool.roadAmountInPool = 6;
            road.SetActive(true);
        }
        var gm = SceneObject.Create("GamePlayManager").AddComponent<GamePlayManager>();
        gm.score3Text = new SceneObject("CoinsText").AddComponent<Label>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var flash = new SceneObject("ScoreFlash", canvas.Transform);
        flash.AddComponent<RectTransform>();
        FlashText = new SceneObject("ScoreFlashText", flash.Transform).AddComponent<Label>();
        flash.AddComponent<TCS_Viewport>();
        Extra?.Invoke();
        var go = SceneObject.Create("GameplayHandler", active: false);
        var handler = go.AddComponent<TCS_GameplayHandler>();
        handler.playerCarsObj = new[] { RunCarsBuilder.PlayerCar(Level1.Location, 0), RunCarsBuilder.PlayerCar(Level1.Location, 1) };
        go.SetActive(true);
    }

    /// <summary>A flat patch of the given length whose root sits at z = 0.</summary>
    protected static SceneObject Patch(string name, float length)
    {
        var patch = SceneObject.CreateTemplate(name);
        var asphalt = new SceneObject("Asphalt", patch.Transform) { Layer = HighwayLayers.Asphalt, Tag = "Road" };
        asphalt.Transform.LocalPosition = new Vector3(0, -0.5f, length / 2);
        asphalt.Transform.LocalScale = new Vector3(16, 1, length);
        asphalt.AddComponent<MeshRenderer>().Mesh = Mesh.Box(1, 1, 1);
        // scenery wider and longer than the asphalt must not count
        var tree = new SceneObject("Tree", patch.Transform);
        tree.Transform.LocalPosition = new Vector3(30, 2, length + 20);
        tree.AddComponent<MeshRenderer>().Mesh = Mesh.Box(5, 5, 40);
        var trigger = new SceneObject("PatchTrigger", patch.Transform);
        trigger.Transform.LocalPosition = new Vector3(0, 2, length / 2);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.Size = new Vector3(16, 4, length);
        zone.IsTrigger = true;
        trigger.AddComponent<TriggerEnterCar>();
        return patch;
    }

    protected void Load(string scene)
    {
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(scene));
        Host.Step(1);
    }

    protected static TCS_GameplayHandler Handler => TCS_GameplayHandler.Instance!;
    protected static CarController Car => CarController.Static!;
    protected static TCS_PlayerHandler Player => Handler.playerHandler!;

    /// <summary>
    /// Loads "Run" and holds the car at its start until the run controller has let it be driven (1.5 s); no key is
    /// pressed, so the test sets the speed.
    /// </summary>
    protected void StartRun()
    {
        Load("Run");
        Frames(Host.FramesFor(1.6f), Vector3.Zero);
        Car.Transform.Position = HighwayRoad.PlayerStart;
        Assert.True(Car.CanControl);
    }

    /// <summary>Runs frames, setting the car's velocity before each while the car may move.</summary>
    protected void Frames(int frames, Vector3? carVelocity = null)
    {
        for (int i = 0; i < frames; i++)
        {
            if (carVelocity is { } v && CarController.Static.IsAlive() && Car.Rigid.Constraints != RigidbodyConstraints.FreezeAll) Car.Rigid.Velocity = v;
            Host.Step(1);
        }
    }

    protected void Seconds(float s, Vector3? carVelocity = null) => Frames(Host.FramesFor(s), carVelocity);

    protected static Vector3 Kmh(float kmh) => new(0, 0, kmh / 3.6f);

    /// <summary>A trigger the car picks up (a coin, a magnet) by its tag.</summary>
    protected static SceneObject Pickup(string name, string tag, Vector3 at)
    {
        var go = new SceneObject(name) { Tag = tag };
        go.Transform.Position = at;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 0.7f;
        zone.IsTrigger = true;
        return go;
    }

    /// <summary>A plain solid on the traffic layer (no traffic behaviour), as the rays and crash rules see traffic.</summary>
    protected static SceneObject TrafficBlock(string name, Vector3 at, Vector3 size, string tag = "Traffic", bool body = false)
    {
        var root = new SceneObject(name) { Layer = HighwayLayers.TrafficCar, Tag = tag };
        root.Transform.Position = at;
        if (body)
        {
            var rb = root.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 1000f;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        var part = new SceneObject("Body", root.Transform) { Layer = HighwayLayers.TrafficCar, Tag = tag };
        part.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        part.AddComponent<BoxCollider>().Size = size;
        return root;
    }
}
