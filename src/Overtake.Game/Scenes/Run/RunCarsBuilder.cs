using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;
using static Overtake.Game.Scenes.Run.HighwayRoad;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunHudBuilder;
using static Overtake.Game.Scenes.Run.RunDialogsBuilder;
using static Overtake.Game.Scenes.Run.RunScene;

namespace Overtake.Game.Scenes.Run;

/// <summary>The run's cars: the garage's player cars dressed for the run (cameras, lamps, effects, the magnet), traffic cars, and the on-screen driving controls.</summary>
public static class RunCarsBuilder
{
    /// <summary>The run's player cars, one per garage car, in the garage's order.</summary>
    public static SceneObject[] PlayerCarTemplates(HighwayLocation location) =>
        Enumerable.Range(0, PlayerCars.List.Length).Select(i => PlayerCar(location, i)).ToArray();

    /// <summary>
    /// A run copy of garage car <paramref name="index"/>: the car as built for the garage, held until the run lets it
    /// be driven, with the player handler on its root, its own driver's-seat camera, the fail camera on the seat's
    /// rig, the magnet triggers, the effects, the headset's second eye, the weather anchors and the blinking car.
    /// </summary>
    public static SceneObject PlayerCar(HighwayLocation location, int index)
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
        seat.ClearColor = location.Sky;
        seat.SceneObject.Tag = GameTags.MainCamera;
        var eye = seat.Transform.Parent!;
        var rig = controller.CameraRig!;
        rig.SceneObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var fail = rig.SceneObject.AddComponent<CameraFailManager>();
        fail.crashSound = SoundBank.Clip(SoundBank.Crash);
        fail.Enabled = false;

        var closeCall = new SceneObject("CloseCall", car.Transform);
        closeCall.Transform.LocalPosition = body.Center;

        float front = data.Length * 0.5f, side = data.Width * 0.5f + 0.05f;
        var handler = car.AddComponent<TCS_PlayerHandler>();
        handler.closeCallGo = closeCall;
        handler.firstPersonCam = eye.SceneObject;
        // the dials' cluster: each needle turns on its dial, the dials sit in the cluster
        handler.firstPersonView = controller.SpeedNeedle?.Parent?.Parent?.SceneObject;
        handler.driverHand = controller.DriverHands;
        handler.numberPlate = controller.NumberPlate;
        handler.thirdPersonView = controller.ExteriorRenderers;
        // the sparks burst each time their object is shown
        handler.sparkEffectRight = Effect(car.Transform, "SparkRight", new Vector3(side, 0.6f, front * 0.4f), ParticlePresets.Sparks, true).SceneObject;
        handler.sparkEffectLeft = Effect(car.Transform, "SparkLeft", new Vector3(-side, 0.6f, front * 0.4f), ParticlePresets.Sparks, true).SceneObject;
        handler.sparkEffectRight.SetActive(false);
        handler.sparkEffectLeft.SetActive(false);
        // ahead of the nose at the bonnet's height and carried along with the car: left behind, the burst would fly
        // through the cabin past the driver
        handler.coinsPickup_Particle_Go = Effect(car.Transform, "CoinPickup", new Vector3(0, data.BeltHeight, front + 1.2f), ParticlePresets.CoinBurst, false);
        handler.coinsPickup_Particle_Go.FollowEmitter = true;
        handler.HitEffect = Effect(car.Transform, "HitEffect", new Vector3(0, data.BeltHeight, front + 0.5f), ParticlePresets.Explosion, false);
        var effects = car.AddComponent<CarEffects>();
        effects.sparks = Effect(car.Transform, "CrashSparks", new Vector3(0, data.BeltHeight, front), ParticlePresets.Sparks, false);
        effects.sparks.MaxParticles = 80;
        effects.sparks.StartSpeed = 8f;
        effects.smoke = Effect(car.Transform, "CrashSmoke", new Vector3(0, data.BeltHeight, front), ParticlePresets.Smoke, false);
        effects.debris = Effect(car.Transform, "CrashDebris", new Vector3(0, data.BeltHeight, front), ParticlePresets.Debris, false);
        handler.magnetGo = MagnetObject(car.Transform, "MagnetFirstPerson", false);
        handler.magnetGoThirdPerson = MagnetObject(car.Transform, "MagnetThirdPerson", true);
        handler.magnetSound = SoundBank.Clip(SoundBank.MagnetPickup);

        DressForTheFrame(car, controller, location);
        if (location.CarLamps)
        {
            Headlamps(car, data);
            controller.TailGlow = TailLightGlow;
        }
        return car;
    }

    /// <summary>The player's tail-lights after dark, under the brake lights' full glow.</summary>
    public static readonly Color TailLightGlow = new(0.4f, 0.03f, 0.02f);

    internal static ParticleSystem Effect(Transform parent, string name, Vector3 at, Func<ParticleSystem, ParticleSystem> preset, bool onShow)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        var ps = preset(go.AddComponent<ParticleSystem>());
        ps.PlayOnAwake = onShow;
        return ps;
    }

    internal static SceneObject MagnetObject(Transform car, string name, bool ring)
    {
        var go = new SceneObject(name, car);
        go.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 9f;
        zone.IsTrigger = true;
        go.AddComponent<Magnet>().targetGo = car;
        if (ring) MagnetField(go.Transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>The magnet's field seen from behind: glowing rings about the car that turn and breathe.</summary>
    internal static void MagnetField(Transform magnet)
    {
        var field = new SceneObject("MagnetField", magnet);
        // longer than wide, like the car inside it
        field.Transform.LocalScale = new Vector3(1f, 1f, 1.35f);
        var look = Paint(MagnetGlow with { A = 0.7f }, 1.6f);
        var ring = magnetRing ??= new Content.MeshParts().Ring(Vector3.Zero, 2.3f, 0.09f, Color.White, 28).Build("MagnetRing");
        float[] heights = { -0.55f, 0f, 0.55f };
        for (int i = 0; i < heights.Length; i++)
        {
            var band = new SceneObject("Ring" + i, field.Transform);
            band.Transform.LocalPosition = new Vector3(0f, heights[i], 0f);
            band.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            band.AddComponent<MeshRenderer>().Mesh = ring;
            band.GetComponent<MeshRenderer>()!.Material = look;
            var spin = band.AddComponent<Utilities.ObjectRotate>();
            spin.speedVector = new Vector3(0f, 0f, i % 2 == 0 ? 40f : -55f);
        }
        var breathe = field.AddComponent<Utilities.TrignometricScale>();
        breathe.startingScale = field.Transform.LocalScale;
        breathe.Speed = new Vector3(0.06f, 0.04f, 0.06f);
        breathe.Frequency = new Vector3(4f, 4f, 4f);
    }

    internal static Mesh? magnetRing;

    /// <summary>The magnet's colour, on the car's field and the HUD's icon.</summary>
    internal static readonly Color MagnetGlow = new(0.3f, 0.85f, 1f);

    /// <summary>
    /// What the run's frame needs on a player car: its outside model grouped so it can blink (the wheels blink as
    /// their own group), a second eye camera for the headset view with lens correction on both eyes, head tracking
    /// on the driver's rig, the dashboard's needles with the weather anchors ahead of the car, the parts the view
    /// set-up takes from each run's copy, and the blinking car.
    /// </summary>
    internal static void DressForTheFrame(SceneObject car, CarController controller, HighwayLocation location)
    {
        var model = new SceneObject("CarModel", car.Transform);
        // the body, its lamps and the front plate; the rear plate blinks on its own, with the handler's plate
        foreach (var r in controller.ExteriorRenderers) r.Transform.SetParent(model.Transform, true);
        controller.BrakeLights.FirstOrDefault()?.Transform.Parent?.SetParent(model.Transform, true);
        var plate = controller.NumberPlate?.GetComponent<MeshRenderer>();
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
            if (plate != null && r != plate && r.Mesh == plate.Mesh && r.Transform.Parent == car.Transform) r.Transform.SetParent(model.Transform, true);

        var rig = controller.CameraRig!;
        var gyro = rig.SceneObject.AddComponent<GyroController>();
        gyro.Enabled = false;
        var leftCam = controller.DriverCamera!;
        AddLens(leftCam.SceneObject);
        var right = new SceneObject("RightEye", leftCam.Transform);
        right.Transform.LocalPosition = new Vector3(0.08f, 0f, 0f);
        var rightCam = right.AddComponent<Camera>();
        rightCam.FieldOfView = leftCam.FieldOfView;
        rightCam.NearClipPlane = leftCam.NearClipPlane;
        rightCam.FarClipPlane = leftCam.FarClipPlane;
        rightCam.ClearColor = leftCam.ClearColor;
        AddLens(right);
        right.SetActive(false);

        var needles = car.AddComponent<NeedleHandler>();
        needles.kmpNeedleGO = controller.SpeedNeedle?.SceneObject;
        needles.rpmNeedleGO = controller.RpmNeedle?.SceneObject;
        needles.rainRefPos = Anchor(car.Transform, "RainRefPos", location.WeatherPlace.Z);
        needles.snowRefPos = Anchor(car.Transform, "SnowRefPos", location.WeatherPlace.Z);

        var parts = car.AddComponent<PlayerCarParts>();
        parts.cameraParent = rig;
        parts.cameraPivot = leftCam.Transform.Parent;
        parts.camera1 = leftCam;
        parts.camera2 = rightCam;
        parts.carModel = model;
        parts.tyreOfCar = controller.FrontLeftMesh?.Parent?.SceneObject;
        // the bonnet comes first among the parts seen from the seat
        parts.carBody = controller.InteriorRenderers.FirstOrDefault()?.SceneObject;

        var blink = car.AddComponent<GoBLinkerCar>();
        blink.modulationMul = 30f;
        blink.Enabled = false;
    }

    internal static Transform Anchor(Transform car, string name, float ahead)
    {
        var go = new SceneObject(name, car);
        go.Transform.LocalPosition = new Vector3(0f, 0f, ahead);
        return go.Transform;
    }

    internal static void AddLens(SceneObject eye)
    {
        var lens = eye.AddComponent<NewLensCorrection>();
        lens.LensCorrectionShader = Shader.BarrelDistortion;
        lens.Enabled = false;
    }

    /// <summary>
    /// After dark the player's headlights light the road ahead: one point light, the one that matters from every seat;
    /// the tail-lights and every other car's lamps only glow, since each point light costs the whole screen.
    /// </summary>
    internal static void Headlamps(SceneObject car, PlayerCarData data)
    {
        // the lamps shine ahead, away from their own car: its body and cockpit, near enough to be reached, would
        // only be lit per pixel for nothing (from the seat they fill half the screen)
        foreach (var part in car.GetComponentsInChildren<MeshRenderer>(true)) part.ReceivePointLights = false;
        var head = new SceneObject("HeadlampLight", car.Transform);
        head.Transform.LocalPosition = new Vector3(0f, data.BeltHeight, data.Length * 0.5f + 6f);
        var l = head.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = new Color(1f, 0.95f, 0.82f);
        l.Intensity = 2.2f;
        l.Range = 18f;

        // the road, its lines and rails take no point lights (lit per pixel, the whole road would cost it): the
        // beams' pool on the tarmac is drawn over it instead, soft-edged by its vertices' alpha
        var pool = new SceneObject("HeadlampPool", car.Transform);
        pool.Transform.LocalPosition = new Vector3(0f, PoolLift, data.Length * 0.5f + PoolAhead);
        var r = pool.AddComponent<MeshRenderer>();
        r.Mesh = HeadlampPoolMesh;
        r.Material = HeadlampPoolPaint;
        r.ReceivePointLights = false;
    }

    /// <summary>How high over the car's ground the pool lies (above the road, under every car) and how far past the nose its centre is.</summary>
    public const float PoolLift = 0.05f, PoolAhead = 7f;
    /// <summary>The pool's half-width and half-length on the road, and its alpha at the centre.</summary>
    public const float PoolHalfWidth = 3.4f, PoolHalfLength = 7.5f, PoolPeak = 0.3f;

    internal static readonly Material HeadlampPoolPaint = new(new Color(1f, 0.95f, 0.82f, 0.99f), "Headlamp Pool") { Unlit = true };

    internal static readonly Mesh HeadlampPoolMesh = PoolMesh(PoolHalfWidth, PoolHalfLength, PoolPeak);

    /// <summary>
    /// A flat ellipse facing up, bright in the middle and fading to nothing at its rim: rings of vertices whose alpha
    /// falls off like the light's own attenuation.
    /// </summary>
    public static Mesh PoolMesh(float halfWidth, float halfLength, float peak, int rings = 5, int segments = 20)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var colours = new List<Color> { new(1f, 1f, 1f, peak) };
        for (int ring = 1; ring <= rings; ring++)
        {
            float u = (float)ring / rings, fade = 1f - u * u;
            for (int k = 0; k < segments; k++)
            {
                float a = MathF.Tau * k / segments;
                vertices.Add(new Vector3(MathF.Sin(a) * halfWidth * u, 0f, MathF.Cos(a) * halfLength * u));
                colours.Add(new Color(1f, 1f, 1f, peak * fade * fade));
            }
        }
        var triangles = new List<int>();
        for (int k = 0; k < segments; k++)
        {
            int next = (k + 1) % segments;
            // clockwise seen from above, the way up faces are wound
            triangles.AddRange(new[] { 0, 1 + k, 1 + next });
            for (int ring = 1; ring < rings; ring++)
            {
                int inner = 1 + (ring - 1) * segments, outer = inner + segments;
                triangles.AddRange(new[] { inner + k, outer + k, outer + next, inner + k, outer + next, inner + next });
            }
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        return new Mesh(vertices.ToArray(), normals, new Vector2[vertices.Count], triangles.ToArray(), colours.ToArray(), "Headlamp Pool");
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
    internal static float TrafficSpeed(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Sedan => 14f,
        TrafficCarKind.Hatchback => 13f,
        TrafficCarKind.Suv => 13f,
        TrafficCarKind.Pickup => 12.5f,
        TrafficCarKind.Van => 12f,
        _ => 10f,
    };

    /// <summary>One pool entry per kind with a nonzero count.</summary>
    internal static TrafficCar[] Traffic(bool oncoming, (TrafficCarKind kind, int count)[] mix) =>
        mix.Where(m => m.count > 0)
            .Select(m => new TrafficCar { trafficCar = TrafficCar(m.kind, TrafficSpeed(m.kind) - (oncoming ? 1f : 0f), oncoming), frequence = m.count })
            .ToArray();

    /// <summary>The on-screen driving controls in the run's own canvas, above the road and below the run's dialogs.</summary>
    internal static CarControls DrivingControls(GamePlayManager gm)
    {
        var canvas = UiFactory.Canvas("ControlsCanvas");
        // the controls find the run's car themselves: it is created when the run starts
        var controls = CarControls.Create(canvas.Transform);
        gm.gameControllerGO = controls.SceneObject;
        gm.Steeringbtn = controls.SteeringWheel?.SceneObject;
        return controls;
    }
}
