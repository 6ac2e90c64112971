/*
 * Advances the Jitter world by one fixed step and keeps each Rigidbody's Transform and its Jitter
 * body in agreement. Ownership of a pose is settled by stamps: after writing a Transform the code
 * stores its ChangeStamp, and a different stamp later means somebody else moved the object.
 * PrepareBodies turns such moves, pending velocities and summed forces into body state, the world
 * steps, and FinishBodies writes the result back. PreUpdate then shows in-between poses on the
 * Transform alone, leaving the simulated body as it was. The order inside FixedStep matters, since
 * each phase reads what the one before it left.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// The fixed step: bring structural changes in, move bodies whose transforms were moved, apply forces, wheels and
/// joints, step the world, write poses back, then report triggers and collisions; and between steps, interpolation.
/// </summary>
internal sealed partial class PhysicsSystem
{
    /// <summary>Benchmarks read where a step's time goes: flush+sync, prepare+wheels, world step, finish, events.</summary>
    internal static bool Profile;
    /// <summary>
    /// Milliseconds summed per phase, indexed by the slot passed to Mark; the sums grow from step
    /// to step until a reader clears them.
    /// </summary>
    internal static readonly double[] ProfileMs = new double[5];
    internal static readonly long[] ProfileBytes = new long[5];

    /// <summary>
    /// Allocation counter at the previous mark, so that each slot is charged with its own bytes.
    /// </summary>
    static long profileAlloc;

    public override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        if (dt != settingsDt)
        {
            // drag is a per-step factor: a new step length needs new factors
            settingsDt = dt;
            for (int i = 0; i < bodies.Count; i++) bodies[i].ApplySettings();
        }
        if (Profile) profileAlloc = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Profile ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        // Runs before the loops below because they rely on each listed Rigidbody having a live
        // body and current shapes.
        Flush();
        var g = J(Physics.Gravity);
        if (world.Gravity != g) world.Gravity = g;
        var iterations = (Physics.SolverIterations, Physics.SolverRelaxationIterations);
        if (world.SolverIterations != iterations) world.SolverIterations = iterations;
        SyncStatics();
        long t1 = Mark(0, t0);
        PrepareBodies(dt);
        if (wheels.Count > 0)
        {
            // Cleared before the probes so that counts from the last step do not carry over.
            for (int i = 0; i < bodies.Count; i++) bodies[i].groundedWheels = 0;
            // Three separate passes: all wheels finish probing before the first is solved, and all
            // are solved before the first is applied, so list order does not mix the phases.
            for (int i = 0; i < wheels.Count; i++) wheels[i].Probe(this);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Solve(dt);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Apply();
        }
        for (int i = 0; i < antiRollBars.Count; i++) antiRollBars[i].Apply();
        if (joints.Count > 0) joints.Sync(world, dt);
        long t2 = Mark(1, t1);
        // The false argument keeps Jitter on the calling thread, so the collision callbacks run
        // there too.
        world.Step(dt, false);
        long t3 = Mark(2, t2);
        FinishBodies();
        // Comes after FinishBodies so that wheels find Transforms already holding the new poses.
        for (int i = 0; i < wheels.Count; i++) wheels[i].AfterStep(dt);
        long t4 = Mark(3, t3);
        QueryKinematicTriggers();
        CollectEvents();
        Deliver();
        Mark(4, t4);
    }

    /// <summary>
    /// Charges the time and bytes since the last mark to a slot. Ticks become milliseconds through
    /// the clock frequency: 25,000 ticks at 10 MHz add 2.5 ms.
    /// </summary>
    static long Mark(int slot, long since)
    {
        if (!Profile) return 0;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        ProfileMs[slot] += (now - since) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        ProfileBytes[slot] += bytes - profileAlloc;
        profileAlloc = bytes;
        // A fresh timestamp rather than now, which leaves the bookkeeping above out of the next
        // phase.
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    void SyncStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            // An equal stamp means the static has not moved since it was placed, which makes
            // resting scenery cost one comparison.
            if (t.ChangeStamp == c.stamp) continue;
            var body = c.staticBody!;
            var scale = Vector3.Abs(t.LossyScale);
            // A squared distance of 1e-10 is a scale change of about 1e-5; smaller differences
            // count as rounding and keep the shape.
            if (Vector3.DistanceSquared(scale, c.builtScale) > 1e-10f)
            {
                // rebuilt at the new size; the queue brings it back this very flush
                Queue(c);
                continue;
            }
            PlaceStatic(c, body, t);
            c.stamp = t.ChangeStamp;
        }
        // Flushing waits until the loop is over because detaching a collider removes it from
        // statics, which would shift the indices being walked.
        if (queuedColliders.Count > 0) Flush();
    }

    /// <summary>
    /// The body sits at the shape's centre, not at the object's origin. With a centre of (0,1,0) on
    /// an object at (5,0,0) turned 90 degrees about Z, the body goes to (4,0,0).
    /// </summary>
    static void PlaceStatic(Collider c, RigidBody body, Transform t)
    {
        var rot = t.Rotation;
        // each set moves the shape in the tree: a walker that only steps ahead needs just the one
        var orientation = rot * c.staticRotation;
        if (N(body.Orientation) != orientation) body.Orientation = J(orientation);
        var position = t.Position + Vector3.Transform(c.staticCentre, rot);
        if (N(body.Position) != position) body.Position = J(position);
    }

    /// <summary>
    /// Loads each body with the pose and velocity it should enter the step with, then empties the
    /// inputs gathered since the last step.
    /// </summary>
    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var t = rb.Transform;
            bool kinematic = rb.IsKinematic;
            var rot = N(body.Orientation);
            var pos = N(body.Position);
            if (t.ChangeStamp != rb.stamp)
            {
                var tr = t.Rotation;
                // Jitter positions a body by its centre of mass while the Transform gives the
                // object's origin, hence the rotated com offset here and its subtraction on the
                // way back.
                var tp = t.Position + Vector3.Transform(rb.com, tr);
                // A moved kinematic Transform becomes a sweep target, but ??= lets an explicit
                // MovePosition or MoveRotation win over it.
                if (kinematic) { rb.movePosition ??= t.Position; rb.moveRotation ??= tr; }
                else
                {
                    // A dynamic body is teleported and keeps its velocity; the move itself adds
                    // none.
                    body.Position = J(tp);
                    body.Orientation = J(tr);
                    rb.prevPosition = t.Position;
                    rb.prevRotation = tr;
                    pos = tp; rot = tr;
                }
                rb.stamp = t.ChangeStamp;
            }
            if (kinematic)
            {
                // a kinematic body sweeps to its target during the step so it pushes what is in the way
                var v = Vector3.Zero; var w = Vector3.Zero;
                // The speed that covers the whole distance in one step: 0.1 m with a dt of 0.02
                // gives 5 m/s. The target rotation is used for com so that the origin, not the
                // centre of mass, arrives at the target.
                if (rb.movePosition is { } mp) v = (mp + Vector3.Transform(rb.com, rb.moveRotation ?? rot) - pos) / dt;
                if (rb.moveRotation is { } mr)
                {
                    var dq = Quaternion.Normalize(mr * Quaternion.Inverse(rot));
                    // q and -q are the same rotation, so a negative W is flipped to turn the short
                    // way: W = -0.5 would read as 240 degrees, flipped it is 120 the other way.
                    if (dq.W < 0) dq = -dq;
                    float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    float len = axis.Length();
                    // With no turn the axis has no length; w then stays zero instead of dividing
                    // by it.
                    if (len > 1e-9f) w = axis / len * (angle / dt);
                }
                if (rb.hasPendingVelocity) { v += rb.pendingVelocity; }
                if (rb.hasPendingAngularVelocity) { w += rb.pendingAngularVelocity; }
                body.Velocity = J(v);
                body.AngularVelocity = J(w);
            }
            else
            {
                // A velocity set by script replaces the simulated one, and forces are added on
                // top, whichever was called first.
                var v = rb.hasPendingVelocity ? rb.pendingVelocity : N(body.Velocity);
                var w = rb.hasPendingAngularVelocity ? rb.pendingAngularVelocity : N(body.AngularVelocity);
                // force acts over the step while deltaV is already a velocity: 10 N on 2 kg for
                // 0.02 s adds 0.1 m/s.
                v += rb.force * (dt / rb.Mass) + rb.deltaV;
                w += Mul(in body.Data.InverseInertiaWorld, rb.torque * dt) + rb.deltaW;
                if (rb.hasPendingVelocity || rb.force != Vector3.Zero || rb.deltaV != Vector3.Zero) body.Velocity = J(v);
                if (rb.hasPendingAngularVelocity || rb.torque != Vector3.Zero || rb.deltaW != Vector3.Zero) body.AngularVelocity = J(w);
            }
            // Inputs last for one step. A kinematic body's forces are dropped here unused.
            rb.hasPendingVelocity = rb.hasPendingAngularVelocity = false;
            rb.force = rb.torque = rb.deltaV = rb.deltaW = Vector3.Zero;
            // Kept as the object's origin, not the centre of mass, since PreUpdate blends it with
            // origin positions.
            rb.prevPosition = pos - Vector3.Transform(rb.com, rot);
            rb.prevRotation = rot;
            rb.prevVelocity = N(body.Velocity);
        }
    }

    /// <summary>
    /// Reads each body after the solver, repairs or limits it, and hands the pose to the Transform.
    /// </summary>
    void FinishBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var pos = N(body.Position);
            var rot = N(body.Orientation);
            var v = N(body.Velocity);
            var w = N(body.AngularVelocity);
            // A single NaN or infinity would spread to whatever the body touches and to the
            // Transform, so it is caught before the write-back.
            if (!IsFinite(pos) || !IsFinite(rot) || !IsFinite(v) || !IsFinite(w))
            {
                Log.Warn($"Rigidbody \"{rb.Name}\" left the world with non-finite values; put back at its last good pose.");
                body.Position = J(rb.lastGoodPosition);
                body.Orientation = J(rb.lastGoodRotation);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                pos = rb.lastGoodPosition; rot = rb.lastGoodRotation;
            }
            else
            {
                float max = rb.MaxAngularVelocity;
                // Comparing squares avoids a root, and a strict > means w has length when
                // normalised. At the default limit of 7, a spin of 20 rad/s keeps its axis and
                // drops to 7. Kinematic spin is exempt, being derived from a target.
                if (!rb.IsKinematic && w.LengthSquared() > max * max) body.AngularVelocity = J(Vector3.Normalize(w) * max);
                rb.lastGoodPosition = pos;
                rb.lastGoodRotation = rot;
            }
            if (rb.IsKinematic)
            {
                // Integrating the sweep velocity may land slightly off, so the body is set exactly
                // on its target.
                if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
                {
                    var target = rb.moveRotation ?? rot;
                    var at = (rb.movePosition ?? pos - Vector3.Transform(rb.com, rot));
                    body.Position = J(at + Vector3.Transform(rb.com, target));
                    body.Orientation = J(target);
                    pos = N(body.Position); rot = target;
                }
                // The sweep velocity belonged to this step alone; clearing it leaves the body at
                // rest until a new target comes.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.movePosition = null;
                rb.moveRotation = null;
            }
            var t = rb.Transform;
            t.Position = pos - Vector3.Transform(rb.com, rot);
            t.Rotation = rot;
            // read back so the pose is clean: Transform.MarkDirty stamps only a clean pose, so a script's next move
            // would otherwise keep this stamp and go unseen by the next step
            _ = t.Position;
            // Marks this pose as the physics' own, so the next PrepareBodies does not take it for
            // a script's move.
            rb.stamp = t.ChangeStamp;
        }
    }

    public override void PreUpdate()
    {
        if (bodies.Count == 0) return;
        float fdt = StepDt;
        float since = (float)(Time.gameTime - Time.fixedTime);
        // Share of a step that has passed since the last one: 0.005 s into a 0.02 s step gives
        // 0.25. Clamped so that a late step holds the newest pose.
        float alpha = Math.Clamp(since / fdt, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Interpolation == RigidbodyInterpolation.None || rb.IsKinematic) continue;
            var t = rb.Transform;
            if (t.ChangeStamp != rb.stamp) continue; // moved by a script: that wins
            var body = rb.body!;
            var rot = N(body.Orientation);
            var pos = N(body.Position) - Vector3.Transform(rb.com, rot);
            if (rb.Interpolation == RigidbodyInterpolation.Interpolate)
            {
                // Blends from the pose before the last step to the one after it, so the shown body
                // trails the simulation by up to one step.
                pos = Vector3.Lerp(rb.prevPosition, pos, alpha);
                rot = Quaternion.Slerp(rb.prevRotation, rot, alpha);
            }
            else
            {
                float ahead = since;
                pos += N(body.Velocity) * ahead;
                var w = N(body.AngularVelocity);
                float angle = w.Length() * ahead;
                // The spin is in world space and therefore multiplies from the left. The threshold
                // avoids normalising a zero vector.
                if (angle > 1e-7f) rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rot);
            }
            t.Position = pos;
            t.Rotation = rot;
            // read back so the pose is clean: Transform.MarkDirty stamps only a clean pose, so a script's next move
            // would otherwise keep this stamp and go unseen by the next step
            _ = t.Position;
            // Without this stamp the next step would read the displayed pose as a move and
            // teleport the body to it.
            rb.stamp = t.ChangeStamp;
        }
    }
}
