using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest rigidbody above it: a spring-damper suspension along the object's down axis and
/// tyre forces limited by friction curves. The suspension top is <see cref="Center"/>; the wheel hangs up to
/// <see cref="SuspensionDistance"/> below it.
/// </summary>
public sealed class WheelCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float suspensionDistance = 0.3f;
    float wheelMass = 20f;
    float forceAppPointDistance;
    float wheelDampingRate = 0.25f;
    float motorTorque, brakeTorque, steerAngle;

    public JointSpring SuspensionSpring = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;

    [NonSerialized] bool grounded;
    [NonSerialized] WheelHit hit;
    [NonSerialized] float extension = -1f;
    [NonSerialized] float angularVelocity;
    [NonSerialized] float spin;
    [NonSerialized] Vector3 mount, up = Vector3.UnitY;
    [NonSerialized] Quaternion wheelRotation = Quaternion.Identity;

    public Vector3 Center { get => center; set { if (IsFinite(value)) center = value; else Warn("Center"); } }
    public float Radius { get => radius; set => radius = Positive(value, "Radius", this, 0.01f); }
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = float.IsFinite(value) && value >= 0f ? value : Positive(value, "SuspensionDistance", this, 0f); }
    /// <summary>The wheel's own mass; it sets how fast the wheel spins up in the air.</summary>
    public float Mass { get => wheelMass; set => wheelMass = Positive(value, "Mass", this, 0.01f); }
    /// <summary>Height above the contact at which tyre forces push; raising it toward the centre of mass reduces roll.</summary>
    public float ForceAppPointDistance { get => forceAppPointDistance; set { if (float.IsFinite(value)) forceAppPointDistance = value; else Warn("ForceAppPointDistance"); } }
    public float WheelDampingRate { get => wheelDampingRate; set => wheelDampingRate = float.IsFinite(value) && value >= 0f ? value : wheelDampingRate; }
    /// <summary>Drive torque in newton metres (negative drives backwards).</summary>
    public float MotorTorque { get => motorTorque; set { if (float.IsFinite(value)) motorTorque = value; else Warn("MotorTorque"); } }
    /// <summary>Brake torque in newton metres, never negative.</summary>
    public float BrakeTorque { get => brakeTorque; set { if (float.IsFinite(value)) brakeTorque = MathF.Max(0f, value); else Warn("BrakeTorque"); } }
    /// <summary>Steering angle in degrees about the object's up axis.</summary>
    public float SteerAngle { get => steerAngle; set { if (float.IsFinite(value)) steerAngle = value; else Warn("SteerAngle"); } }

    public bool IsGrounded => grounded;
    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);
    /// <summary>Wheel spin in radians per second; settable so a car held still can be given its spin back.</summary>
    public float AngularVelocity { get => angularVelocity; set { if (float.IsFinite(value)) angularVelocity = value; else Warn("AngularVelocity"); } }
    /// <summary>How far the suspension is compressed, 0 (hanging free) .. 1 (bottomed out).</summary>
    public float Compression => suspensionDistance > 0f && extension >= 0f ? 1f - extension / suspensionDistance : 0f;
    /// <summary>The load the wheel carried in the last step, in newtons.</summary>
    public float SprungForce => grounded ? hit.Force : 0f;

    internal override bool HasShape => false;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 c, out Quaternion rotation)
    {
        c = center; rotation = Quaternion.Identity;
        return new SphereShape(radius);
    }

    internal override float Volume(Vector3 scale, out Vector3 unitInertiaDiagonal) { unitInertiaDiagonal = Vector3.Zero; return 0f; }

    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return grounded;
    }

    /// <summary>Where the wheel mesh should be: at the suspension's current length, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        if (attached?.body == null || extension < 0f) ComputeMount();
        float e = extension >= 0f ? extension : suspensionDistance;
        position = mount - up * e;
        rotation = wheelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
    }

    void Warn(string what) => Log.Warn($"WheelCollider.{what} of \"{Name}\" refused a non-finite value.");

    void ComputeMount()
    {
        var rb = attached;
        var wt = Transform;
        if (rb?.body == null)
        {
            mount = wt.TransformPoint(center);
            wheelRotation = wt.Rotation;
        }
        else
        {
            // the wheel's place on the body, carried to the body's simulated pose (the transforms may be interpolated)
            var rt = rb.Transform;
            var inv = Quaternion.Inverse(rt.Rotation);
            var relPos = Vector3.Transform(wt.TransformPoint(center) - rt.Position, inv);
            var relRot = inv * wt.Rotation;
            var body = rb.body;
            var rot = N(body.Orientation);
            var origin = N(body.Position) - Vector3.Transform(rb.com, rot);
            mount = origin + Vector3.Transform(relPos, rot);
            wheelRotation = Quaternion.Normalize(rot * relRot);
        }
        up = Vector3.Transform(Vector3.UnitY, wheelRotation);
    }

    [NonSerialized] RaycastHit ray;
    [NonSerialized] Vector3 pendingSuspension, pendingTyre, pendingAt, pendingPoint;
    [NonSerialized] RigidBody? pendingGround;

    /// <summary>First of a step: find the ground under every wheel, so each knows how many share its body.</summary>
    internal void Probe(PhysicsSystem sys)
    {
        pendingGround = null;
        pendingSuspension = pendingTyre = Vector3.Zero;
        var rb = attached;
        if (rb?.body == null) { grounded = false; return; }
        ComputeMount();
        int mask = Physics.GetLayerCollisionMask(owner.Layer) & Physics.DefaultRaycastLayers;
        grounded = sys.Raycast(mount, -up, suspensionDistance + radius, mask, QueryTriggerInteraction.Ignore, rb.body, out ray);
        if (grounded) rb.groundedWheels++;
    }

    /// <summary>Second: suspension and tyre impulses from the velocities every wheel of the body sees alike.</summary>
    internal void Solve(float dt)
    {
        var rb = attached;
        if (rb?.body == null) return;
        var body = rb.body;
        float inertia = 0.5f * wheelMass * radius * radius;
        if (!grounded)
        {
            extension = suspensionDistance;
            hit = default;
            angularVelocity += motorTorque / inertia * dt;
            float brake = brakeTorque / inertia * dt;
            angularVelocity = MathF.Abs(angularVelocity) <= brake ? 0f : angularVelocity - MathF.Sign(angularVelocity) * brake;
            angularVelocity *= MathF.Max(0f, 1f - wheelDampingRate * dt);
            return;
        }

        extension = Math.Clamp(ray.Distance - radius, 0f, suspensionDistance);
        var n = ray.Normal.LengthSquared() > 0.5f ? ray.Normal : up;
        var point = ray.Point;
        var com = N(body.Position);
        var ground = ray.Collider.attached?.body;
        var vPoint = N(body.Velocity) + Vector3.Cross(N(body.AngularVelocity), point - com);
        if (ground != null && ground.MotionType != MotionType.Static)
            vPoint -= N(ground.Velocity) + Vector3.Cross(N(ground.AngularVelocity), point - N(ground.Position));

        // suspension: pushes only, never pulls the body down
        float targetExtension = suspensionDistance * (1f - Math.Clamp(SuspensionSpring.TargetPosition, 0f, 1f));
        float load = SuspensionSpring.Spring * (targetExtension - extension) - SuspensionSpring.Damper * Vector3.Dot(vPoint, up);
        load = MathF.Max(load, 0f);

        // tyre frame on the ground plane
        var steered = Quaternion.Normalize(wheelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad));
        var f0 = Vector3.Transform(Vector3.UnitZ, steered);
        var fwd = f0 - n * Vector3.Dot(f0, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : f0;
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));
        float vLong = Vector3.Dot(vPoint, fwd);
        float vLat = Vector3.Dot(vPoint, side);

        var at = point + up * forceAppPointDistance;
        int share = Math.Max(1, rb.groundedWheels);
        float mLong = EffectiveMass(rb, body, at, fwd) / share;
        float mLat = EffectiveMass(rb, body, at, side) / share;

        // longitudinal: drive, and brakes that stop the wheel without reversing it
        float drive = motorTorque / radius * dt;
        float stop = -(vLong + drive / MathF.Max(mLong, 1e-6f)) * mLong;
        float brakeLimit = brakeTorque / radius * dt;
        float braking = Math.Clamp(stop, -brakeLimit, brakeLimit);
        float wantLong = drive + braking;
        float wantLat = -vLat * mLat;

        float gripLong = load * dt * ForwardFriction.Evaluate(ForwardFriction.ExtremumSlip);
        float gripLat = load * dt * SidewaysFriction.Evaluate(SidewaysFriction.ExtremumSlip);
        float slipLong = Slip(wantLong, gripLong, ForwardFriction, out float lon);
        float slipLat = Slip(wantLat, gripLat, SidewaysFriction, out float lat);
        float peakLong = ForwardFriction.Evaluate(ForwardFriction.ExtremumSlip), peakLat = SidewaysFriction.Evaluate(SidewaysFriction.ExtremumSlip);
        lon = peakLong > 0f ? lon / peakLong * gripLong : 0f;
        lat = peakLat > 0f ? lat / peakLat * gripLat : 0f;
        // friction ellipse: braking or driving at the limit leaves less for cornering
        float ex = gripLong > 1e-9f ? lon / gripLong : 0f, ey = gripLat > 1e-9f ? lat / gripLat : 0f;
        float e2 = ex * ex + ey * ey;
        if (e2 > 1f) { float s = 1f / MathF.Sqrt(e2); lon *= s; lat *= s; }

        pendingSuspension = up * (load * dt);
        pendingTyre = fwd * lon + side * lat;
        pendingPoint = point;
        pendingAt = at;
        pendingGround = ground != null && ground.MotionType == MotionType.Dynamic ? ground : null;

        // wheel spin follows the ground, plus the slip when the tyre breaks loose
        bool locked = brakeTorque > 0f && MathF.Abs(stop) > brakeLimit && MathF.Abs(drive) < brakeLimit;
        float rolling = vLong / radius;
        bool spinning = !locked && MathF.Abs(wantLong) > gripLong;
        angularVelocity = locked ? 0f : rolling + (spinning ? MathF.Sign(drive) * slipLong * MathF.Max(MathF.Abs(vLong), 1f) / radius : 0f);

        hit = new WheelHit
        {
            Collider = ray.Collider, Point = point, Normal = n, ForwardDir = fwd, SidewaysDir = side, Force = load,
            ForwardSlip = wantLong > 0f ? -slipLong : slipLong, SidewaysSlip = vLat >= 0f ? slipLat : -slipLat,
        };
    }

    /// <summary>Third: the impulses go into the body (and the ground's body, pushed back).</summary>
    internal void Apply()
    {
        var rb = attached;
        if (!grounded || rb?.body == null) return;
        ApplyImpulse(rb, rb.body, pendingSuspension, pendingPoint);
        ApplyImpulse(rb, rb.body, pendingTyre, pendingAt);
        if (pendingGround?.Tag is Rigidbody other) ApplyImpulse(other, pendingGround, -(pendingSuspension + pendingTyre), pendingPoint);
    }

    /// <summary>The slip on the curve's scale for a wanted impulse against the grip at the curve's peak; the usable grip comes back in <paramref name="applied"/> (signed coefficient).</summary>
    static float Slip(float wanted, float peak, in WheelFrictionCurve curve, out float applied)
    {
        if (peak <= 1e-9f) { applied = 0f; return wanted == 0f ? 0f : curve.AsymptoteSlip; }
        float ratio = MathF.Abs(wanted) / peak;
        float peakValue = curve.Evaluate(curve.ExtremumSlip);
        if (ratio <= 1f)
        {
            applied = wanted / peak * peakValue;
            return ratio * curve.ExtremumSlip;
        }
        // beyond the peak the tyre slides: slip grows with the excess, grip falls toward the asymptote
        float slip = curve.ExtremumSlip + (ratio - 1f) * (curve.AsymptoteSlip - curve.ExtremumSlip);
        applied = MathF.Sign(wanted) * curve.Evaluate(slip);
        return slip;
    }

    static float EffectiveMass(Rigidbody rb, RigidBody body, Vector3 point, Vector3 dir)
    {
        var r = point - N(body.Position);
        var rxd = Vector3.Cross(r, dir);
        float k = 1f / rb.Mass + Vector3.Dot(rxd, Mul(in body.Data.InverseInertiaWorld, rxd));
        return k > 1e-12f ? 1f / k : rb.Mass;
    }

    internal static void ApplyImpulse(Rigidbody rb, RigidBody body, Vector3 impulse, Vector3 point)
    {
        if (body.MotionType != MotionType.Dynamic) return;
        var r = point - N(body.Position);
        body.Velocity = J(N(body.Velocity) + impulse / rb.Mass);
        body.AngularVelocity = J(N(body.AngularVelocity) + Mul(in body.Data.InverseInertiaWorld, Vector3.Cross(r, impulse)));
    }

    internal void AfterStep(float dt) => spin = (spin + angularVelocity * dt) % (2f * MathF.PI);

    internal void ApplyAntiRoll(float force)
    {
        var rb = attached;
        if (!grounded || rb?.body == null) return;
        ApplyImpulse(rb, rb.body, up * (force * PhysicsSystem.StepDt), mount);
    }

    internal float Travel => grounded && suspensionDistance > 0f ? extension / suspensionDistance : 1f;

    internal override void OnActivityChanged(bool on)
    {
        if (!on) { grounded = false; angularVelocity = 0f; }
        base.OnActivityChanged(on);
    }
}
