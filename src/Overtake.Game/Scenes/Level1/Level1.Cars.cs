using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Sounds;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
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

    static readonly Material Glass = Paint(new Color(0.12f, 0.16f, 0.22f));
    static readonly Material Tyre = Paint(new Color(0.06f, 0.06f, 0.06f));
    static readonly Material Chrome = Paint(new Color(0.75f, 0.76f, 0.78f));
    static readonly Material TailLight = Paint(new Color(0.9f, 0.05f, 0.05f), 0.8f);
    static readonly Material HeadLight = Paint(new Color(1f, 0.97f, 0.85f), 0.6f);

    /// <summary>Body, cabin, lamps and four wheels of a car of the given size; returns the wheels.</summary>
    static Transform[] CarShape(Transform root, Color colour, Vector3 size, float cabinShare, List<MeshRenderer>? outside = null)
    {
        var paint = Paint(colour);
        float lift = 0.35f;
        var parts = new List<MeshRenderer>
        {
            Part(root, "Shell", Box, paint, new Vector3(0, lift + size.Y * 0.3f, 0), new Vector3(size.X, size.Y * 0.6f, size.Z)),
            Part(root, "Cabin", Box, Glass, new Vector3(0, lift + size.Y * 0.78f, -size.Z * 0.06f), new Vector3(size.X * 0.86f, size.Y * 0.38f, size.Z * cabinShare)),
            Part(root, "TailLeft", Box, TailLight, new Vector3(-size.X * 0.36f, lift + size.Y * 0.42f, -size.Z * 0.5f), new Vector3(0.35f, 0.14f, 0.05f)),
            Part(root, "TailRight", Box, TailLight, new Vector3(size.X * 0.36f, lift + size.Y * 0.42f, -size.Z * 0.5f), new Vector3(0.35f, 0.14f, 0.05f)),
            Part(root, "HeadLeft", Box, HeadLight, new Vector3(-size.X * 0.34f, lift + size.Y * 0.36f, size.Z * 0.5f), new Vector3(0.32f, 0.12f, 0.05f)),
            Part(root, "HeadRight", Box, HeadLight, new Vector3(size.X * 0.34f, lift + size.Y * 0.36f, size.Z * 0.5f), new Vector3(0.32f, 0.12f, 0.05f)),
        };
        var wheels = new Transform[4];
        int k = 0;
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float z in new[] { 0.33f, -0.33f })
            {
                var hub = new SceneObject("Wheel" + k, root);
                hub.Transform.LocalPosition = new Vector3(x * (size.X - 0.1f), 0.38f, z * size.Z);
                parts.Add(Part(hub.Transform, "Tyre", WheelMesh, Tyre, Vector3.Zero, new Vector3(0.76f, 0.26f, 0.76f), new Vector3(0, 0, 90)));
                parts.Add(Part(hub.Transform, "Rim", WheelMesh, Chrome, new Vector3(x * 0.02f, 0, 0), new Vector3(0.42f, 0.27f, 0.42f), new Vector3(0, 0, 90)));
                wheels[k++] = hub.Transform;
            }
        outside?.AddRange(parts);
        return wheels;
    }

    static ParticleSystem Effect(Transform parent, string name, Vector3 at, Func<ParticleSystem, ParticleSystem> preset, bool onShow)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        var ps = preset(go.AddComponent<ParticleSystem>());
        ps.PlayOnAwake = onShow;
        return ps;
    }

    /// <summary>
    /// A player car: a box body driven by the keyboard stand-in, the vehicle controller with the run hooks and the
    /// player handler, the driver's-seat camera rig with its fail camera, the magnet triggers and the effects.
    /// </summary>
    public static SceneObject PlayerCar(string name, Color colour)
    {
        var car = SceneObject.CreateTemplate(name);
        car.Tag = "Player";
        car.Transform.Position = PlayerStart;
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1300f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var body = car.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.85f, 0);
        body.Size = new Vector3(1.8f, 1.1f, 4.3f);
        car.AddComponent<AudioSource>().PlayOnAwake = false;

        var outside = new List<MeshRenderer>();
        CarShape(car.Transform, colour, new Vector3(1.8f, 1.35f, 4.3f), 0.48f, outside);

        var inside = new SceneObject("Interior", car.Transform);
        var dash = Paint(new Color(0.1f, 0.1f, 0.11f));
        Part(inside.Transform, "Dashboard", Box, dash, new Vector3(0, 1.02f, 0.75f), new Vector3(1.7f, 0.22f, 0.5f));
        Part(inside.Transform, "Hood", Box, Paint(colour), new Vector3(0, 0.98f, 1.6f), new Vector3(1.76f, 0.08f, 1.4f));
        Part(inside.Transform, "Pillars", Box, dash, new Vector3(-0.86f, 1.45f, 0.55f), new Vector3(0.08f, 0.9f, 0.08f), new Vector3(-30, 0, 0));
        Part(inside.Transform, "PillarRight", Box, dash, new Vector3(0.86f, 1.45f, 0.55f), new Vector3(0.08f, 0.9f, 0.08f), new Vector3(-30, 0, 0));
        Part(inside.Transform, "Roof", Box, dash, new Vector3(0, 1.86f, 0.1f), new Vector3(1.72f, 0.06f, 1.3f));
        var hands = new SceneObject("DriverHand", car.Transform);
        var wheelRing = Part(hands.Transform, "SteeringWheel", WheelMesh, dash, new Vector3(-0.4f, 1.16f, 0.55f), new Vector3(0.42f, 0.04f, 0.42f), new Vector3(-62, 0, 0));
        var skin = Paint(new Color(0.86f, 0.66f, 0.52f));
        Part(hands.Transform, "HandLeft", SphereMesh, skin, new Vector3(-0.58f, 1.2f, 0.5f), new Vector3(0.11f, 0.11f, 0.13f));
        Part(hands.Transform, "HandRight", SphereMesh, skin, new Vector3(-0.22f, 1.2f, 0.5f), new Vector3(0.11f, 0.11f, 0.13f));

        var plate = Part(car.Transform, "NumberPlate", Box, Paint(new Color(0.95f, 0.95f, 0.9f)), new Vector3(0, 0.62f, -2.16f), new Vector3(0.55f, 0.14f, 0.02f)).SceneObject;

        var rig = new SceneObject("CameraRig", car.Transform);
        rig.Transform.LocalPosition = new Vector3(-0.4f, 1.5f, 0.05f);
        rig.AddComponent<AudioSource>().PlayOnAwake = false;
        var fail = rig.AddComponent<CameraFailManager>();
        fail.crashSound = SoundBank.Clip(SoundBank.Crash);
        fail.Enabled = false;
        var eye = new SceneObject("FirstPersonCam", rig.Transform);
        eye.Tag = "MainCamera";
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 68f;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 600f;
        cam.ClearColor = SkyColour;

        var closeCall = new SceneObject("CloseCall", car.Transform);
        closeCall.Transform.LocalPosition = new Vector3(0, 0.85f, 0);

        var handler = car.AddComponent<TCS_PlayerHandler>();
        handler.closeCallGo = closeCall;
        handler.firstPersonCam = eye;
        handler.firstPersonView = inside;
        handler.driverHand = hands;
        handler.numberPlate = plate;
        outside.Add(wheelRing);
        handler.thirdPersonView = outside.FindAll(r => r != wheelRing).ToArray();
        // the sparks burst each time their object is shown
        handler.sparkEffectRight = Effect(car.Transform, "SparkRight", new Vector3(0.95f, 0.6f, 0.8f), ParticlePresets.Sparks, true).SceneObject;
        handler.sparkEffectLeft = Effect(car.Transform, "SparkLeft", new Vector3(-0.95f, 0.6f, 0.8f), ParticlePresets.Sparks, true).SceneObject;
        handler.sparkEffectRight.SetActive(false);
        handler.sparkEffectLeft.SetActive(false);
        handler.coinsPickup_Particle_Go = Effect(car.Transform, "CoinPickup", new Vector3(0, 1.2f, 2.4f), ParticlePresets.CoinBurst, false);
        handler.HitEffect = Effect(car.Transform, "HitEffect", new Vector3(0, 1f, 2.6f), ParticlePresets.Explosion, false);
        handler.magnetGo = MagnetObject(car.Transform, "MagnetFirstPerson", false);
        handler.magnetGoThirdPerson = MagnetObject(car.Transform, "MagnetThirdPerson", true);

        var controller = car.AddComponent<CarController>();
        controller.CanControl = false;
        car.AddComponent<StandInDrive>();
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

    /// <summary>A traffic car template: the root carries the body, the controller and the tag; the body collider is a child.</summary>
    public static SceneObject TrafficCar(string name, Color colour, Vector3 size, float maximumSpeed, bool heavy, bool oncoming)
    {
        var car = SceneObject.CreateTemplate(name);
        car.Tag = heavy ? "Heavy" : "Traffic";
        car.Transform.Position = TrafficParking;
        if (oncoming) car.Transform.Rotation = Quat.Euler(0, 180, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = heavy ? 9000f : 1200f;
        rb.UseGravity = false;
        var bodyGo = new SceneObject("Body", car.Transform) { Tag = car.Tag };
        bodyGo.Transform.LocalPosition = new Vector3(0, 0.35f + size.Y * 0.5f, 0);
        var body = bodyGo.AddComponent<BoxCollider>();
        body.Size = size;
        var wheels = CarShape(car.Transform, colour, size, heavy ? 0.22f : 0.5f);
        if (oncoming)
        {
            var c = car.AddComponent<TCS_TrafficCarTwoController>();
            c.maximumSpeed = maximumSpeed;
            c.wheelModels = wheels;
            c.engineSound = SoundBank.Clip(SoundBank.Engine);
            c.debugThisVal = heavy;
        }
        else
        {
            var c = car.AddComponent<TCS_TrafficCarController>();
            c.maximumSpeed = maximumSpeed;
            c.wheelModels = wheels;
            c.debugThisVal = heavy;
        }
        return car;
    }
}
