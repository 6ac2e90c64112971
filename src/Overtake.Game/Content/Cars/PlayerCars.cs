/*
 * Holds the figures of the six player cars and turns each into a drivable template object. The
 * first read of Templates runs Build over List in order and keeps the array, so an index means the
 * same car in both. Build works outward from the figures: collider and rigid body first, then
 * spring values derived from the mass, then four wheels and two anti-roll bars that use those
 * values, then the controller's settings. The body and cockpit builders come last and receive the
 * same ground clearance as the collider and the filled-in controller.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Highway;

namespace Overtake.Game.Content.Cars;

/// <summary>
/// The player cars, slowest first. Each template is complete for a run: body collider, four wheel colliders with
/// their meshes, lamps, a number plate, a cockpit with dials, steering wheel and hands, and the driver's-seat
/// camera rig "cameraParent".
/// </summary>
public static class PlayerCars
{
    /// <summary>
    /// The position here is the index that Template takes, so inserting or reordering entries
    /// changes which car an index gives. Figures an entry leaves out keep the PlayerCarData
    /// defaults, as Trim does for all but Brute and Strale. Edits made after Templates has been
    /// read do not reach the built cars.
    /// </summary>
    public static readonly PlayerCarData[] List =
    {
        new()
        {
            Name = "Pico", Shape = CarShape.Hatchback, Paint = Color.FromHex("#F2C230"), Plate = "PC 160",
            Length = 3.85f, Width = 1.72f, BeltHeight = 0.92f, RoofHeight = 1.48f, CabinLength = 2.1f, CabinOffset = -0.45f,
            WheelBase = 2.45f, Track = 1.48f, WheelRadius = 0.3f, WheelWidth = 0.19f,
            Mass = 1050f, Drive = DriveWheels.Front, EngineTorque = 122f, MaxRpm = 6300f, TopSpeed = 160f, Acceleration0To100 = 11.5f,
            Gears = 5, GearSpread = 3.4f, DragArea = 0.62f, EngineBraking = 40f,
        },
        new()
        {
            Name = "Meridian", Shape = CarShape.Sedan, Paint = Color.FromHex("#2C5DA8"), Plate = "MRD 190",
            Length = 4.6f, Width = 1.8f, BeltHeight = 0.95f, RoofHeight = 1.45f, CabinLength = 2.3f, CabinOffset = -0.15f,
            WheelBase = 2.75f, Track = 1.56f, WheelRadius = 0.32f, WheelWidth = 0.21f,
            Mass = 1380f, Drive = DriveWheels.Front, EngineTorque = 200f, MaxRpm = 6200f, TopSpeed = 195f, Acceleration0To100 = 9.4f,
            Gears = 6, GearSpread = 3.8f, DragArea = 0.6f, EngineBraking = 60f,
        },
        new()
        {
            Name = "Vento", Shape = CarShape.Coupe, Paint = Color.FromHex("#C62B2B"), Plate = "VNT 225",
            Length = 4.4f, Width = 1.82f, BeltHeight = 0.88f, RoofHeight = 1.3f, CabinLength = 1.85f, CabinOffset = -0.35f,
            WheelBase = 2.6f, Track = 1.58f, WheelRadius = 0.33f, WheelWidth = 0.24f,
            Mass = 1320f, Drive = DriveWheels.Rear, EngineTorque = 375f, MaxRpm = 7000f, TopSpeed = 225f, Acceleration0To100 = 6.8f,
            Gears = 6, GearSpread = 3.6f, DragArea = 0.58f, EngineBraking = 65f,
        },
        new()
        {
            Name = "Brute", Shape = CarShape.Muscle, Paint = Color.FromHex("#E8731C"), Trim = Color.FromHex("#141414"), Plate = "BRT 240",
            Length = 4.8f, Width = 1.9f, BeltHeight = 0.98f, RoofHeight = 1.36f, CabinLength = 1.9f, CabinOffset = -0.45f,
            WheelBase = 2.8f, Track = 1.62f, WheelRadius = 0.35f, WheelWidth = 0.27f,
            Mass = 1650f, Drive = DriveWheels.Rear, EngineTorque = 560f, MaxRpm = 6200f, TopSpeed = 240f, Acceleration0To100 = 6.5f,
            Gears = 6, GearSpread = 3.4f, DragArea = 0.68f, EngineBraking = 105f,
        },
        new()
        {
            Name = "Ridgeback", Shape = CarShape.Suv, Paint = Color.FromHex("#3F6E4A"), Plate = "RDG 200",
            Length = 4.7f, Width = 1.92f, BeltHeight = 1.15f, RoofHeight = 1.78f, CabinLength = 2.7f, CabinOffset = -0.3f,
            WheelBase = 2.85f, Track = 1.64f, WheelRadius = 0.38f, WheelWidth = 0.25f,
            Mass = 2000f, Drive = DriveWheels.All, EngineTorque = 335f, MaxRpm = 6000f, TopSpeed = 200f, Acceleration0To100 = 8.2f,
            Gears = 6, GearSpread = 3.8f, DragArea = 0.85f, EngineBraking = 90f,
        },
        new()
        {
            Name = "Strale", Shape = CarShape.Supercar, Paint = Color.FromHex("#E9EDF0"), Trim = Color.FromHex("#1B8A8F"), Plate = "STR 260",
            Length = 4.55f, Width = 1.98f, BeltHeight = 0.78f, RoofHeight = 1.14f, CabinLength = 1.7f, CabinOffset = 0.1f,
            WheelBase = 2.7f, Track = 1.68f, WheelRadius = 0.34f, WheelWidth = 0.28f,
            Mass = 1450f, Drive = DriveWheels.All, EngineTorque = 640f, MaxRpm = 8200f, TopSpeed = 260f, Acceleration0To100 = 3.6f,
            Gears = 7, GearSpread = 3.6f, DragArea = 0.56f, EngineBraking = 70f,
        },
    };

    /// <summary>
    /// Null until Templates is first read; after that every caller gets the same objects, so a
    /// change made to a template is seen by all its users.
    /// </summary>
    static SceneObject[]? templates;

    /// <summary>One template per car, built once.</summary>
    public static SceneObject[] Templates => templates ??= List.Select(Build).ToArray();

    /// <summary>
    /// The first call builds all the cars, not just the one asked for. An index outside List
    /// throws.
    /// </summary>
    public static SceneObject Template(int index) => Templates[index];

    /// <summary>Suspension travel, m.</summary>
    const float Travel = 0.28f;
    /// <summary>The springs sit at this share of their travel with no load.</summary>
    const float SpringTarget = 0.25f;

    /// <summary>
    /// Height of the body's underside above the ground, scaled from the wheel radius: 0.323 m for
    /// Ridgeback (0.38 × 0.85), 0.136 m for Strale (0.34 × 0.4) and 0.165 m for Pico (0.3 × 0.55).
    /// </summary>
    static float Clearance(PlayerCarData s) => s.Shape switch
    {
        CarShape.Suv => s.WheelRadius * 0.85f,
        CarShape.Supercar => s.WheelRadius * 0.4f,
        _ => s.WheelRadius * 0.55f,
    };

    /// <summary>Builds a car template: its root rests on the ground at y = 0 facing +z.</summary>
    public static SceneObject Build(PlayerCarData s)
    {
        var root = SceneObject.CreateTemplate(s.Name);
        root.Tag = GameTags.Player;
        var t = root.Transform;
        float clearance = Clearance(s);

        // The box spans from the clearance up to the roof, leaving the gap below to the wheels.
        // For Pico it is 1.315 m high and centred at 0.8225 m, so it runs from 0.165 to 1.48 m.
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(s.Width, s.RoofHeight - clearance, s.Length);
        body.Center = new Vector3(0, (s.RoofHeight + clearance) * 0.5f, 0);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        // a little air and bearing loss; the tyres' rolling resistance is the controller's
        rb.Drag = 0.002f;
        rb.AngularDrag = 0.05f;
        // drawn between physics steps, so the car glides at any frame rate
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // Mass sits at axle height, or a quarter higher for the SUV, which makes it lean more in
        // bends. The tyre force point below is derived from this height too.
        float comHeight = s.WheelRadius * (s.Shape == CarShape.Suv ? 1.25f : 1.0f);
        rb.CenterOfMass = new Vector3(0, comHeight, 0.05f);

        // suspension: about 1.5 Hz on a quarter of the car, a little stiffer for the quick cars
        float frequency = s.Shape is CarShape.Supercar or CarShape.Coupe ? 1.8f : 1.5f;
        float corner = s.Mass * 0.25f;
        // From k = m(2πf)², with a quarter of the car as m. Pico carries 262.5 kg per corner,
        // which at 1.5 Hz gives about 23,300 N/m.
        float spring = corner * MathF.Pow(2f * MathF.PI * frequency, 2f);
        // This is 2ζ√(km) with a damping ratio of 0.45, below critical, so the body settles after
        // a little bounce. Pico gets about 2,230 N·s/m.
        float damper = 2f * 0.45f * MathF.Sqrt(spring * corner);
        // How far the car's weight presses each spring down. Mass cancels out, so only the
        // frequency matters: about 0.110 m at 1.5 Hz and 0.077 m at 1.8 Hz.
        float sag = corner * 9.81f / spring;
        // How far the wheel hangs below its mount once the car stands still: unloaded extension
        // less sag, so 0.21 - 0.110 = 0.10 m at 1.5 Hz. A frequency below about 1.1 Hz would turn
        // it negative.
        float restExtension = Travel * (1f - SpringTarget) - sag;

        var colliders = new SceneObject("WheelColliders", t);
        var wheelGroup = new SceneObject("Wheels", t);
        var wheelMesh = CarBodyBuilder.Wheel(s.WheelRadius, s.WheelWidth, s.Shape == CarShape.Suv ? new Color(0.35f, 0.36f, 0.38f) : CarLook.Chrome);
        var ctl = root.AddComponent<CarController>();
        // This order is relied on throughout: even indices are left, odd are right, and the first
        // two are the front axle. The position signs, the bar pairs and the controller's wheel
        // fields all follow it.
        var names = new[] { "FrontLeft", "FrontRight", "RearLeft", "RearRight" };
        var wheelColliders = new WheelCollider[4];
        var meshes = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * s.Track;
            float z = (i < 2 ? 0.5f : -0.5f) * s.WheelBase;
            var wgo = new SceneObject(names[i] + "Collider", colliders.Transform);
            // The mount is raised by the resting extension so that the settled wheel's centre is
            // one radius up and the tyre just meets y = 0. Without it the car would drop or jump
            // when spawned.
            wgo.Transform.LocalPosition = new Vector3(x, s.WheelRadius + restExtension, z);
            var w = wgo.AddComponent<WheelCollider>();
            w.Radius = s.WheelRadius;
            w.SuspensionDistance = Travel;
            w.Mass = 20f + s.WheelRadius * 30f;
            w.SuspensionSpring = new JointSpring(spring, damper, SpringTarget);
            // tyre forces act near the centre of mass, so cornering loads do not lever the body over
            w.ForceAppPointDistance = comHeight * 0.85f;
            var fwd = WheelFrictionCurve.DefaultForward; fwd.Stiffness = 1.05f;
            var side = WheelFrictionCurve.DefaultSideways; side.Stiffness = s.Shape == CarShape.Suv ? 0.95f : 1.05f;
            w.ForwardFriction = fwd;
            w.SidewaysFriction = side;
            wheelColliders[i] = w;

            var mgo = new SceneObject(names[i] + "Wheel", wheelGroup.Transform);
            mgo.Transform.LocalPosition = new Vector3(x, s.WheelRadius, z);
            // the left wheels are the right ones turned round, so their rims face outward too
            var holder = new SceneObject("Rim", mgo.Transform);
            holder.Transform.LocalEulerAngles = new Vector3(0, x < 0 ? 180f : 0f, 0);
            var rim = holder.AddComponent<MeshRenderer>();
            rim.Mesh = wheelMesh;
            rim.Material = CarLook.Painted;
            // The controller gets the outer object, not the Rim inside it, so a rotation written
            // to it leaves the left wheels' half turn in place.
            meshes[i] = mgo.Transform;
        }
        for (int axle = 0; axle < 2; axle++)
        {
            var bar = root.AddComponent<AntiRollBar>();
            bar.Left = wheelColliders[axle * 2];
            bar.Right = wheelColliders[axle * 2 + 1];
            // Spring rate times travel is the force of a full stroke, about 6,530 N for Pico. The
            // front bar takes the larger share, which leans the balance towards understeer.
            bar.Stiffness = spring * Travel * (axle == 0 ? 0.9f : 0.7f);
        }

        ctl.CarName = s.Name;
        ctl.Drive = s.Drive;
        ctl.EngineTorque = s.EngineTorque;
        ctl.MaxEngineRpm = s.MaxRpm;
        ctl.TopSpeed = s.TopSpeed;
        ctl.Acceleration0To100 = s.Acceleration0To100;
        ctl.GearCount = s.Gears;
        ctl.GearSpread = s.GearSpread;
        ctl.DragArea = s.DragArea;
        ctl.EngineBrakeTorque = s.EngineBraking;
        // Scaling by weight and wheel radius makes the braking force at the tyre the same share of
        // each car's weight. The handbrake line reads this value back, so it must stay after it.
        ctl.BrakeTorque = s.Mass * 9.81f * s.WheelRadius * 0.45f;
        ctl.HandbrakeTorque = ctl.BrakeTorque * 1.6f;
        ctl.MaxSteerAngle = s.Shape == CarShape.Suv ? 32f : 35f;
        ctl.Downforce = s.Shape == CarShape.Supercar ? 1.8f : 0.9f;
        // Rounds up to a multiple of 20 with at least 20 to spare, so the needle has room past top
        // speed: 160 gives 180, 195 gives 220.
        ctl.DialTopSpeed = MathF.Ceiling((s.TopSpeed + 20f) / 20f) * 20f;
        ctl.FrontLeftWheel = wheelColliders[0]; ctl.FrontRightWheel = wheelColliders[1];
        ctl.RearLeftWheel = wheelColliders[2]; ctl.RearRightWheel = wheelColliders[3];
        ctl.FrontLeftMesh = meshes[0]; ctl.FrontRightMesh = meshes[1];
        ctl.RearLeftMesh = meshes[2]; ctl.RearRightMesh = meshes[3];
        ctl.EngineSound = Sounds.SoundBank.Clip(Sounds.SoundBank.EngineLow);
        ctl.EngineSoundHigh = Sounds.SoundBank.Clip(Sounds.SoundBank.EngineHigh);
        ctl.EngineSoundLowOff = Sounds.SoundBank.Clip(Sounds.SoundBank.EngineLowOff);
        ctl.EngineSoundHighOff = Sounds.SoundBank.Clip(Sounds.SoundBank.EngineHighOff);
        // The revs belong to the low and high engine clips set above, so change them together with
        // those recordings.
        ctl.EngineSoundLowRpm = Sounds.SoundBank.EngineLowRpm;
        ctl.EngineSoundHighRpm = Sounds.SoundBank.EngineHighRpm;
        ctl.TyreSound = Sounds.SoundBank.Clip(Sounds.SoundBank.TyreRoll);
        ctl.WindSound = Sounds.SoundBank.Clip(Sounds.SoundBank.Wind);
        ctl.SkidSound = Sounds.SoundBank.Clip(Sounds.SoundBank.Skid);
        ctl.ShiftSound = Sounds.SoundBank.Clip(Sounds.SoundBank.Shift);
        ctl.BoostSound = Sounds.SoundBank.Clip(Sounds.SoundBank.Boost);
        ctl.EngineStartSound = StarterSound.Clip;

        CarBodyBuilder.Exterior(s, clearance, root, ctl);
        CarBodyBuilder.Cockpit(s, clearance, root, ctl);
        return root;
    }
}
