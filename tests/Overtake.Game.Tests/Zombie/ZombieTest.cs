using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Zombies;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Tests.Highway;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Zombie;

/// <summary>
/// A zombie run on the headless host: the bare run ("Run") in the zombie mode with a road, a third-person camera, the
/// vehicle controller's dashboard and the zombie layers; tests add zombies where they want them.
/// </summary>
public abstract class ZombieTest : HighwayTest
{
    protected static readonly ZombieLook Look = ZombieLook.All[0];
    protected GamePlayManager Gm => GamePlayManager.Instance!;

    protected ZombieTest()
    {
        WithRoad = true;
        Extra = () =>
        {
            ZombieLayers.SetUp();
            var camera = new SceneObject("ThirdPersonCamera") { Tag = "MainCamera" };
            camera.AddComponent<Engine.Rendering.Camera>();
            GamePlayManager.Instance!.thirdPersonCamera = camera.AddComponent<CarCamera>();
            new SceneObject("Dashboard").AddComponent<CarDashboard>();
            // the bare run's patches are pictures: the ragdolls need solid ground to land on
            var ground = new SceneObject("Ground") { Layer = HighwayLayers.Asphalt };
            ground.Transform.Position = new Vector3(0, -0.5f, 900);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(40, 1, 2000);
            box.SmoothSeams = true; // as the game's roads
        };
    }

    /// <summary>A zombie run in the screen or headset view, the car held still until it may be driven.</summary>
    protected void StartZombieRun(bool headset = false, bool sound = true)
    {
        GameModeSelection.zombieBool = true;
        StoredKeys.GameMode.Set(5);
        StoredKeys.VrMode.Set(headset ? 1 : 0);
        StoredKeys.Sounds.Set(sound ? 0 : 1);
        StartRun();
    }

    protected static SceneObject Ragdoll() => ZombieFigures.Ragdoll(Look).SceneObject;

    /// <summary>A walking zombie in the scene at <paramref name="at"/>, facing the car.</summary>
    protected static NormalZombieController Walker(Vector3 at, Transform? parent = null, float speed = 1.1f)
    {
        var template = ZombieFigures.Walker(Look, Ragdoll(), speed);
        var z = EngineObject.Instantiate(template, at, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0), parent);
        return z.GetComponent<NormalZombieController>()!;
    }

    protected static AnimationFix Runner(Vector3 at, Transform? parent = null)
    {
        var template = ZombieFigures.Runner(Look, Ragdoll());
        return EngineObject.Instantiate(template, at, Quaternion.Identity, parent).GetComponent<AnimationFix>()!;
    }

    protected static int DeathSounds()
    {
        var clip = TCS_Properties.Instance.deathSound;
        return GamePlayManager.Instance!.GetComponents<AudioSource>().Count(s => s.Clip == clip && clip != null);
    }

    protected static SceneObject[] Ragdolls() => SceneObject.FindObjectsOfType<DeadZombie>().Select(d => d.SceneObject).ToArray();
}
