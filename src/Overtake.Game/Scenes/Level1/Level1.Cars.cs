using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Sounds;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes;

public static partial class Level1
{
    /// <summary>Where the player's car starts: the second lane from the right, just past the first patch's start.</summary>
    public static readonly Vector3 PlayerStart = new(1.9f, 0f, 0f);

    /// <summary>Traffic templates wait far behind the start, so the first recycling pass places every copy.</summary>
    public static readonly Vector3 TrafficParking = new(0f, 0f, -1000f);

    static Mesh? box, wheel, sphere;
    static Mesh Box => box ??= Mesh.Box(1f, 1f, 1f);
    static Mesh WheelMesh => wheel ??= Mesh.Cylinder(0.5f, 1f, 14);
    static Mesh SphereMesh => sphere ??= Mesh.Sphere(0.5f, 12, 8);

    static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3? euler = null)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = Quat.Euler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    static Material Paint(Color c, float emission = 0f)
    {
        var m = new Material(c);
        if (emission > 0f) m.EmissionColor = c * new Color(emission, emission, emission);
        return m;
    }

    static ParticleSystem Effect(Transform parent, string name, Vector3 at, Func<ParticleSystem, ParticleSystem> preset, bool onShow)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        var ps = preset(go.AddComponent<ParticleSystem>());
        ps.PlayOnAwake = onShow;
        return ps;
    }

    /// <summary>The run's player cars, one per garage car, in the garage's order.</summary>
    public static SceneObject[] PlayerCarTemplates() => Enumerable.Range(0, PlayerCars.List.Length).Select(PlayerCar).ToArray();

    /// <summary>
    /// A run copy of garage car <paramref name="index"/>: the car as built for the garage, held until the run lets it
    /// be driven, with the player handler on its root, its own driver's-seat camera, the fail camera on the seat's
    /// rig, the magnet triggers and the effects.
    /// </summary>
    public static SceneObject PlayerCar(int index)
    {
        var data = PlayerCars.List[index];
        // a template of its own: the garage's shared one stays free of run parts
        var car = PlayerCars.Build(data);
        car.Transform.Position = PlayerStart;
        var controller = car.GetComponent<CarController>()!;
        controller.CanControl = false;
        // the highway runs along z: a released car settles back into its lane's line
        controller.RoadHeading = Vector3.UnitZ;
        var body = car.GetComponent<BoxCollider>()!;

        var seat = controller.DriverCamera!;
        // the view switch turns the seat's eye pivot on and off, so the camera itself stays enabled
        seat.Enabled = true;
        seat.FarClipPlane = 600f;
        seat.ClearColor = SkyColour;
        seat.SceneObject.Tag = "MainCamera";
        var eye = seat.Transform.Parent!.SceneObject;
        var rig = controller.CameraRig!.SceneObject;
        rig.AddComponent<AudioSource>().PlayOnAwake = false;
        var fail = rig.AddComponent<CameraFailManager>();
        fail.crashSound = SoundBank.Clip(SoundBank.Crash);
        fail.Enabled = false;

        var closeCall = new SceneObject("CloseCall", car.Transform);
        closeCall.Transform.LocalPosition = body.Center;

        float front = data.Length * 0.5f, side = data.Width * 0.5f + 0.05f;
        var handler = car.AddComponent<TCS_PlayerHandler>();
        handler.closeCallGo = closeCall;
        handler.firstPersonCam = eye;
        handler.firstPersonView = car.Transform.Find("Dashboard")?.SceneObject;
        handler.driverHand = controller.DriverHands;
        handler.numberPlate = controller.NumberPlate;
        handler.thirdPersonView = controller.ExteriorRenderers;
        // the sparks burst each time their object is shown
        handler.sparkEffectRight = Effect(car.Transform, "SparkRight", new Vector3(side, 0.6f, front * 0.4f), ParticlePresets.Sparks, true).SceneObject;
        handler.sparkEffectLeft = Effect(car.Transform, "SparkLeft", new Vector3(-side, 0.6f, front * 0.4f), ParticlePresets.Sparks, true).SceneObject;
        handler.sparkEffectRight.SetActive(false);
        handler.sparkEffectLeft.SetActive(false);
        handler.coinsPickup_Particle_Go = Effect(car.Transform, "CoinPickup", new Vector3(0, data.RoofHeight * 0.8f, front + 0.3f), ParticlePresets.CoinBurst, false);
        handler.HitEffect = Effect(car.Transform, "HitEffect", new Vector3(0, data.BeltHeight, front + 0.5f), ParticlePresets.Explosion, false);
        handler.magnetGo = MagnetObject(car.Transform, "MagnetFirstPerson", false);
        handler.magnetGoThirdPerson = MagnetObject(car.Transform, "MagnetThirdPerson", true);
        return car;
    }

    static SceneObject MagnetObject(Transform car, string name, bool ring)
    {
        var go = new SceneObject(name, car);
        go.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 9f;
        zone.IsTrigger = true;
        go.AddComponent<Magnet>().targetGo = car;
        if (ring) Part(go.Transform, "Halo", WheelMesh, Paint(new Color(0.3f, 0.7f, 1f, 0.35f), 0.6f), new Vector3(0, -0.8f, 0), new Vector3(5f, 0.02f, 6.5f));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A traffic template for the pools: the model of that kind parked behind the start, with the same-direction or
    /// oncoming traffic behaviour; named after the kind, oncoming ones so marked.
    /// </summary>
    public static SceneObject TrafficCar(TrafficCarKind kind, float maximumSpeed, bool oncoming)
    {
        var car = TrafficCars.Build(kind);
        car.Name = (oncoming ? "Oncoming" : "") + kind;
        car.Transform.Position = TrafficParking;
        if (oncoming) car.Transform.Rotation = Quat.Euler(0, 180, 0);
        bool heavy = TrafficCars.IsHeavy(kind);
        // the model's wheel spinner turns the wheels, so the behaviours get none of their own
        if (oncoming)
        {
            var c = car.AddComponent<TCS_TrafficCarTwoController>();
            c.maximumSpeed = maximumSpeed;
            c.engineSound = SoundBank.Clip(SoundBank.Engine);
            c.debugThisVal = heavy;
        }
        else
        {
            var c = car.AddComponent<TCS_TrafficCarController>();
            c.maximumSpeed = maximumSpeed;
            c.debugThisVal = heavy;
        }
        return car;
    }

    /// <summary>The traffic's top speed in units a second: heavy vehicles slowest, small cars quickest.</summary>
    static float TrafficSpeed(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Sedan => 14f,
        TrafficCarKind.Hatchback => 13f,
        TrafficCarKind.Suv => 13f,
        TrafficCarKind.Pickup => 12.5f,
        TrafficCarKind.Van => 12f,
        _ => 10f,
    };

    /// <summary>One pool entry per kind with a nonzero count.</summary>
    static TrafficCar[] Traffic(bool oncoming, params (TrafficCarKind kind, int count)[] mix) =>
        mix.Where(m => m.count > 0)
            .Select(m => new TrafficCar { trafficCar = TrafficCar(m.kind, TrafficSpeed(m.kind) - (oncoming ? 1f : 0f), oncoming), frequence = m.count })
            .ToArray();

    /// <summary>The on-screen driving controls in the run's own canvas, above the road and below the run's dialogs.</summary>
    static CarControls DrivingControls(GamePlayManager gm)
    {
        var canvas = UiFactory.Canvas("ControlsCanvas");
        // the controls find the run's car themselves: it is created when the run starts
        var controls = CarControls.Create(canvas.Transform);
        gm.gameControllerGO = controls.SceneObject;
        gm.Steeringbtn = controls.SteeringWheel?.SceneObject;
        return controls;
    }
}
