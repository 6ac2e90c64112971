using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// Drives a car: engine, gears, wheels, steering and input. This part holds the car's figures, parts and live state;
/// the drivetrain, input, lamps and dials have a file each beside it. The run's own rules live in Highway/ and hook in
/// through the partial methods below, staying out of the driving model.
/// </summary>
public partial class CarController : Behaviour
{
    /// <summary>Whether the player's input drives the car.</summary>
    public bool CanControl = true;
    /// <summary>Steering lock in degrees at top speed (full lock applies at low speed).</summary>
    public float HighSpeedSteerAngle = 15f;
    public IndicatorsOn Indicators = IndicatorsOn.Off;

    // ---- the car's figures (scene data, set by the car templates) ----
    /// <summary>Shown in the garage and on the dashboard.</summary>
    public string CarName = "Car";
    public DriveWheels Drive = DriveWheels.Rear;
    /// <summary>Peak engine torque in newton metres.</summary>
    public float EngineTorque = 320f;
    public float IdleRpm = 800f;
    /// <summary>The rev limiter; top gear reaches it exactly at <see cref="TopSpeed"/>.</summary>
    public float MaxEngineRpm = 6500f;
    /// <summary>Top speed in km/h.</summary>
    public float TopSpeed = 200f;
    /// <summary>The published 0-100 km/h time in seconds.</summary>
    public float Acceleration0To100 = 8f;
    public int GearCount = 5;
    /// <summary>First gear's ratio over top gear's.</summary>
    public float GearSpread = 3.2f;
    /// <summary>Brake torque per wheel in newton metres; the anti-lock keeps it under what the tyre can take.</summary>
    public float BrakeTorque = 2800f;
    public float HandbrakeTorque = 5000f;
    public float MaxSteerAngle = 35f;
    /// <summary>The speed in km/h from which <see cref="HighSpeedSteerAngle"/> applies.</summary>
    public float HighSpeedSteerAngleAtSpeed = 110f;
    /// <summary>
    /// How long the wheels take to follow the steering input (a smooth lag, in seconds): a key press turns them in, a
    /// release brings them back to centre, and a tap and an equal counter-tap steer equal amounts.
    /// </summary>
    public float SteerLag = 0.06f;
    /// <summary>
    /// Full input at speed asks for this sideways acceleration in m/s² (the turn's yaw rate is it over the speed), so a
    /// tap moves the car the same at 90 km/h as at 150.
    /// </summary>
    public float TurnAcceleration = 7f;
    /// <summary>The road's direction, where there is one: with the input let go at speed the car's heading eases back to it.</summary>
    public Vector3 RoadHeading;
    /// <summary>How fast a released car turns back to <see cref="RoadHeading"/>: yaw rate per radian off it.</summary>
    public float HeadingReturn = 1.6f;
    /// <summary>
    /// The engine's drag at the crank with the throttle shut, newton metres at the rev limit (40 % of it at idle).
    /// Through the gears it slows a coasting car, harder in a low gear.
    /// </summary>
    public float EngineBrakeTorque = 60f;
    /// <summary>The tyres' rolling resistance: the resisting force over the car's weight.</summary>
    public float RollingResistance = 0.012f;
    /// <summary>
    /// A rolling car let go settles at this speed, km/h, as an automatic creeps in drive; it never starts one from
    /// rest. 0: none, the engine's drag takes the car to rest.
    /// </summary>
    public float CreepSpeed;
    /// <summary>Top speed in reverse, km/h.</summary>
    public float ReverseTopSpeed = 12f;
    /// <summary>Seconds the car stands still with the brake held before the brake pedal becomes reverse.</summary>
    public float ReverseDelay = 0.4f;
    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public float DragArea = 0.65f;
    /// <summary>Downforce in newtons per (m/s)², holds the car down at speed.</summary>
    public float Downforce = 1.2f;
    /// <summary>Extra torque while boosting, as a share of the engine's.</summary>
    public float BoostTorque = 0.5f;
    /// <summary>Boost lets the car run this share past its top speed.</summary>
    public float BoostTopSpeed = 0.08f;
    /// <summary>Keeps the car's yaw within what the tyres can hold at speed.</summary>
    public bool StabilityControl = true;
    public bool RunEngineAtAwake = true;

    // ---- the car's parts ----
    public WheelCollider? FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel;
    public Transform? FrontLeftMesh, FrontRightMesh, RearLeftMesh, RearRightMesh;
    public MeshRenderer[] BrakeLights = Array.Empty<MeshRenderer>();
    /// <summary>The brake lamps' glow while not braking: black by day, the tail-lights' dim red after dark.</summary>
    public Color TailGlow = Color.Black;
    public MeshRenderer[] LeftIndicators = Array.Empty<MeshRenderer>();
    public MeshRenderer[] RightIndicators = Array.Empty<MeshRenderer>();
    /// <summary>Parts drawn only when the view is outside the car (the shell would block the driver's view).</summary>
    public MeshRenderer[] ExteriorRenderers = Array.Empty<MeshRenderer>();
    /// <summary>The driver's-seat camera rig ("cameraParent").</summary>
    public Transform? CameraRig;
    /// <summary>The camera at the driver's eye, inside the rig.</summary>
    public Camera? DriverCamera;
    /// <summary>The cockpit: drawn in both views (the bonnet, dashboard, seats, dials).</summary>
    public MeshRenderer[] InteriorRenderers = Array.Empty<MeshRenderer>();
    /// <summary>The driver's hands on the steering wheel.</summary>
    public SceneObject? DriverHands;
    public SceneObject? NumberPlate;
    public Transform? SteeringWheel;
    /// <summary>Steering-wheel turn in degrees at full lock.</summary>
    public float SteeringWheelTurn = 220f;
    public Transform? SpeedNeedle, RpmNeedle;
    /// <summary>The dials' cluster and the steering column under the wheel: the cabin's insides a display model leaves out.</summary>
    public Transform? Dashboard, SteeringColumn;
    /// <summary>Needle sweep in degrees from zero to full scale; full scale is a speed of <see cref="DialTopSpeed"/> or the rev limit.</summary>
    public float NeedleSweep = 250f;
    public float DialTopSpeed = 280f;
    public AudioClip? EngineSound;
    public AudioClip? EngineStartSound;
    public AudioSource? EngineSource;

    // ---- input: what drives the car this frame (0..1, steering -1..1) ----
    public float ThrottleInput, BrakeInput, SteerInput, HandbrakeInput, BoostInput;

    // ---- live state ----
    [NonSerialized] public int Gear = 1;
    [NonSerialized] public bool Reversing;
    [NonSerialized] public float EngineRpm;
    [NonSerialized] public bool EngineRunning;
    [NonSerialized] public bool EngineStarting;
    /// <summary>The front wheels' angle this step, in degrees.</summary>
    [NonSerialized] public float SteerAngle;

    [NonSerialized] Rigidbody? rigid;
    [NonSerialized] WheelCollider[] wheels = Array.Empty<WheelCollider>();
    [NonSerialized] Transform?[] wheelMeshes = Array.Empty<Transform?>();
    [NonSerialized] float steerSmoothed;
    [NonSerialized] float wheelbase = 2.6f;
    [NonSerialized] bool yawHeld;
    [NonSerialized] float shiftTimer, startTimer;
    [NonSerialized] float stoodOnBrake;
    [NonSerialized] bool brakeWasHeld;

    /// <summary>The car's rigid body.</summary>
    public Rigidbody Rigid => rigid ??= GetComponent<Rigidbody>()!;

    /// <summary>Speed in km/h: the velocity's magnitude times 3.6.</summary>
    public float Speed => rigid == null ? 0f : rigid.Velocity.Length() * 3.6f;

    /// <summary>Speed along the car's heading in km/h (negative backwards).</summary>
    public float ForwardSpeed => rigid == null ? 0f : Vector3.Dot(rigid.Velocity, Vector3.Transform(Vector3.UnitZ, rigid.Rotation)) * 3.6f;

    public WheelCollider[] Wheels => wheels;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        wheels = CollectWheels();
        wheelMeshes = new[] { FrontLeftMesh, FrontRightMesh, RearLeftMesh, RearRightMesh };
        if (FrontLeftWheel != null && RearLeftWheel != null)
            wheelbase = MathF.Max(1f, MathF.Abs(Transform.InverseTransformPoint(FrontLeftWheel.Transform.Position).Z - Transform.InverseTransformPoint(RearLeftWheel.Transform.Position).Z));
        brakeMaterials = OwnMaterials(BrakeLights);
        leftMaterials = OwnMaterials(LeftIndicators);
        rightMaterials = OwnMaterials(RightIndicators);
        rigCamera = DriverCamera ?? CameraRig?.SceneObject.GetComponentInChildren<Camera>(true);
        EngineRpm = IdleRpm;
        if (RunEngineAtAwake) EngineRunning = true;
        SetUpEngineSound();
        OnCarCreated();
    }

    WheelCollider[] CollectWheels()
    {
        int n = (FrontLeftWheel != null ? 1 : 0) + (FrontRightWheel != null ? 1 : 0) + (RearLeftWheel != null ? 1 : 0) + (RearRightWheel != null ? 1 : 0);
        var list = new WheelCollider[n];
        int i = 0;
        foreach (var w in new[] { FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel })
            if (w != null) list[i++] = w;
        return list;
    }

    protected override void Update()
    {
        ReadInput();
        UpdateEngineStart();
        UpdateLamps();
        UpdateDials();
        UpdateEngineSound();
        RunHooksUpdate();
    }

    protected override void LateUpdate()
    {
        PlaceWheelMeshes();
        UpdateExteriorVisibility();
    }

    /// <summary>Run hooks: the car was created (arm the run state).</summary>
    partial void OnCarCreated();

    /// <summary>Run hooks: once per frame, from the car's own update.</summary>
    partial void RunHooksUpdate();

    /// <summary>Run hooks: whether the keyboard and gamepad drive this frame.</summary>
    partial void RunHooksKeys(ref bool read);

    /// <summary>Run hooks: may rewrite what the keyboard and gamepad give (the headset view drives on its own rule).</summary>
    partial void RunHooksInput(ref float throttle, ref float brake, ref float steer);
}
