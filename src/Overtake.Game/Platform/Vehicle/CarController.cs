using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// Drives a car: engine, gears, wheels, steering and input. The run's own rules live in the other half of this
/// partial class; they hook in through the partial methods below and stay out of the driving model.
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
    [NonSerialized] float controlsThrottle, controlsBrake, controlsSteer, controlsHandbrake, controlsBoost;
    [NonSerialized] float steerSmoothed;
    [NonSerialized] float wheelbase = 2.6f;
    [NonSerialized] bool yawHeld;
    [NonSerialized] float shiftTimer, startTimer;
    [NonSerialized] bool braking;
    [NonSerialized] bool exteriorShown = true;
    [NonSerialized] Material?[] brakeMaterials = Array.Empty<Material?>();
    [NonSerialized] Material?[] leftMaterials = Array.Empty<Material?>();
    [NonSerialized] Material?[] rightMaterials = Array.Empty<Material?>();
    [NonSerialized] Camera? rigCamera;

    const float ShiftTime = 0.18f;
    const float StartTime = 0.9f;
    static readonly Color BrakeGlow = new(1f, 0.06f, 0.03f);
    static readonly Color IndicatorGlow = new(1f, 0.55f, 0.05f);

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

    // lamps get their own material so one car's brake lights never light another's
    static Material?[] OwnMaterials(MeshRenderer[] renderers)
    {
        var m = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i] != null && renderers[i].Material != null)
                m[i] = renderers[i].Material = new Material(renderers[i].Material!);
        return m;
    }

    void SetUpEngineSound()
    {
        if (EngineSource == null && EngineSound != null)
        {
            EngineSource = CarAudio.NewSource(SceneObject, "Engine Sound", 3f, 60f, 0.6f, EngineSound, loop: true, playNow: false);
        }
        if (EngineSource != null && EngineRunning && EngineSource.Clip != null && !EngineSource.IsPlaying) EngineSource.Play();
    }

    protected override void Update()
    {
        ReadInput();
        UpdateEngineStart();
        UpdateVisuals();
        UpdateEngineSound();
        RunHooksUpdate();
    }

    protected override void LateUpdate()
    {
        PlaceWheelMeshes();
        UpdateExteriorVisibility();
    }

    /// <summary>The on-screen controls hand over what the player is pressing; the keyboard and gamepad drive alongside.</summary>
    public void ReceiveControls(float throttle, float brake, float steer, float handbrake, float boost)
    {
        controlsThrottle = Mathf.Clamp01(throttle);
        controlsBrake = Mathf.Clamp01(brake);
        controlsSteer = Math.Clamp(steer, -1f, 1f);
        controlsHandbrake = Mathf.Clamp01(handbrake);
        controlsBoost = Mathf.Clamp01(boost);
    }

    void ReadInput()
    {
        if (!CanControl)
        {
            ThrottleInput = 0f; BrakeInput = 0f; SteerInput = 0f; BoostInput = 0f;
            HandbrakeInput = 0f;
            return;
        }
        float keyThrottle = 0f, keyBrake = 0f, keySteer = 0f, keyHandbrake = 0f, keyBoost = 0f;
        bool keysRead = CarSettings.KeyboardDrives;
        RunHooksKeys(ref keysRead);
        if (keysRead)
        {
            keyThrottle = Input.GetAxis("Race");
            keyBrake = Input.GetAxis("Brake");
            keySteer = Input.GetAxis("Horizontal");
            keyHandbrake = Input.GetKey(Key.Space) || Input.GetKey(Key.GamepadSouth) ? 1f : 0f;
            keyBoost = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.GamepadRightShoulder) ? 1f : 0f;
        }
        RunHooksInput(ref keyThrottle, ref keyBrake, ref keySteer);
        // the stronger of the two wins, so one stick read by both paths does not count twice
        ThrottleInput = Mathf.Clamp01(MathF.Max(controlsThrottle, keyThrottle));
        BrakeInput = Mathf.Clamp01(MathF.Max(controlsBrake, keyBrake));
        SteerInput = Math.Clamp(MathF.Abs(keySteer) > MathF.Abs(controlsSteer) ? keySteer : controlsSteer, -1f, 1f);
        HandbrakeInput = Mathf.Clamp01(MathF.Max(controlsHandbrake, keyHandbrake));
        BoostInput = Mathf.Clamp01(MathF.Max(controlsBoost, keyBoost));
    }

    // ---------------- driving, once per physics step ----------------

    protected override void FixedUpdate()
    {
        var rb = rigid;
        if (rb == null || wheels.Length == 0) return;
        float dt = Time.FixedDeltaTime;
        // the simulated pose: the transform may be drawn between steps
        var rotation = rb.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = rb.Velocity;
        float vLong = Vector3.Dot(velocity, fwd);
        float speed = velocity.Length();

        // pedals: below walking pace the brake pedal becomes reverse, the throttle goes forward again
        float throttle = ThrottleInput, brake = BrakeInput;
        if (Reversing && throttle > 0.05f && vLong > -1f) Reversing = false;
        else if (!Reversing && brake > 0.05f && throttle < 0.05f && vLong < 0.8f) Reversing = true;
        float drivePedal = Reversing ? brake : throttle;
        float brakePedal = Reversing ? throttle : brake;
        if (Reversing && vLong > 0.8f) brakePedal = MathF.Max(brakePedal, drivePedal);

        UpdateGear(vLong, dt);
        float driveTorque = EngineTorqueAt(vLong, drivePedal, speed);
        ApplyWheels(driveTorque, brakePedal, HandbrakeInput);
        Steer(rb, speed, vLong, fwd, up, dt);
        ApplyAero(rb, velocity, speed, up);
        if (StabilityControl) Stabilise(rb, velocity, speed, fwd, up);
        braking = brakePedal > 0.05f && vLong * (Reversing ? -1f : 1f) > 0.3f;
    }

    float WheelRadius => FrontLeftWheel?.Radius ?? RearLeftWheel?.Radius ?? 0.34f;

    /// <summary>Overall ratio (gearbox times final drive) of top gear: the rev limit falls exactly on the top speed.</summary>
    public float TopGearRatio => MaxEngineRpm * 2f * MathF.PI * WheelRadius / (60f * TopSpeed / 3.6f);

    /// <summary>Overall ratio of a gear (1 .. <see cref="GearCount"/>), spaced evenly on a log scale.</summary>
    public float GearRatio(int gear)
    {
        int n = Math.Max(1, GearCount);
        float t = n == 1 ? 1f : (float)(gear - 1) / (n - 1);
        return TopGearRatio * MathF.Pow(GearSpread, 1f - Math.Clamp(t, 0f, 1f));
    }

    float RpmAtSpeed(float metresPerSecond, int gear) => MathF.Abs(metresPerSecond) / WheelRadius * GearRatio(gear) * 60f / (2f * MathF.PI);

    void UpdateGear(float vLong, float dt)
    {
        if (shiftTimer > 0f) { shiftTimer -= dt; return; }
        if (Reversing) { Gear = 1; return; }
        float rpm = RpmAtSpeed(vLong, Gear);
        if (Gear < GearCount && rpm > MaxEngineRpm * 0.93f) { Gear++; shiftTimer = ShiftTime; }
        else if (Gear > 1 && RpmAtSpeed(vLong, Gear - 1) < MaxEngineRpm * 0.7f) { Gear--; shiftTimer = ShiftTime * 0.5f; }
    }

    /// <summary>The torque curve, as a share of the peak at a share of the rev limit: strong in the middle, easing at the top.</summary>
    public static float TorqueCurve(float rpmShare)
    {
        rpmShare = Mathf.Clamp01(rpmShare);
        if (rpmShare < 0.55f) return 0.72f + 0.28f * rpmShare / 0.55f;
        return 1f - 0.22f * (rpmShare - 0.55f) / 0.45f;
    }

    float EngineTorqueAt(float vLong, float pedal, float speed)
    {
        // the clutch slips at pull-away, so the engine sits above idle while the wheels catch up
        float wheelRpm = RpmAtSpeed(vLong, Gear);
        float clutchRpm = IdleRpm + pedal * (MaxEngineRpm * 0.45f - IdleRpm);
        float target = MathF.Max(wheelRpm, clutchRpm);
        EngineRpm += (target - EngineRpm) * 0.35f;
        if (!EngineRunning || pedal <= 0f || shiftTimer > 0f) return 0f;
        bool boosting = BoostInput > 0.05f;
        float limit = TopSpeed / 3.6f * (boosting ? 1f + BoostTopSpeed : 1f);
        if (Reversing) limit = 25f / 3.6f;
        // the rev limiter, softened over the last few per cent so the car settles on its top speed
        float governor = Mathf.Clamp01((limit - speed) / (limit * 0.015f));
        if (wheelRpm > MaxEngineRpm * (boosting ? 1f + BoostTopSpeed : 1f) && Gear == GearCount) governor = 0f;
        float torque = EngineTorque * TorqueCurve(EngineRpm / MaxEngineRpm) * pedal * governor;
        if (boosting) torque *= 1f + BoostTorque * BoostInput;
        return torque * GearRatio(Gear) * 0.9f * (Reversing ? -1f : 1f);
    }

    bool Driven(int wheel) => Drive switch
    {
        DriveWheels.Front => wheel < 2,
        DriveWheels.Rear => wheel >= 2,
        _ => true,
    };

    void ApplyWheels(float wheelTorque, float brakePedal, float handbrake)
    {
        int driven = Drive == DriveWheels.All ? 4 : 2;
        for (int i = 0; i < 4; i++)
        {
            var w = i switch { 0 => FrontLeftWheel, 1 => FrontRightWheel, 2 => RearLeftWheel, _ => RearRightWheel };
            if (w == null) continue;
            // what this tyre can pass to the road now: traction control and anti-lock both stay under it
            float grip = w.IsGrounded ? w.SprungForce * w.ForwardFriction.Evaluate(w.ForwardFriction.ExtremumSlip) * w.Radius * 0.97f : 0f;
            float motor = Driven(i) ? wheelTorque / driven : 0f;
            if (w.IsGrounded) motor = Math.Clamp(motor, -grip, grip);
            w.MotorTorque = motor;
            float brakeTorque = brakePedal * BrakeTorque * (i < 2 ? 1.15f : 0.85f);
            if (w.IsGrounded) brakeTorque = MathF.Min(brakeTorque, grip);
            if (i >= 2 && handbrake > 0f) brakeTorque = MathF.Max(brakeTorque, handbrake * HandbrakeTorque);
            w.BrakeTorque = brakeTorque;
        }
    }

    void Steer(Rigidbody rb, float speed, float vLong, Vector3 fwd, Vector3 up, float dt)
    {
        float kmh = speed * 3.6f;
        float fullLock = Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, kmh / MathF.Max(1f, HighSpeedSteerAngleAtSpeed));
        // at speed the input's lock is what the asked-for turn needs, no more; the yaw hold may use the full lock
        float lockAngle = speed > 1f ? MathF.Min(fullLock, MathF.Atan(wheelbase * TurnAcceleration / (speed * speed)) * Mathf.Rad2Deg * 2f) : fullLock;
        steerSmoothed += (SteerInput - steerSmoothed) * MathF.Min(1f, dt / MathF.Max(dt, SteerLag));
        if (MathF.Abs(SteerInput - steerSmoothed) < 0.01f) steerSmoothed = SteerInput;
        SteerAngle = steerSmoothed * lockAngle;
        HoldYaw(rb, vLong, fwd, up, fullLock);
        if (FrontLeftWheel != null) FrontLeftWheel.SteerAngle = SteerAngle;
        if (FrontRightWheel != null) FrontRightWheel.SteerAngle = SteerAngle;
    }

    /// <summary>
    /// At speed the input asks for a yaw rate (the sideways acceleration over the speed) and the front wheels are
    /// steered to hold it: turning stops when the input stops, and with a road heading a released car steers back to
    /// it. Low speeds keep plain steering; in the air nothing is held.
    /// </summary>
    void HoldYaw(Rigidbody rb, float vLong, Vector3 fwd, Vector3 up, float lockAngle)
    {
        yawHeld = false;
        float blend = Mathf.Clamp01((vLong - YawHoldFrom) / 6f);
        if (blend <= 0f) return;
        int grounded = 0;
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].IsGrounded) grounded++;
        if (grounded < 2) return;
        yawHeld = blend >= 1f;
        float target = steerSmoothed * TurnAcceleration / vLong;
        if (RoadHeading.LengthSquared() > 0f)
        {
            // always on, so a tap and an equal counter-tap cancel out; a held key settles into a steady drift
            // across the lanes. Well off the road's line (turned round, sliding) the car is only kept from turning.
            var road = Vector3.Normalize(RoadHeading - up * Vector3.Dot(RoadHeading, up));
            float off = MathF.Atan2(Vector3.Dot(Vector3.Cross(road, fwd), up), Vector3.Dot(road, fwd));
            if (MathF.Abs(off) < 30f * Mathf.Deg2Rad) target -= HeadingReturn * off;
        }
        float yawRate = Vector3.Dot(rb.AngularVelocity, up);
        // the wheel angle a tyre-true turn at this rate needs, plus a correction for what the car does not yet do
        float wanted = MathF.Atan(wheelbase * (target + (target - yawRate) * YawHoldGain) / vLong) * Mathf.Rad2Deg;
        wanted = Math.Clamp(wanted, -lockAngle, lockAngle);
        SteerAngle = Mathf.Lerp(SteerAngle, wanted, blend);
    }

    const float YawHoldFrom = 8f;
    const float YawHoldGain = 1.5f;

    void ApplyAero(Rigidbody rb, Vector3 velocity, float speed, Vector3 up)
    {
        if (speed < 0.01f) return;
        // air resistance grows with the square of speed; 1.2 kg/m³ of air
        rb.AddForce(-velocity * (0.6f * DragArea * speed));
        rb.AddForce(-up * (Downforce * speed * speed));
    }

    void Stabilise(Rigidbody rb, Vector3 velocity, float speed, Vector3 fwd, Vector3 up)
    {
        if (speed < 5f) return;
        var w = rb.AngularVelocity;
        float yawRate = Vector3.Dot(w, up);
        // the tightest turn the tyres hold: lateral grip g * mu over speed
        float limit = 9.81f * 1.05f / speed;
        float excess = MathF.Abs(yawRate) - limit;
        if (excess > 0f) rb.AddTorque(-up * (MathF.Sign(yawRate) * excess * 0.6f), ForceMode.VelocityChange);
        // a gentle pull of the velocity toward the heading keeps the tail from stepping out
        var flat = velocity - up * Vector3.Dot(velocity, up);
        if (flat.LengthSquared() < 1f) return;
        var dir = Vector3.Normalize(flat);
        var heading = fwd - up * Vector3.Dot(fwd, up);
        if (heading.LengthSquared() < 1e-6f) return;
        heading = Vector3.Normalize(heading);
        if (Vector3.Dot(dir, heading) < 0f) heading = -heading;
        float slip = MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(heading, dir), up), -1f, 1f));
        // while the yaw is held the held rate already keeps the tail in line
        if (MathF.Abs(slip) > 0.05f && !yawHeld)
            rb.AddTorque(up * (slip * 0.8f * Time.FixedDeltaTime * 10f), ForceMode.VelocityChange);
    }

    // ---------------- engine start ----------------

    /// <summary>Starts the engine (a short start sequence with its sound).</summary>
    public void StartEngine()
    {
        if (EngineRunning || EngineStarting) return;
        EngineStarting = true;
        startTimer = StartTime;
        if (EngineStartSound != null) CarAudio.PlayOneShot(Transform.Position, EngineStartSound, 0.8f);
    }

    public void KillEngine()
    {
        EngineRunning = false;
        EngineStarting = false;
        EngineSource?.Stop();
    }

    void UpdateEngineStart()
    {
        if (!EngineStarting) return;
        startTimer -= Time.DeltaTime;
        // the starter turns the engine over, then it catches and settles to idle
        EngineRpm = startTimer > StartTime * 0.35f ? IdleRpm * 0.3f : IdleRpm * 1.6f;
        if (startTimer > 0f) return;
        EngineStarting = false;
        EngineRunning = true;
        EngineRpm = IdleRpm;
        if (EngineSource != null && EngineSource.Clip != null && !EngineSource.IsPlaying) EngineSource.Play();
    }

    void UpdateEngineSound()
    {
        var s = EngineSource;
        if (s == null) return;
        // the stored "Sounds" switch: 0 is on
        s.Mute = Prefs.GetInt("Sounds", 0) != 0;
        s.Pitch = 0.6f + 1.4f * Mathf.Clamp01(EngineRpm / MaxEngineRpm);
        s.Volume = 0.35f + 0.45f * ThrottleInput;
    }

    // ---------------- what the car shows ----------------

    void UpdateVisuals()
    {
        SetGlow(brakeMaterials, braking ? BrakeGlow : TailGlow);
        bool blinkOn = (Time.GameTime % 0.7f) < 0.35f;
        bool left = blinkOn && (Indicators is IndicatorsOn.Left or IndicatorsOn.All);
        bool right = blinkOn && (Indicators is IndicatorsOn.Right or IndicatorsOn.All);
        SetGlow(leftMaterials, left ? IndicatorGlow : Color.Black);
        SetGlow(rightMaterials, right ? IndicatorGlow : Color.Black);

        if (SteeringWheel != null) SteeringWheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -steerSmoothed * SteeringWheelTurn * Mathf.Deg2Rad);
        if (SpeedNeedle != null) SpeedNeedle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Mathf.Clamp01(Speed / DialTopSpeed) * NeedleSweep * Mathf.Deg2Rad);
        if (RpmNeedle != null) RpmNeedle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Mathf.Clamp01(EngineRpm / (MaxEngineRpm * 1.1f)) * NeedleSweep * Mathf.Deg2Rad);
    }

    /// <summary>Whether a lamp group is lit now (tests and the dashboard read it).</summary>
    public bool BrakeLightsOn => braking;

    static void SetGlow(Material?[] materials, Color c)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i] is { } m && m.EmissionColor != c) m.EmissionColor = c;
    }

    void PlaceWheelMeshes()
    {
        var rb = rigid;
        // the wheels' poses are in the simulated body's frame; carried into the drawn (possibly interpolated) one
        var simInverse = rb != null ? Quaternion.Inverse(rb.Rotation) : Quaternion.Identity;
        var simPosition = rb != null ? rb.Position : Transform.Position;
        var drawn = Transform.Rotation;
        var drawnPosition = Transform.Position;
        for (int i = 0; i < wheelMeshes.Length; i++)
        {
            var mesh = wheelMeshes[i];
            var w = i switch { 0 => FrontLeftWheel, 1 => FrontRightWheel, 2 => RearLeftWheel, _ => RearRightWheel };
            if (mesh == null || w == null) continue;
            w.GetWorldPose(out var p, out var r);
            mesh.Position = drawnPosition + Vector3.Transform(Vector3.Transform(p - simPosition, simInverse), drawn);
            mesh.Rotation = Quaternion.Normalize(drawn * (simInverse * r));
        }
    }

    /// <summary>True while the driver's-seat camera is the one looking.</summary>
    public bool InDriverSeat => rigCamera != null && rigCamera.Enabled && rigCamera.SceneObject.ActiveInHierarchy;

    void UpdateExteriorVisibility()
    {
        bool show = !InDriverSeat;
        if (show == exteriorShown) return;
        exteriorShown = show;
        for (int i = 0; i < ExteriorRenderers.Length; i++)
            if (ExteriorRenderers[i] != null) ExteriorRenderers[i].Enabled = show;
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
