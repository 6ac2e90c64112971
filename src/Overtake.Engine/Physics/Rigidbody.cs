/*
 * Stores a body's settings and the input gathered for its next fixed step, and works with or
 * without a live Jitter body. Most simple settings reach the body at once through ApplySettings,
 * while mass and centre of mass go through MarkShapes, which queues a rebuild in PhysicsSystem.
 * Forces, velocities and kinematic targets wait in internal fields that PhysicsSystem reads and
 * clears once per step. Poses are set by moving the Transform, whose change stamp the step
 * notices.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// Puts an object under physics: a dynamic (or kinematic) body made of the colliders on this object and its children.
/// Velocities, forces and poses set here take effect on the next fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    bool isKinematic;
    bool useGravity = true;
    bool detectCollisions = true;
    RigidbodyConstraints constraints;
    RigidbodyInterpolation interpolation;
    Vector3 customCenterOfMass;
    bool hasCustomCenterOfMass;

    /// <summary>
    /// Null until PhysicsSystem flushes the component in, and again after it is switched off, so
    /// each use here checks it.
    /// </summary>
    [NonSerialized] internal RigidBody? body;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool shapesDirty;
    /// <summary>
    /// Filled and emptied by PhysicsSystem: the shaped colliders this body currently owns.
    /// </summary>
    [NonSerialized] internal readonly List<Collider> colliders = new();
    /// <summary>
    /// Offset from the object's origin to the centre of mass, unrotated. body.Position is the
    /// centre of mass, so converting between the two always involves this.
    /// </summary>
    [NonSerialized] internal Vector3 com;
    /// <summary>
    /// Transform.ChangeStamp at the last sync; 0 means the body has not been synced yet.
    /// </summary>
    [NonSerialized] internal long stamp;
    /// <summary>
    /// Sums since the last step. force and torque are still to be multiplied by time; deltaV and
    /// deltaW are finished velocity changes.
    /// </summary>
    [NonSerialized] internal Vector3 force, torque, deltaV, deltaW;
    /// <summary>
    /// Velocities set by script. They replace the simulated value, and the flags are needed because
    /// zero is a valid request.
    /// </summary>
    [NonSerialized] internal Vector3 pendingVelocity, pendingAngularVelocity;
    [NonSerialized] internal bool hasPendingVelocity, hasPendingAngularVelocity;
    /// <summary>
    /// Mind the frames: prevPosition is the object's origin, while lastGoodPosition is restored
    /// straight into the body as its centre of mass.
    /// </summary>
    [NonSerialized] internal Vector3 prevPosition, prevVelocity, lastGoodPosition;
    /// <summary>
    /// Identity, because a default Quaternion is all zeros and not a rotation.
    /// </summary>
    [NonSerialized] internal Quaternion prevRotation = Quaternion.Identity, lastGoodRotation = Quaternion.Identity;
    /// <summary>
    /// Targets for a kinematic sweep; null means none was asked for.
    /// </summary>
    [NonSerialized] internal Vector3? movePosition;
    [NonSerialized] internal Quaternion? moveRotation;
    /// <summary>
    /// Place in PhysicsSystem.bodies, or -1 while there is no body.
    /// </summary>
    [NonSerialized] internal int index = -1;
    [NonSerialized] internal int groundedWheels;
    [NonSerialized] internal List<Rigidbody>? jointPartners;

    public float Mass
    {
        get => mass;
        set
        {
            // Mass is divided by, so zero, negative and non-finite values are replaced rather than
            // stored.
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warn($"Rigidbody.Mass {value} of \"{Name}\" is not positive; using 1e-4.");
                value = 1e-4f;
            }
            mass = value;
            // Inertia scales with mass, so the rebuild that computes it has to run again.
            MarkShapes();
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag * dt.</summary>
    public float Drag { get => drag; set { drag = NonNegative(value, "Drag", drag); ApplySettings(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = NonNegative(value, "AngularDrag", angularDrag); ApplySettings(); } }
    /// <summary>The fastest the body may spin, in radians per second.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = NonNegative(value, "MaxAngularVelocity", maxAngularVelocity); }
    public bool IsKinematic { get => isKinematic; set { if (isKinematic == value) return; isKinematic = value; ApplySettings(); } }
    public bool UseGravity { get => useGravity; set { useGravity = value; ApplySettings(); } }
    /// <summary>When false the body's colliders pass through everything and report nothing.</summary>
    public bool DetectCollisions { get => detectCollisions; set => detectCollisions = value; }
    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; ApplySettings(); } }
    public RigidbodyInterpolation Interpolation { get => interpolation; set => interpolation = value; }
    /// <summary>Fast bodies test their sweep so they do not tunnel through thin colliders.</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>The centre of mass from the object's origin, in metres along its axes (by default the volume centre of its solid colliders).</summary>
    public Vector3 CenterOfMass
    {
        // Flushes first so that colliders added or changed a moment ago already count in the
        // computed centre.
        get { PhysicsSystem.Existing?.Flush(); return hasCustomCenterOfMass ? customCenterOfMass : com; }
        set
        {
            // Refused before storing, since a NaN here would reach the body's position on the next
            // rebuild.
            if (!IsFinite(value)) { Log.Warn($"Rigidbody.CenterOfMass of \"{Name}\" refused a non-finite value."); return; }
            customCenterOfMass = value; hasCustomCenterOfMass = true; MarkShapes();
        }
    }

    public void ResetCenterOfMass() { hasCustomCenterOfMass = false; MarkShapes(); }

    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;
    internal Vector3 CustomCenterOfMass => customCenterOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body != null ? N(body.Position) : Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        // A value set since the last step reads back at once; forces added meanwhile do not show
        // until the step has applied them.
        get => hasPendingVelocity ? pendingVelocity : body != null ? N(body.Velocity) : Vector3.Zero;
        set
        {
            if (!IsFinite(value)) { Log.Warn($"Rigidbody.Velocity of \"{Name}\" refused a non-finite value."); return; }
            pendingVelocity = value; hasPendingVelocity = true;
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => hasPendingAngularVelocity ? pendingAngularVelocity : body != null ? N(body.AngularVelocity) : Vector3.Zero;
        set
        {
            if (!IsFinite(value)) { Log.Warn($"Rigidbody.AngularVelocity of \"{Name}\" refused a non-finite value."); return; }
            pendingAngularVelocity = value; hasPendingAngularVelocity = true;
        }
    }

    /// <summary>The body's pose as the physics last computed it (the transform may show an interpolated one).</summary>
    public Vector3 Position
    {
        // Takes the com offset off again to give the object's origin. With a live body, a newly
        // set position shows here after the next step, not before.
        get => body != null ? N(body.Position) - Vector3.Transform(com, N(body.Orientation)) : Transform.Position;
        // Moving the Transform changes its stamp; the next step then teleports a dynamic body or
        // sweeps a kinematic one.
        set { Transform.Position = value; }
    }

    public Quaternion Rotation
    {
        get => body != null ? N(body.Orientation) : Transform.Rotation;
        set { Transform.Rotation = value; }
    }

    /// <summary>Kinematic bodies sweep to this position during the next step, pushing what is in the way; dynamic ones teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) { Log.Warn($"Rigidbody.MovePosition of \"{Name}\" refused a non-finite value."); return; }
        // A kinematic target stays apart from the Transform, which keeps its present pose until
        // the step has carried the body there.
        if (isKinematic) movePosition = position; else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!IsFinite(rotation)) { Log.Warn($"Rigidbody.MoveRotation of \"{Name}\" refused a non-finite value."); return; }
        // Normalised because the step derives the sweep's angle from this value and finally uses
        // it as the body's orientation.
        if (isKinematic) moveRotation = Quaternion.Normalize(rotation); else Rotation = rotation;
    }

    /// <summary>
    /// Sorts the four modes into two sums: force, which the step multiplies by dt / mass, and
    /// deltaV, which it adds as it is.
    /// </summary>
    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(f, "AddForce")) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            // Multiplying by mass cancels the later division: 2 m/s² on 5 kg is stored as 10 N and
            // still accelerates at 2.
            case ForceMode.Acceleration: force += f * mass; break;
            // An impulse is turned into velocity now, with the mass of this moment: 10 N·s on 5 kg
            // gives 2 m/s.
            case ForceMode.Impulse: deltaV += f / mass; break;
            case ForceMode.VelocityChange: deltaV += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Turns the vector by the simulated rotation, not the possibly interpolated one on the
    /// Transform.
    /// </summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(f, Rotation), mode);

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(t, "AddTorque")) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            // Uses the inertia at the body's present orientation, whereas a plain torque is
            // converted when the step runs.
            case ForceMode.Impulse: deltaW += InverseInertiaTimes(t); break;
            // mass-blind modes read the value as an angular acceleration or velocity change
            case ForceMode.Acceleration: deltaW += t * PhysicsSystem.StepDt; break;
            case ForceMode.VelocityChange: deltaW += t; break;
        }
    }

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(t, Rotation), mode);

    /// <summary>
    /// Adds the push itself through AddForce and then the spin it causes around the centre of mass.
    /// A force along the line through that centre causes none.
    /// </summary>
    public void AddForceAtPosition(Vector3 f, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(f, "AddForceAtPosition") || !Finite(position, "AddForceAtPosition")) return;
        AddForce(f, mode);
        var arm = position - WorldCenterOfMass;
        // For an arm of (1,0,0) and a force of (0,10,0) the torque is (0,0,10).
        var t = Vector3.Cross(arm, f);
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Impulse: deltaW += InverseInertiaTimes(t); break;
            // f is an acceleration here, so mass turns it into a force first. Unlike the
            // mass-blind modes of AddTorque, the spin therefore still depends on the body's
            // inertia.
            case ForceMode.Acceleration: torque += t * mass; break;
            case ForceMode.VelocityChange: deltaW += InverseInertiaTimes(t * mass); break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="position"/>: full at the centre, falling linearly to nothing at <paramref name="radius"/>
    /// (radius 0: no fall-off). The direction is taken from a centre lowered by <paramref name="upwardsModifier"/>, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !Finite(position, "AddExplosionForce"))
        {
            Log.Warn($"Rigidbody.AddExplosionForce on \"{Name}\" refused a non-finite value.");
            return;
        }
        var target = WorldCenterOfMass;
        float distance = Vector3.Distance(target, position);
        // Distance and fall-off use the real centre; the lowered one below affects the direction
        // alone.
        if (radius > 0f && distance >= radius) return;
        // At 4 m with a radius of 10 the push is 0.6 of the full force. A negative radius behaves
        // like 0, without fall-off.
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = target - from;
        // A body right at the lowered centre has no direction to go, so it is pushed straight up.
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>The velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    internal Vector3 InverseInertiaTimes(Vector3 t)
    {
        // Without a body there is no inertia yet, so mass stands in for it, as if the inertia were
        // mass times identity.
        if (body == null) return t / mass;
        return Mul(in body.Data.InverseInertiaWorld, t);
    }

    /// <summary>
    /// Guards the sums: one NaN added to them would spoil the whole step's input.
    /// </summary>
    bool Finite(Vector3 v, string what)
    {
        if (IsFinite(v)) return true;
        Log.Warn($"Rigidbody.{what} on \"{Name}\" refused a non-finite value.");
        return false;
    }

    /// <summary>
    /// Returns the value if usable, otherwise the setting's current one, so a bad assignment
    /// changes nothing but the log.
    /// </summary>
    float NonNegative(float v, string what, float kept)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warn($"Rigidbody.{what} {v} of \"{Name}\" must be 0 or more; kept {kept}.");
        return kept;
    }

    void MarkShapes()
    {
        // Nothing to queue without a body: creating one marks it for a rebuild that reads the
        // current values.
        if (body == null) return;
        shapesDirty = true;
        PhysicsSystem.Instance.Queue(this);
    }

    /// <summary>
    /// Copies the settings to the live body. Repeating it is harmless, and PhysicsSystem calls it
    /// on creation, on a queued refresh and when the step length changes.
    /// </summary>
    internal void ApplySettings()
    {
        if (body == null) return;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        float dt = PhysicsSystem.StepDt;
        // The share of velocity lost per step, 1 - 1 / (1 + drag * dt): a drag of 0.5 at 0.02 s
        // gives about 0.0099. However large the drag, it stays below or at 1, so velocity cannot
        // reverse.
        body.Damping = (Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f), Math.Clamp(1f - 1f / (1f + angularDrag * dt), 0f, 1f));
        // Starts with all axes free and clears one bit per frozen axis.
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        body.EnableCcd = ContinuousCollision;
    }

    internal override void OnActivityChanged(bool on) => PhysicsSystem.Instance.Queue(this);
    /// <summary>
    /// Existing rather than Instance, so that removing a component does not start a physics system
    /// just to tell it so.
    /// </summary>
    internal override void OnRemoved() => PhysicsSystem.Existing?.Queue(this);
}
