using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Sounds;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

/// <summary>
/// The first highway location: an endless four-lane road with coins, a tunnel, hurdles and roadside scenery,
/// traffic for the one-way and two-way modes, two player cars, rain on weather runs and a minimal HUD.
/// </summary>
public static partial class Level1
{
    public const string SceneName = "Level1";

    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = SkyColour;
        RenderSettings.FogStartDistance = 90f;
        RenderSettings.FogEndDistance = 420f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;

        var road = SceneObject.Create("RoadPool", active: false);
        var pool = road.AddComponent<TCS_RoadPooling>();
        pool.road_Patches = new[]
        {
            new RoadPatch { roadObject_Patch = RoadPatchA(), patch_Repeat_Quantity = 1 },
            new RoadPatch { roadObject_Patch = RoadPatchB(), patch_Repeat_Quantity = 1 },
        };
        pool.roadObjects = new RoadObject[2];
        pool.asphaltLayer = 1 << HighwayLayers.Asphalt;
        pool.roadAmountInPool = 6;
        road.SetActive(true);

        var oneWay = SceneObject.Create("OneWayTrafficPool", active: false);
        var oneWayPool = oneWay.AddComponent<TCS_TrafficPooling>();
        oneWayPool.lines = LaneMarkers(oneWay.Transform, Lanes);
        oneWayPool.trafficCars = SameDirectionTraffic(2, 2, 2, 1, 1);

        var twoWay = SceneObject.Create("TwoWayTrafficPool", active: false);
        var sameWay = twoWay.AddComponent<TCS_TrafficPooling>();
        sameWay.lines = LaneMarkers(twoWay.Transform, new[] { Lanes[2], Lanes[3] });
        sameWay.trafficCars = SameDirectionTraffic(2, 1, 1, 1, 0);
        var oncoming = twoWay.AddComponent<TCS_Pool>();
        oncoming.lines = LaneMarkers(twoWay.Transform, new[] { Lanes[0], Lanes[1] });
        oncoming.trafficCars = new[]
        {
            new TrafficCar { trafficCar = TrafficCar("OncomingSedan", new Color(0.85f, 0.85f, 0.82f), new Vector3(1.8f, 1.3f, 4.3f), 13f, false, true), frequence = 2 },
            new TrafficCar { trafficCar = TrafficCar("OncomingHatch", new Color(0.2f, 0.45f, 0.75f), new Vector3(1.7f, 1.35f, 3.8f), 12f, false, true), frequence = 2 },
            new TrafficCar { trafficCar = TrafficCar("OncomingBus", new Color(0.9f, 0.7f, 0.1f), new Vector3(2.5f, 2.9f, 11f), 10f, true, true), frequence = 1 },
        };

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = PlayerStart;

        var gameplay = SceneObject.Create("GameplayHandler", active: false);
        var rain = gameplay.AddComponent<AudioSource>();
        rain.Clip = SoundBank.Clip(SoundBank.Rain);
        rain.Loop = true;
        rain.PlayOnAwake = false;
        var handler = gameplay.AddComponent<TCS_GameplayHandler>();
        handler._gameType = GameType.highwayMode;
        handler.playerCarsObj = new[]
        {
            PlayerCar("PlayerCarRed", new Color(0.78f, 0.08f, 0.1f)),
            PlayerCar("PlayerCarBlue", new Color(0.1f, 0.3f, 0.78f)),
        };
        handler.OneWayTrafficPool = oneWay;
        handler.TwoWayTrafficPool = twoWay;
        handler.spawnPoint = spawn.Transform;
        handler.rainGo = Weather("Rain", ParticlePresets.Rain);
        handler.snowGo = Weather("Snow", ParticlePresets.Snow);

        var chase = new SceneObject("ThirdPersonCamera") { Tag = "MainCamera" };
        chase.Transform.Position = PlayerStart + new Vector3(0f, 3.1f, -8.2f);
        var chaseCam = chase.AddComponent<Camera>();
        chaseCam.FieldOfView = 62f;
        chaseCam.FarClipPlane = 600f;
        chaseCam.ClearColor = SkyColour;
        var follow = chase.AddComponent<ChaseCamera>();
        var chaseFail = chase.AddComponent<CameraFailManager>();
        chaseFail.crashSound = SoundBank.Clip(SoundBank.Crash);
        chaseFail.Enabled = false;
        chase.AddComponent<AudioSource>().PlayOnAwake = false;
        chase.SetActive(false);

        var manager = SceneObject.Create("GamePlayManager", active: false);
        var gm = manager.AddComponent<GamePlayManager>();
        gm.thirdPersonCamera = follow;
        new SceneObject("ModeManager").AddComponent<ModeManager>();

        Hud(gm);
        manager.SetActive(true);
        gameplay.SetActive(true);
        Frame(gm);
    }

    static TrafficCar[] SameDirectionTraffic(int sedans, int hatches, int vans, int trucks, int buses)
    {
        var list = new List<TrafficCar>
        {
            new() { trafficCar = TrafficCar("Sedan", new Color(0.9f, 0.9f, 0.88f), new Vector3(1.8f, 1.3f, 4.3f), 14f, false, false), frequence = sedans },
            new() { trafficCar = TrafficCar("Hatch", new Color(0.15f, 0.5f, 0.3f), new Vector3(1.7f, 1.35f, 3.8f), 13f, false, false), frequence = hatches },
            new() { trafficCar = TrafficCar("Van", new Color(0.85f, 0.55f, 0.15f), new Vector3(2f, 2.1f, 5f), 12f, false, false), frequence = vans },
            new() { trafficCar = TrafficCar("Truck", new Color(0.35f, 0.38f, 0.45f), new Vector3(2.5f, 3.2f, 10f), 10f, true, false), frequence = trucks },
        };
        if (buses > 0) list.Add(new() { trafficCar = TrafficCar("Bus", new Color(0.9f, 0.7f, 0.1f), new Vector3(2.5f, 2.9f, 11f), 10f, true, false), frequence = buses });
        return list.ToArray();
    }

    static Transform[] LaneMarkers(Transform parent, float[] xs)
    {
        var lanes = new Transform[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            var lane = new SceneObject("Lane" + i, parent);
            lane.Transform.Position = new Vector3(xs[i], 0f, 0f);
            lanes[i] = lane.Transform;
        }
        return lanes;
    }

    static SceneObject Weather(string name, Func<ParticleSystem, Vector3, ParticleSystem> preset)
    {
        var w = SceneObject.CreateTemplate(name);
        preset(w.AddComponent<ParticleSystem>(), new Vector3(40f, 0f, 60f));
        w.AddComponent<FollowPlayer>();
        return w;
    }

    static void Hud(GamePlayManager gm)
    {
        var canvas = UiFactory.Canvas("HudCanvas");
        var root = canvas.Transform;
        var coinsPanel = UiFactory.Panel(root, "CoinsPanel", new Vector2(0, 1), new Vector2(20, -20), new Vector2(230, 76)).Transform;
        UiFactory.Icon(coinsPanel, "CoinIcon", UiSprites.Get(Icon.Coin), new Vector2(0, 0.5f), new Vector2(12, 0), 52f);
        gm.score3Text = UiFactory.HudLabel(coinsPanel, "CoinsText", "0", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(150, 60), UiTheme.HeadingSize, TextAlign.MiddleRight);
        var speedPanel = UiFactory.Panel(root, "SpeedPanel", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(260, 76)).Transform;
        var speed = UiFactory.HudLabel(speedPanel, "SpeedText", "0 km/h", new Vector2(0.5f), Vector2.Zero, new Vector2(240, 60));
        new SceneObject("SpeedReadout", root).AddComponent<SpeedReadout>().label = speed;

        var camera = UiFactory.IconButton(root, "Btn_Camera", UiSprites.Get(Icon.Camera), new Vector2(1, 1), new Vector2(-20, -20));
        camera.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.ChangeCameraValue));
        gm.cameraBtn = camera.SceneObject;

        var flash = new SceneObject("ScoreFlash", root);
        flash.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(300, 90));
        UiFactory.HudLabel(flash.Transform, "ScoreFlashText", " ", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 90), UiTheme.TitleSize);
        flash.AddComponent<TCS_Viewport>();
    }
}
