using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;
using Overtake.Game.Content;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;
using static Overtake.Game.Scenes.Run.RunHudBuilder;
using static Overtake.Game.Scenes.Run.RunDialogsBuilder;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// Builds a highway run scene from a location: the endless road with its coins, tunnels and hurdles, traffic for the
/// one-way and two-way modes, the garage's cars ready to drive, the weather of weather runs, and the run's frame
/// (HUD, driving controls, countdowns, pause menu, revive offer, end screens, rating dialog, fail cameras). The road, the
/// cars, the HUD and the dialogs each have their own builder beside it.
/// </summary>
public static class RunScene
{
    /// <summary>What each key and gamepad button does in the run: the HUD's hint, the pause menu and the README say the same.</summary>
    public static readonly (string action, string keys, string gamepad)[] ControlsTable =
    {
        ("Drive", "W / Up", "RT"),
        ("Brake, reverse", "S / Down", "LT"),
        ("Steer", "A D / Left Right", "Left stick"),
        ("Handbrake", "Space", "A"),
        ("Boost", "Left Shift", "RB"),
        ("Pause", "Esc", "Start"),
        // last, so a run whose view cannot be switched drops it without leaving a gap (ViewSwitchRow)
        ("Switch view", "C", "Y"),
    };

    /// <summary>The row of <see cref="ControlsTable"/> that a fixed view leaves out.</summary>
    public const string SwitchViewAction = "Switch view";

    /// <summary>How many runs since launch show the controls hint as the run starts.</summary>
    public const int HintRuns = 3;

    /// <summary>Runs started since launch; counts the first runs that get the controls hint.</summary>
    public static int runsSinceLaunch;

    internal static void ResetStatics() => runsSinceLaunch = 0;

    /// <summary>About how many road patches a scene's pool holds.</summary>
    public const int RoadPoolSize = 12;

    /// <summary>Builds the scene for <paramref name="location"/> and hands back what it made.</summary>
    public static RunSceneParts Build(HighwayLocation location)
    {
        var sun = Atmosphere(location);

        var road = SceneObject.Create("RoadPool", active: false);
        var pool = road.AddComponent<TCS_RoadPooling>();
        pool.road_Patches = RoadPatches(location);
        // one slot per repeat; the pool keeps about a dozen patches whatever the mix
        int slots = pool.road_Patches.Sum(p => p.patch_Repeat_Quantity);
        pool.roadObjects = new RoadObject[slots];
        pool.asphaltLayer = 1 << HighwayLayers.Asphalt;
        pool.roadAmountInPool = Math.Max(2, RoadPoolSize / slots);
        road.SetActive(true);
        var net = new SceneObject("RoadSafetyNet").AddComponent<RoadSafetyNet>();
        net.playableHalfWidth = HighwayRoad.BarrierX + 0.6f;
        net.fallDepth = HighwayRoad.FallDepth;
        net.returnHalfWidth = HighwayRoad.Lanes[3];

        var lanes = HighwayRoad.Lanes;
        var oneWay = SceneObject.Create("OneWayTrafficPool", active: false);
        var oneWayPool = oneWay.AddComponent<TCS_TrafficPooling>();
        oneWayPool.lines = LaneMarkers(oneWay.Transform, lanes);
        oneWayPool.trafficCars = Traffic(false, location.OneWayTraffic);

        var twoWay = SceneObject.Create("TwoWayTrafficPool", active: false);
        var sameWayPool = twoWay.AddComponent<TCS_TrafficPooling>();
        sameWayPool.lines = LaneMarkers(twoWay.Transform, new[] { lanes[2], lanes[3] });
        sameWayPool.trafficCars = Traffic(false, location.TwoWaySameWay);
        var oncomingPool = twoWay.AddComponent<TCS_Pool>();
        oncomingPool.lines = LaneMarkers(twoWay.Transform, new[] { lanes[0], lanes[1] });
        oncomingPool.trafficCars = Traffic(true, location.TwoWayOncoming);

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = HighwayRoad.PlayerStart;

        var chase = new SceneObject("ThirdPersonCamera") { Tag = GameTags.MainCamera };
        chase.Transform.Position = HighwayRoad.PlayerStart + new Vector3(0f, 3.1f, -8.2f);
        var chaseCam = chase.AddComponent<Camera>();
        chaseCam.FieldOfView = 62f;
        chaseCam.FarClipPlane = 600f;
        chaseCam.ClearColor = location.Sky;
        var follow = chase.AddComponent<CarCamera>();
        // close behind, so the car stays big on the screen at highway speed
        follow.Distance = 6f;
        follow.Height = 2.2f;
        var chaseFail = chase.AddComponent<CameraFailManager>();
        chaseFail.crashSound = SoundBank.Clip(SoundBank.Crash);
        chaseFail.Enabled = false;
        chase.AddComponent<AudioSource>().PlayOnAwake = false;
        chase.SetActive(false);

        var gameplay = SceneObject.Create("GameplayHandler", active: false);
        var rain = gameplay.AddComponent<AudioSource>();
        rain.Clip = SoundBank.Clip(SoundBank.Rain);
        rain.Loop = true;
        // the rain sits under the music
        rain.Volume = 0.3f;
        rain.PlayOnAwake = false;
        var handler = gameplay.AddComponent<TCS_GameplayHandler>();
        handler._gameType = GameType.highwayMode;
        handler.playerCarsObj = PlayerCarTemplates(location);
        var streaks = BoostStreaks(chase.Transform);
        foreach (var car in handler.playerCarsObj) car.GetComponent<CarEffects>()!.streaks = streaks;
        handler.OneWayTrafficPool = oneWay;
        handler.TwoWayTrafficPool = twoWay;
        handler.spawnPoint = spawn.Transform;
        // where no needle anchor applies the weather keeps level with the chase camera, which follows the car
        handler.rainGo = Weather("Rain", ParticlePresets.Rain, location, sun, chase.Transform);
        handler.snowGo = Weather("Snow", ParticlePresets.Snow, location, sun, chase.Transform);

        var manager = SceneObject.Create("GamePlayManager", active: false);
        var gm = manager.AddComponent<GamePlayManager>();
        gm.thirdPersonCamera = follow;
        var mode = new SceneObject("ModeManager").AddComponent<ModeManager>();
        // the vehicle controller's dashboard, drawn by the HUD's own read-out: what the zombies read the car by
        var dashboard = new SceneObject("CarDashboard").AddComponent<CarDashboard>();

        var hud = Hud(gm);
        var controls = DrivingControls(gm);
        manager.SetActive(true);
        gameplay.SetActive(true);
        var frame = Frame(location, gm, hud);
        return new RunSceneParts
        {
            Location = location,
            Sun = sun,
            Road = pool,
            SafetyNet = net,
            OneWay = oneWayPool,
            TwoWaySameWay = sameWayPool,
            TwoWayOncoming = oncomingPool,
            Handler = handler,
            PlayerCars = handler.playerCarsObj,
            Manager = gm,
            Mode = mode,
            ChaseCamera = follow,
            Dashboard = dashboard,
            Hud = hud.Canvas,
            CoinsPanel = hud.CoinsPanel,
            SpeedPanel = hud.SpeedPanel,
            Speed = hud.Speed,
            ScoreFlash = hud.ScoreFlash,
            ScoreFlashText = hud.ScoreFlashText,
            TimerPanel = frame.TimerPanel,
            ControlsHint = frame.ControlsHint,
            DrivingControls = controls,
            Dialogs = frame.Dialogs,
            Countdown = frame.Countdown,
            ResumeCountdown = frame.ResumeCountdown,
            Rating = frame.Rating,
            HudHandler = frame.HudHandler,
        };
    }

    static Light Atmosphere(HighwayLocation l)
    {
        var sun = SceneLighting.Set(l.Ambient, l.Haze ?? l.Sky, l.FogStart, l.FogEnd, l.SunAngles, l.SunColour, l.SunIntensity);
        RenderSettings.SkyGlow = l.SkyGlow;
        RenderSettings.SkyDiscSize = l.SkyDiscSize;
        RenderSettings.Stars = l.Stars;
        RenderSettings.Horizon = l.Horizon?.Invoke();
        RenderSettings.HorizonBase = l.HorizonBase;
        RenderSettings.HorizonTop = l.HorizonTop;
        RenderSettings.Clouds = l.Clouds;
        RenderSettings.CloudColor = l.CloudColour;
        return sun;
    }

    static void GroundWeather(string name, float height, Transform weather)
    {
        var ground = new SceneObject(name == "Rain" ? "Splashes" : "SnowGusts", weather);
        ground.Transform.LocalPosition = new Vector3(0f, -height + (name == "Rain" ? 0.05f : 1.2f), 0f);
        var near = ground.AddComponent<ParticleSystem>();
        near.Shape = ParticleShape.Box;
        near.Looping = true;
        if (name == "Rain")
        {
            near.BoxSize = new Vector3(18f, 0f, 40f);
            near.StartSpeed = 1.6f;
            near.Gravity = new Vector3(0f, -9f, 0f);
            near.StartLifetime = 0.3f;
            near.StartSize = 0.14f;
            near.EndSizeFactor = 1.8f;
            near.StartColor = new Color(0.85f, 0.9f, 1f, 0.55f);
            near.EndColor = new Color(1f, 1f, 1f, 0f);
            near.EmissionRate = 220f;
            near.MaxParticles = 96;
        }
        else
        {
            near.BoxSize = new Vector3(30f, 2f, 40f);
            near.StartSpeed = 0.5f;
            near.Gravity = new Vector3(16f, -0.5f, 0f);
            near.StartLifetime = 1.4f;
            near.StartSize = 0.09f;
            near.VelocityStretch = 0.04f;
            near.StartColor = new Color(1f, 1f, 1f, 0.7f);
            near.EndColor = new Color(1f, 1f, 1f, 0f);
            near.EmissionRate = 90f;
            near.MaxParticles = 160;
        }
    }

    /// <summary>
    /// Streaks rushing past both edges of the chase view, emitting only while the car boosts; made with the camera
    /// and carried along with it.
    /// </summary>
    static ParticleSystem[] BoostStreaks(Transform camera)
    {
        var list = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var go = new SceneObject(side < 0 ? "BoostStreaksLeft" : "BoostStreaksRight", camera);
            go.Transform.LocalPosition = new Vector3(side * 7.5f, 0.5f, 12f);
            // the box's up, which the particles fly along, turned to point back past the camera
            go.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Shape = ParticleShape.Box;
            ps.BoxSize = new Vector3(2.5f, 8f, 7f);
            ps.StartSpeed = 45f;
            ps.StartLifetime = 0.28f;
            ps.StartSize = 0.05f;
            ps.VelocityStretch = 0.035f;
            ps.StartColor = new Color(1f, 1f, 1f, 0.45f);
            ps.EndColor = new Color(1f, 1f, 1f, 0f);
            ps.EmissionRate = 0f;
            ps.MaxParticles = 64;
            ps.Looping = true;
            ps.FollowEmitter = true;
            list[i] = ps;
        }
        return list;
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

    /// <summary>
    /// A weather effect template: it hangs at the location's weather place, height and sideways, and keeps level with
    /// <paramref name="target"/> down the road, or with the car's needle anchor in the scenes that name one; the sky
    /// clouds over when it comes.
    /// </summary>
    static SceneObject Weather(string name, Func<ParticleSystem, Vector3, ParticleSystem> preset, HighwayLocation l, Light sun, Transform target)
    {
        var w = SceneObject.CreateTemplate(name);
        w.Transform.Position = l.WeatherPlace with { Z = 0f };
        var ps = preset(w.AddComponent<ParticleSystem>(), new Vector3(40f, 0f, 60f));
        // thin drops vanish on a window's pixels: rain is drawn as streaks, snow a little larger than the preset
        if (name == "Rain")
        {
            ps.VelocityStretch = 0.03f;
            ps.EmissionRate *= 2f;
            ps.MaxParticles *= 2;
            ps.StartSize = MathF.Max(ps.StartSize, 0.05f);
            ps.StartColor = new Color(0.72f, 0.78f, 0.86f, 0.55f);
        }
        else
        {
            // a thick fall near the car: flakes live as long as they take to reach the road
            ps.StartSize = MathF.Max(ps.StartSize, 0.2f);
            ps.EmissionRate *= 4f;
            ps.StartLifetime = MathF.Min(ps.StartLifetime, 3f);
            ps.MaxParticles = Math.Max(ps.MaxParticles, (int)(ps.EmissionRate * ps.StartLifetime) + 50);
        }
        // on the road under the weather: rain splashes round the car, snow blown across in gusts; for the eye alone
        if (!App.IsHeadless) GroundWeather(name, l.WeatherPlace.Y, w.Transform);
        w.AddComponent<SnowFollow>().targetGo = target;
        if (l.WeatherSky is { } sky)
        {
            var clouds = w.AddComponent<WeatherSky>();
            clouds.sun = sun;
            clouds.clearSky = l.Sky;
            clouds.sky = sky;
            clouds.ambient = l.WeatherAmbient ?? l.Ambient;
            clouds.sunIntensity = l.WeatherSunIntensity;
            clouds.wet = name == "Rain";
        }
        return w;
    }
}
