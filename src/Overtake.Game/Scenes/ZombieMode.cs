using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Content.Ui;
using Overtake.Game.Content.Zombies;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Zombie;
using static Overtake.Game.Scenes.Run.RunScene;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>
/// The zombie mode: the road through an abandoned town at dusk. Every patch carries walkers shuffling down the lanes
/// at the car and runners waiting on the hard shoulders, brought back by the patch's reset; the zombie creator adds
/// more ahead and drops wrecks in the road as the run goes on.
/// </summary>
public static class ZombieMode
{
    public const string SceneName = "ZombieMode";

    /// <summary>Where a patch's walkers stand: (lane, z in the patch), so each patch has one in every lane.</summary>
    public static readonly (int lane, float z)[] WalkerSlots = { (2, 18f), (0, 30f), (3, 46f), (1, 58f), (2, 74f), (0, 90f) };
    /// <summary>The hard shoulders' runners (side, z in the patch): they dash from there into the outer lane.</summary>
    public static readonly (float side, float z)[] RunnerSlots = { (1f, 36f), (-1f, 64f), (1f, 86f) };
    /// <summary>Just inside the rail, clear of the outer lane.</summary>
    public const float ShoulderX = 7.2f;

    static readonly Material Pole = Paint(new Color(0.28f, 0.26f, 0.25f));
    static readonly Material DeadWood = Paint(new Color(0.22f, 0.17f, 0.13f));
    static readonly Material Flicker = Paint(new Color(1f, 0.6f, 0.3f), 0.8f);
    static readonly Material Rubble = Paint(new Color(0.33f, 0.3f, 0.28f));

    /// <summary>The zombies of one scene load: every look's walker and runner, each with its ragdoll.</summary>
    public sealed class Cast
    {
        readonly SceneObject[] dead = ZombieLook.All.Select(l => ZombieFigures.Ragdoll(l).SceneObject).ToArray();
        public readonly SceneObject[] Walkers, Runners;

        public Cast()
        {
            Walkers = Enumerable.Range(0, dead.Length).Select(Walker).ToArray();
            Runners = Enumerable.Range(0, dead.Length).Select(Runner).ToArray();
        }

        /// <summary>A new walker template of look <paramref name="i"/> (any number, looks repeat).</summary>
        public SceneObject Walker(int i) => ZombieFigures.Walker(ZombieLook.All[i % dead.Length], dead[i % dead.Length]).SceneObject;

        public SceneObject Runner(int i) => ZombieFigures.Runner(ZombieLook.All[i % dead.Length], dead[i % dead.Length]).SceneObject;
    }

    /// <summary>The town, its patches peopled from <paramref name="cast"/>.</summary>
    public static HighwayLocation Location(Cast cast) => new()
    {
        SceneName = SceneName,
        DisplayName = "Dead Town",
        Music = SoundBank.MusicZombie,
        Sky = new Color(0.62f, 0.4f, 0.38f),
        Haze = new Color(0.5f, 0.36f, 0.38f),
        FogStart = 45f,
        FogEnd = 300f,
        Ambient = new Color(0.34f, 0.3f, 0.38f),
        // a low sun going down behind the town
        SunAngles = new Vector3(14f, -65f, 0f),
        SunColour = new Color(1f, 0.64f, 0.42f),
        SunIntensity = 0.95f,
        Ground = Content.Surfaces.GroundKind.Dirt,
        SkyGlow = new Color(1f, 0.55f, 0.35f),
        SkyDiscSize = 6f,
        Stars = 0.35f,
        Horizon = Skylines.City,
        HorizonBase = new Color(0.3f, 0.2f, 0.22f),
        HorizonTop = new Color(0.36f, 0.25f, 0.27f),
        Clouds = 0.4f,
        CloudColour = new Color(0.9f, 0.6f, 0.55f, 0.6f),
        Road = new RoadPalette(
            Asphalt: new Color(0.17f, 0.17f, 0.19f), Lines: new Color(0.68f, 0.66f, 0.58f), Centre: new Color(0.62f, 0.5f, 0.2f),
            Verge: new Color(0.3f, 0.26f, 0.2f), Rail: new Color(0.45f, 0.42f, 0.4f), Posts: new Color(0.3f, 0.28f, 0.27f)),
        Roadside = new RoadsideRow[]
        {
            new(BrokenLamp, 9f, 12f, 34f),
            new(DeadTree, 14f, 26f, 22f),
        },
        Landmarks = new RoadsideRow[]
        {
            new(House, 24f, 14f, 30f),
            // x 0: the pieces place themselves, one call per side
            new((p, f, s, i) => Walkers(cast, p, s, i), 0f, 0f, 1000f),
            new((p, f, s, i) => Runners(cast, p, s, i), 0f, 0f, 1000f),
        },
        OpenPatches = 1,
        TunnelPatches = 0,
        HurdlesPerPatch = 1,
        OneWayTraffic = Array.Empty<(TrafficCarKind, int)>(),
        TwoWaySameWay = Array.Empty<(TrafficCarKind, int)>(),
        TwoWayOncoming = Array.Empty<(TrafficCarKind, int)>(),
        CarLamps = true,
    };

    public static RunSceneParts Build()
    {
        // this scene is the zombie mode however it is reached: from the mode list or launched by name
        GameModeSelection.zombieBool = true;
        GameModeSelection.ParkingJam = false;
        ZombieLayers.SetUp();
        var cast = new Cast();
        var parts = RunScene.Build(Location(cast));

        var creator = new SceneObject("ZombieCreator");
        var spawner = creator.AddComponent<GameControllerZombie>();
        spawner.Zombies = cast.Runners;
        spawner.NormalZombie = cast.Walkers;
        spawner.car = new[] { Wreck(TrafficCarKind.Sedan), Wreck(TrafficCarKind.Hatchback), Wreck(TrafficCarKind.Van) };
        spawner.explosionTemplate = Explosion();
        spawner.playerCars = parts.PlayerCars;
        creator.AddComponent<ZombieTimeline>();

        ModeHint.Create(parts.Hud.Transform, "RUN THE ZOMBIES DOWN: 100 COINS EACH. STEER CLEAR OF THE WRECKS.", parts.ControlsHint);
        return parts;
    }

    /// <summary>Half the patch's walkers per side call, all facing the oncoming car.</summary>
    static void Walkers(Cast cast, Transform patch, float side, int _)
    {
        var reset = ResetOf(patch);
        var list = reset.normalZombie.ToList();
        for (int i = side < 0 ? 0 : 1; i < WalkerSlots.Length; i += 2)
        {
            var (lane, z) = WalkerSlots[i];
            var zombie = Place(cast.Walker(i), patch, new Vector3(HighwayRoad.Lanes[lane], -ZombieFigures.Pivot, z), 180f);
            list.Add(zombie.GetComponent<NormalZombieController>()!);
        }
        reset.normalZombie = list.ToArray();
    }

    /// <summary>The runners of one side: the runner's parent stands unturned, its dash finds the road by its side.</summary>
    static void Runners(Cast cast, Transform patch, float side, int _)
    {
        var reset = ResetOf(patch);
        var list = reset.smartZombie.ToList();
        for (int i = 0; i < RunnerSlots.Length; i++)
        {
            var (s, z) = RunnerSlots[i];
            if (s != side) continue;
            var runner = Place(cast.Runner(i + 1), patch, new Vector3(s * ShoulderX, -ZombieFigures.Pivot, z), 0f);
            list.Add(runner.GetComponent<AnimationFix>()!);
        }
        reset.smartZombie = list.ToArray();
    }

    static PatchResetZombie ResetOf(Transform patch) =>
        patch.SceneObject.GetComponent<PatchResetZombie>() ?? patch.SceneObject.AddComponent<PatchResetZombie>();

    /// <summary>A zombie template made part of the patch template, so every patch copy carries its own.</summary>
    static SceneObject Place(SceneObject zombie, Transform patch, Vector3 at, float yaw)
    {
        zombie.Transform.SetParent(patch, false);
        zombie.Transform.LocalPosition = at;
        zombie.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return zombie;
    }

    /// <summary>A burnt-out car the creator drops in the road: hitting it is a crash, and it goes up in flames.</summary>
    static SceneObject Wreck(TrafficCarKind kind)
    {
        var car = TrafficCars.Build(kind);
        car.Name = "Wreck" + kind;
        car.Layer = HighwayLayers.TrafficCar;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
            if (r.SceneObject.Name == "Body") r.Material = Charred;
        car.AddComponent<ExplodeOnHit>();
        return car;
    }

    static readonly Material Charred = new(new Color(0.16f, 0.13f, 0.12f), "Charred Paint");

    static SceneObject Explosion()
    {
        var go = SceneObject.CreateTemplate("Explosion");
        ParticlePresets.Explosion(go.AddComponent<ParticleSystem>()).PlayOnAwake = true;
        var bang = go.AddComponent<AudioSource>();
        bang.Clip = SoundBank.Clip(SoundBank.Crash);
        bang.PlayOnAwake = true;
        go.AddComponent<SelfDestroy>().Delay = 2.5f;
        return go;
    }

    /// <summary>A street lamp whose head hangs broken over the verge, a few still burning.</summary>
    static void BrokenLamp(Transform t, Vector3 foot, float side, int i)
    {
        Part(t, "LampPole", Box, Pole, foot + new Vector3(0, 3.6f, 0), new Vector3(0.2f, 7.2f, 0.2f), new Vector3(0, 0, side * (i % 2 == 0 ? 8f : -4f)));
        Part(t, "LampHead", Box, i % 3 == 0 ? Flicker : Pole, foot + new Vector3(-side * 0.7f, 7.0f, 0), new Vector3(1.4f, 0.15f, 0.4f), new Vector3(0, 0, side * 20f));
    }

    /// <summary>A bare tree: a trunk and two crooked limbs.</summary>
    static void DeadTree(Transform t, Vector3 foot, float side, int i)
    {
        float x = foot.X + side * (i * 5f % 7f);
        Part(t, "Trunk", Box, DeadWood, new Vector3(x, 2.2f, foot.Z), new Vector3(0.4f, 4.4f, 0.4f));
        Part(t, "Limb", Box, DeadWood, new Vector3(x + 0.6f, 3.9f, foot.Z), new Vector3(0.18f, 2.2f, 0.18f), new Vector3(0, 0, -35f));
        Part(t, "Limb", Box, DeadWood, new Vector3(x - 0.5f, 3.4f, foot.Z + 0.2f), new Vector3(0.15f, 1.8f, 0.15f), new Vector3(20f, 0, 40f));
    }

    /// <summary>Empty houses and shops, dark windows, with rubble at their feet.</summary>
    static void House(Transform t, Vector3 foot, float side, int i)
    {
        float height = 6f + 3f * (i % 3);
        var size = new Vector3(9f + 2f * (i % 2), height, 11f);
        SceneryPieces.CityBuilding(t, new Vector3(foot.X + side * 2f * (i % 2), 0f, foot.Z), size, lit: i % 4 == 0 ? 0.06f : 0f, variant: 3 - i % 2, roadSide: -side);
        Part(t, "Rubble", Box, Rubble, new Vector3(foot.X - side * 6.5f, 0.3f, foot.Z + 3f), new Vector3(2.4f, 0.6f, 1.6f), new Vector3(0, 25f * side, 8f));
    }
}
