using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>The driving model, once per physics step: pedals, gears, the torque curve, wheels, steering, air and the stability aid.</summary>
public partial class CarController
{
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

        float throttle = ThrottleInput, brake = BrakeInput;
        UpdateReverse(throttle, brake, vLong, dt);
        float drivePedal = Reversing ? brake : throttle;
        float brakePedal = Reversing ? throttle : brake;
        if (Reversing && vLong > 0.8f) brakePedal = MathF.Max(brakePedal, drivePedal);

        UpdateGear(vLong, dt);
        float driveTorque = EngineTorqueAt(vLong, drivePedal, speed);
        ApplyWheels(driveTorque, brakePedal, HandbrakeInput);
        ApplyCoastDrag(rb, vLong, fwd, drivePedal, brakePedal, dt);
        Steer(rb, speed, vLong, fwd, up, dt);
        ApplyAero(rb, velocity, speed, up);
        if (StabilityControl) Stabilise(rb, velocity, speed, fwd, up);
        braking = brakePedal > 0.05f && vLong * (Reversing ? -1f : 1f) > 0.3f;
    }

    /// <summary>The most the idling engine pulls a creeping car with, m/s².</summary>
    const float CreepPull = 1.5f;

    /// <summary>Below this speed, m/s, the car counts as standing still.</summary>
    const float Standstill = 0.3f;

    /// <summary>
    /// The brake pedal brings the car to rest and holds it; it becomes reverse once the car has stood still on it
    /// for <see cref="ReverseDelay"/>, or at once when pressed afresh at a standstill. The throttle goes forward again.
    /// </summary>
    void UpdateReverse(float throttle, float brake, float vLong, float dt)
    {
        bool held = brake > 0.05f, fresh = held && !brakeWasHeld;
        brakeWasHeld = held;
        if (Reversing)
        {
            if (throttle > 0.05f && vLong > -1f) Reversing = false;
            stoodOnBrake = 0f;
            return;
        }
        if (!held || throttle >= 0.05f || MathF.Abs(vLong) >= Standstill) { stoodOnBrake = 0f; return; }
        stoodOnBrake += dt;
        if (fresh || stoodOnBrake >= ReverseDelay) Reversing = true;
    }

    /// <summary>
    /// With the pedal up the engine holds the car back through the gears (harder in a low gear and at high revs), and
    /// the tyres always roll against the road; together they slow the car to rest and never push it backwards.
    /// </summary>
    void ApplyCoastDrag(Rigidbody rb, float vLong, Vector3 fwd, float drivePedal, float brakePedal, float dt)
    {
        if (MathF.Abs(vLong) < 1e-3f || rb.IsKinematic) return;
        int grounded = 0;
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].IsGrounded) grounded++;
        if (grounded == 0) return;
        float creep = CreepSpeed / 3.6f;
        bool creeping = creep > 0f && !Reversing && EngineRunning && drivePedal < 0.05f && brakePedal < 0.05f && vLong > Standstill;
        if (creeping && vLong < creep)
        {
            // idling in gear: the engine keeps a rolling car at its crawl
            rb.AddForce(fwd * (rb.Mass * MathF.Min(CreepPull, (creep - vLong) / dt)));
            return;
        }
        float force = RollingResistance * rb.Mass * 9.81f * grounded / wheels.Length;
        float engine = 1f - Mathf.Clamp01(drivePedal / 0.1f);
        // at a crawl the idling engine no longer holds the car back
        if (creeping) engine *= Mathf.Clamp01((vLong - creep) / 0.5f);
        if (EngineRunning && shiftTimer <= 0f && engine > 0f)
        {
            float revs = Mathf.Clamp01(RpmAtSpeed(vLong, Gear) / MaxEngineRpm);
            force += engine * EngineBrakeTorque * (0.4f + 0.6f * revs) * GearRatio(Gear) * 0.9f / WheelRadius;
        }
        // no more than stops the car in this step, or takes a creeping one down to its crawl
        force = MathF.Min(force, (creeping ? vLong - creep : MathF.Abs(vLong)) * rb.Mass / dt);
        rb.AddForce(fwd * (-MathF.Sign(vLong) * force));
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
        if (Reversing) limit = ReverseTopSpeed / 3.6f;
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

    const float ShiftTime = 0.18f;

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
}
