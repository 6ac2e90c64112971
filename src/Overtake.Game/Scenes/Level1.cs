using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Sounds;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes;

/// <summary>
/// The first highway location: an endless four-lane road with coins, a tunnel, hurdles and roadside scenery,
/// traffic for the one-way and two-way modes, the six player cars, rain on weather runs and a minimal HUD.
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
        var net = new SceneObject("RoadSafetyNet").AddComponent<RoadSafetyNet>();
        net.playableHalfWidth = BarrierX + 0.6f;
        net.fallDepth = FallDepth;
        net.returnHalfWidth = Lanes[3];

        var oneWay = SceneObject.Create("OneWayTrafficPool", active: false);
        var oneWayPool = oneWay.AddComponent<TCS_TrafficPooling>();
        oneWayPool.lines = LaneMarkers(oneWay.Transform, Lanes);
        oneWayPool.trafficCars = Traffic(false, (TrafficCarKind.Sedan, 2), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 1),
            (TrafficCarKind.Van, 1), (TrafficCarKind.Pickup, 1), (TrafficCarKind.Truck, 1), (TrafficCarKind.Bus, 1));

        var twoWay = SceneObject.Create("TwoWayTrafficPool", active: false);
        var sameWay = twoWay.AddComponent<TCS_TrafficPooling>();
        sameWay.lines = LaneMarkers(twoWay.Transform, new[] { Lanes[2], Lanes[3] });
        sameWay.trafficCars = Traffic(false, (TrafficCarKind.Sedan, 1), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 1),
            (TrafficCarKind.Van, 1), (TrafficCarKind.Truck, 1));
        var oncoming = twoWay.AddComponent<TCS_Pool>();
        oncoming.lines = LaneMarkers(twoWay.Transform, new[] { Lanes[0], Lanes[1] });
        oncoming.trafficCars = Traffic(true, (TrafficCarKind.Sedan, 2), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 1), (TrafficCarKind.Bus, 1));

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = PlayerStart;

        var gameplay = SceneObject.Create("GameplayHandler", active: false);
        var rain = gameplay.AddComponent<AudioSource>();
        rain.Clip = SoundBank.Clip(SoundBank.Rain);
        rain.Loop = true;
        rain.PlayOnAwake = false;
        var handler = gameplay.AddComponent<TCS_GameplayHandler>();
        handler._gameType = GameType.highwayMode;
        handler.playerCarsObj = PlayerCarTemplates();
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
        var follow = chase.AddComponent<CarCamera>();
        // close behind, so the car stays big on the screen at highway speed
        follow.Distance = 6f;
        follow.Height = 2.2f;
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
        DrivingControls(gm);
        manager.SetActive(true);
        gameplay.SetActive(true);
        Frame(gm);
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
        // bottom centre: the corners belong to the driving controls
        // narrow enough to sit between the arrows and the pedals on a 4:3 screen
        var speedPanel = UiFactory.Panel(root, "SpeedPanel", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(184, 76)).Transform;
        var speed = UiFactory.HudLabel(speedPanel, "SpeedText", "0", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(100, 60), UiTheme.HeadingSize, TextAlign.MiddleRight);
        UiFactory.Label(speedPanel, "SpeedUnit", "km/h", new Vector2(1, 0.5f), new Vector2(-12, -6), new Vector2(60, 40), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        new SceneObject("SpeedReadout", root).AddComponent<SpeedReadout>().label = speed;

        var camera = UiFactory.IconButton(root, "Btn_Camera", UiSprites.Get(Icon.SwitchView), new Vector2(1, 1), new Vector2(-20, -20));
        camera.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.ChangeCameraValue));
        camera.SceneObject.AddComponent<KeyClick>().keys = new[] { Key.C, Key.GamepadNorth };
        gm.cameraBtn = camera.SceneObject;

        var flash = new SceneObject("ScoreFlash", root);
        flash.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(300, 90));
        UiFactory.HudLabel(flash.Transform, "ScoreFlashText", " ", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 90), UiTheme.TitleSize);
        flash.AddComponent<TCS_Viewport>();
    }
}
