using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// The Jitter2 world behind the physics components. Each fixed step: bring structural changes in, move bodies whose
/// transforms were moved, apply forces and wheels, step, write poses back, then report triggers and collisions.
/// </summary>
internal sealed class PhysicsSystem : EngineSystem, INarrowPhaseFilter, IBroadPhaseFilter
{
    static PhysicsSystem? instance;

    /// <summary>The running system, or null before any physics component went live.</summary>
    public static PhysicsSystem? Existing => instance;

    public static PhysicsSystem Instance
    {
        get
        {
            if (instance == null) { instance = new PhysicsSystem(); EngineLoop.AddSystem(instance); }
            return instance;
        }
    }

    public static float StepDt => Time.FixedDeltaTime > 1e-5f ? Time.FixedDeltaTime : 0.02f;

    struct Pair
    {
        public Collider A, B;
        public ulong ShapeA, ShapeB;
    }

    struct Event
    {
        public ContactReceivers.Kind Kind;
        public Collider A, B;
        public Vector3 RelativeVelocity; // B's velocity minus A's
        public ulong ShapeA, ShapeB;
    }

    readonly World world;
    internal readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    internal readonly List<WheelCollider> wheels = new();
    internal readonly List<AntiRollBar> antiRollBars = new();
    internal readonly JointSet joints = new();
    readonly List<Rigidbody> queuedBodies = new();
    readonly List<Collider> queuedColliders = new();
    readonly List<Rigidbody> rebuild = new();
    readonly List<Collider> scratchColliders = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    Dictionary<long, Pair> triggersNow = new(), triggersBefore = new();
    readonly Dictionary<long, Pair> collisions = new();
    readonly List<long> ended = new();
    readonly List<(ulong, ulong)> begun = new();
    readonly List<Event> events = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<RaycastHit> allHits = new();
    readonly Collision collisionA = new(), collisionB = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost, rayPostAll;
    int nextId = 1;
    float settingsDt;
    bool delivering;

    // the current ray query (queries are single-threaded and never nest)
    int rayMask;
    bool rayHitsTriggers;
    RigidBody? rayIgnore;
    JVector rayOrigin, rayDirection;

    PhysicsSystem()
    {
        world = new World
        {
            Gravity = J(Physics.Gravity),
            // bodies never sleep: sleeping islands skip the narrow phase, which would freeze trigger reports
            AllowDeactivation = false,
            // the regular solver's order follows memory addresses, so two runs of one seed drift apart; this one repeats
            SolveMode = SolveMode.Deterministic,
        };
        world.NarrowPhaseFilter = this;
        world.BroadPhaseFilter = this;
        rayPre = RayPre;
        rayPost = RayPost;
        rayPostAll = RayPostAll;
    }

    public override int Order => -100;

    internal World World => world;

    // ---------------- registration ----------------

    public void Queue(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        queuedBodies.Add(rb);
    }

    public void Queue(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        queuedColliders.Add(c);
    }

    public void Queue(AntiRollBar bar, bool on)
    {
        antiRollBars.Remove(bar);
        if (on) antiRollBars.Add(bar);
    }

    /// <summary>Brings added, removed, enabled and reshaped components into the world.</summary>
    public void Flush()
    {
        if (queuedBodies.Count == 0 && queuedColliders.Count == 0 && rebuild.Count == 0) return;
        for (int round = 0; round < 8 && (queuedBodies.Count > 0 || queuedColliders.Count > 0); round++)
        {
            for (int i = 0; i < queuedBodies.Count; i++) ApplyBody(queuedBodies[i]);
            queuedBodies.Clear();
            for (int i = 0; i < queuedColliders.Count; i++) ApplyCollider(queuedColliders[i]);
            queuedColliders.Clear();
        }
        for (int i = 0; i < rebuild.Count; i++)
        {
            var rb = rebuild[i];
            if (rb.body != null && rb.shapesDirty) RebuildShapes(rb);
        }
        rebuild.Clear();
    }

    void ApplyBody(Rigidbody rb)
    {
        rb.queued = false;
        bool want = rb.isOn && !rb.destroyed;
        if (want && rb.body == null)
        {
            var body = world.CreateRigidBody();
            body.Tag = rb;
            body.BeginCollide += a => OnBegin(body, a);
            body.Position = J(rb.Transform.Position);
            body.Orientation = J(rb.Transform.Rotation);
            rb.body = body;
            rb.index = bodies.Count;
            bodies.Add(rb);
            rb.ApplySettings();
            rb.prevPosition = rb.Transform.Position;
            rb.prevRotation = rb.lastGoodRotation = rb.Transform.Rotation;
            rb.lastGoodPosition = rb.prevPosition;
            MarkRebuild(rb);
            // colliders below may have been static or belong to an outer body until now
            scratchColliders.Clear();
            rb.owner.CollectInChildren(scratchColliders, includeInactive: false);
            for (int i = 0; i < scratchColliders.Count; i++) Queue(scratchColliders[i]);
        }
        else if (!want && rb.body != null)
        {
            world.Remove(rb.body);
            rb.body = null;
            int last = bodies.Count - 1;
            bodies[rb.index] = bodies[last];
            bodies[rb.index].index = rb.index;
            bodies.RemoveAt(last);
            rb.index = -1;
            for (int i = 0; i < rb.colliders.Count; i++)
            {
                var c = rb.colliders[i];
                ForgetShape(c);
                c.attached = null;
                Queue(c);
            }
            rb.colliders.Clear();
            for (int i = wheels.Count - 1; i >= 0; i--)
                if (wheels[i].attached == rb) { wheels[i].attached = null; Queue(wheels[i]); }
        }
        else if (want)
        {
            rb.ApplySettings();
            if (rb.shapesDirty) MarkRebuild(rb);
        }
    }

    void MarkRebuild(Rigidbody rb)
    {
        rb.shapesDirty = true;
        if (!rebuild.Contains(rb)) rebuild.Add(rb);
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.isOn && rb.body != null) return rb;
        }
        return null;
    }

    void ApplyCollider(Collider c)
    {
        c.queued = false;
        Detach(c);
        if (c.destroyed) ReleaseParked(c);
        if (!c.isOn || c.destroyed) return;
        if (c.physicsId == 0) c.physicsId = nextId++;
        var rb = FindBody(c);
        if (!c.HasShape)
        {
            c.attached = rb;
            if (c is WheelCollider w && !wheels.Contains(w)) wheels.Add(w);
            return;
        }
        if (rb != null)
        {
            ReleaseParked(c);
            c.attached = rb;
            rb.colliders.Add(c);
            MarkRebuild(rb);
        }
        else CreateStatic(c);
    }

    void ReleaseParked(Collider c)
    {
        if (c.parkedBody != null && c.parkedBody.World == world) world.Remove(c.parkedBody);
        c.parkedBody = null;
        c.parkedShape = null;
    }

    void Detach(Collider c)
    {
        if (c is WheelCollider w) wheels.Remove(w);
        if (c.staticBody != null)
        {
            var body = c.staticBody;
            var cs = c.shape;
            ForgetShape(c);
            c.staticBody = null;
            statics.Remove(c);
            if (cs != null && !c.reshaped)
            {
                // out of the tree, kept for the collider's return
                body.RemoveShape(cs, MassInertiaUpdateMode.Preserve);
                c.parkedBody = body;
                c.parkedShape = cs;
            }
            else world.Remove(body);
        }
        else if (c.attached != null)
        {
            var rb = c.attached;
            if (rb.colliders.Remove(c) && rb.body != null)
            {
                if (c.shape != null) { rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve); ForgetShape(c); }
                MarkRebuild(rb);
            }
        }
        c.attached = null;
        c.shape = null;
    }

    void ForgetShape(Collider c)
    {
        if (c.shape != null) byShape.Remove(c.shape.ShapeId);
        c.shape = null;
    }

    void CreateStatic(Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        if (c.parkedBody is { } parked && c.parkedShape is { } kept)
        {
            c.parkedBody = null;
            c.parkedShape = null;
            if (!c.reshaped && parked.World == world && Vector3.DistanceSquared(scale, c.builtScale) <= 1e-10f)
            {
                parked.AddShape(kept, MassInertiaUpdateMode.Preserve);
                PlaceStatic(c, parked, t);
                c.staticBody = parked;
                c.shape = kept;
                c.stamp = t.ChangeStamp;
                byShape[kept.ShapeId] = c;
                statics.Add(c);
                return;
            }
            if (parked.World == world) world.Remove(parked);
        }
        c.reshaped = false;
        var baseShape = c.CreateShape(scale, out var centre, out var shapeRot);
        // the static body sits at the shape itself, so the shape needs no placing of its own
        var cs = ColliderShape.Place(c, baseShape, Vector3.Zero, Quaternion.Identity);
        c.staticCentre = centre;
        c.staticRotation = shapeRot;
        var body = NewStaticBody(c);
        body.AddShape(cs, MassInertiaUpdateMode.Preserve);
        PlaceStatic(c, body, t);
        c.staticBody = body;
        c.shape = cs;
        c.builtScale = scale;
        c.stamp = t.ChangeStamp;
        byShape[cs.ShapeId] = c;
        statics.Add(c);
    }

    // a method of its own: the callback's closure would otherwise be made on every call of the caller
    RigidBody NewStaticBody(Collider c)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.BeginCollide += a => OnBegin(body, a);
        return body;
    }

    void RebuildShapes(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var body = rb.body!;
        for (int i = 0; i < rb.colliders.Count; i++) ForgetShape(rb.colliders[i]);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var frame = rb.Transform;
        var origin = frame.Position;
        var rot = frame.Rotation;
        var inv = Quaternion.Inverse(rot);
        // a body already in motion keeps its simulated pose (its transform may show an interpolated one)
        bool keepPose = rb.stamp != 0 && rb.stamp == frame.ChangeStamp;
        var bodyRot = keepPose ? N(body.Orientation) : rot;
        var bodyOrigin = keepPose ? N(body.Position) - Vector3.Transform(rb.com, bodyRot) : origin;
        int n = rb.colliders.Count;
        Span<Vector3> centres = n <= 32 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Quaternion> rots = n <= 32 ? stackalloc Quaternion[n] : new Quaternion[n];
        var shapes = new RigidBodyShape[n];
        float totalVolume = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var ct = c.Transform;
            var scale = Vector3.Abs(ct.LossyScale);
            var relRot = Quaternion.Normalize(inv * ct.Rotation);
            var relPos = Vector3.Transform(ct.Position - origin, inv);
            shapes[i] = c.CreateShape(scale, out var centre, out var shapeRot);
            centres[i] = relPos + Vector3.Transform(centre, relRot);
            rots[i] = relRot * shapeRot;
            c.builtScale = scale;
            if (c.IsTrigger) continue;
            float v = c.Volume(scale, out _);
            totalVolume += v;
            weighted += centres[i] * v;
        }
        var autoCom = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        rb.com = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : autoCom;

        float mass = rb.Mass;
        float i11 = 0, i12 = 0, i13 = 0, i22 = 0, i23 = 0, i33 = 0;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var cs = ColliderShape.Place(c, shapes[i], centres[i] - rb.com, rots[i]);
            c.shape = cs;
            byShape[cs.ShapeId] = c;
            body.AddShape(cs, MassInertiaUpdateMode.Preserve);
            if (c.IsTrigger || totalVolume <= 0f) continue;
            float v = c.Volume(c.builtScale, out var unit);
            float m = mass * v / totalVolume;
            var diag = unit * (m / MathF.Max(v, 1e-12f));
            var q = rots[i];
            var ex = Vector3.Transform(Vector3.UnitX, q);
            var ey = Vector3.Transform(Vector3.UnitY, q);
            var ez = Vector3.Transform(Vector3.UnitZ, q);
            var d = centres[i] - rb.com;
            float dd = d.LengthSquared();
            // rotated principal inertia plus the parallel-axis shift to the centre of mass
            i11 += diag.X * ex.X * ex.X + diag.Y * ey.X * ey.X + diag.Z * ez.X * ez.X + m * (dd - d.X * d.X);
            i22 += diag.X * ex.Y * ex.Y + diag.Y * ey.Y * ey.Y + diag.Z * ez.Y * ez.Y + m * (dd - d.Y * d.Y);
            i33 += diag.X * ex.Z * ex.Z + diag.Y * ey.Z * ey.Z + diag.Z * ez.Z * ez.Z + m * (dd - d.Z * d.Z);
            i12 += diag.X * ex.X * ex.Y + diag.Y * ey.X * ey.Y + diag.Z * ez.X * ez.Y - m * d.X * d.Y;
            i13 += diag.X * ex.X * ex.Z + diag.Y * ey.X * ey.Z + diag.Z * ez.X * ez.Z - m * d.X * d.Z;
            i23 += diag.X * ex.Y * ex.Z + diag.Y * ey.Y * ey.Z + diag.Z * ez.Y * ez.Z - m * d.Y * d.Z;
        }
        if (i11 <= 1e-9f || i22 <= 1e-9f || i33 <= 1e-9f)
        {
            // no solid collider: a small solid sphere of the body's mass
            float s = 0.4f * mass * 0.25f;
            i11 = i22 = i33 = MathF.Max(s, 1e-6f); i12 = i13 = i23 = 0f;
        }
        var inertia = new JSymmetricMatrix(i11, i12, i13, i22, i23, i33);
        try { body.SetMassInertia(in inertia, mass, false); }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Identity;
            body.SetMassInertia(in fallback, mass, false);
        }
        body.Position = J(bodyOrigin + Vector3.Transform(rb.com, bodyRot));
        body.Orientation = J(bodyRot);
        rb.lastGoodPosition = N(body.Position);
        rb.lastGoodRotation = bodyRot;
        if (!keepPose) { rb.prevPosition = origin; rb.prevRotation = rot; }
        _ = frame.Position;
        rb.stamp = frame.ChangeStamp;
    }

    // ---------------- the step ----------------

    /// <summary>Benchmarks read where a step's time goes: flush+sync, prepare+wheels, world step, finish, events.</summary>
    internal static bool Profile;
    internal static readonly double[] ProfileMs = new double[5];
    internal static readonly long[] ProfileBytes = new long[5];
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
            for (int i = 0; i < bodies.Count; i++) bodies[i].groundedWheels = 0;
            for (int i = 0; i < wheels.Count; i++) wheels[i].Probe(this);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Solve(dt);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Apply();
        }
        for (int i = 0; i < antiRollBars.Count; i++) antiRollBars[i].Apply();
        if (joints.Count > 0) joints.Sync(world, dt);
        long t2 = Mark(1, t1);
        world.Step(dt, false);
        long t3 = Mark(2, t2);
        FinishBodies();
        for (int i = 0; i < wheels.Count; i++) wheels[i].AfterStep(dt);
        long t4 = Mark(3, t3);
        QueryKinematicTriggers();
        CollectEvents();
        Deliver();
        Mark(4, t4);
    }

    static long Mark(int slot, long since)
    {
        if (!Profile) return 0;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        ProfileMs[slot] += (now - since) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        ProfileBytes[slot] += bytes - profileAlloc;
        profileAlloc = bytes;
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    void SyncStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (t.ChangeStamp == c.stamp) continue;
            var body = c.staticBody!;
            var scale = Vector3.Abs(t.LossyScale);
            if (Vector3.DistanceSquared(scale, c.builtScale) > 1e-10f)
            {
                // rebuilt at the new size; the queue brings it back this very flush
                Queue(c);
                continue;
            }
            PlaceStatic(c, body, t);
            c.stamp = t.ChangeStamp;
        }
        if (queuedColliders.Count > 0) Flush();
    }

    static void PlaceStatic(Collider c, RigidBody body, Transform t)
    {
        var rot = t.Rotation;
        // each set moves the shape in the tree: a walker that only steps ahead needs just the one
        var orientation = rot * c.staticRotation;
        if (N(body.Orientation) != orientation) body.Orientation = J(orientation);
        var position = t.Position + Vector3.Transform(c.staticCentre, rot);
        if (N(body.Position) != position) body.Position = J(position);
    }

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
                var tp = t.Position + Vector3.Transform(rb.com, tr);
                if (kinematic) { rb.movePosition ??= t.Position; rb.moveRotation ??= tr; }
                else
                {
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
                if (rb.movePosition is { } mp) v = (mp + Vector3.Transform(rb.com, rb.moveRotation ?? rot) - pos) / dt;
                if (rb.moveRotation is { } mr)
                {
                    var dq = Quaternion.Normalize(mr * Quaternion.Inverse(rot));
                    if (dq.W < 0) dq = -dq;
                    float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    float len = axis.Length();
                    if (len > 1e-9f) w = axis / len * (angle / dt);
                }
                if (rb.hasPendingVelocity) { v += rb.pendingVelocity; }
                if (rb.hasPendingAngularVelocity) { w += rb.pendingAngularVelocity; }
                body.Velocity = J(v);
                body.AngularVelocity = J(w);
            }
            else
            {
                var v = rb.hasPendingVelocity ? rb.pendingVelocity : N(body.Velocity);
                var w = rb.hasPendingAngularVelocity ? rb.pendingAngularVelocity : N(body.AngularVelocity);
                v += rb.force * (dt / rb.Mass) + rb.deltaV;
                w += Mul(in body.Data.InverseInertiaWorld, rb.torque * dt) + rb.deltaW;
                if (rb.hasPendingVelocity || rb.force != Vector3.Zero || rb.deltaV != Vector3.Zero) body.Velocity = J(v);
                if (rb.hasPendingAngularVelocity || rb.torque != Vector3.Zero || rb.deltaW != Vector3.Zero) body.AngularVelocity = J(w);
            }
            rb.hasPendingVelocity = rb.hasPendingAngularVelocity = false;
            rb.force = rb.torque = rb.deltaV = rb.deltaW = Vector3.Zero;
            rb.prevPosition = pos - Vector3.Transform(rb.com, rot);
            rb.prevRotation = rot;
            rb.prevVelocity = N(body.Velocity);
        }
    }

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
                if (!rb.IsKinematic && w.LengthSquared() > max * max) body.AngularVelocity = J(Vector3.Normalize(w) * max);
                rb.lastGoodPosition = pos;
                rb.lastGoodRotation = rot;
            }
            if (rb.IsKinematic)
            {
                if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
                {
                    var target = rb.moveRotation ?? rot;
                    var at = (rb.movePosition ?? pos - Vector3.Transform(rb.com, rot));
                    body.Position = J(at + Vector3.Transform(rb.com, target));
                    body.Orientation = J(target);
                    pos = N(body.Position); rot = target;
                }
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.movePosition = null;
                rb.moveRotation = null;
            }
            var t = rb.Transform;
            t.Position = pos - Vector3.Transform(rb.com, rot);
            t.Rotation = rot;
            _ = t.Position;
            rb.stamp = t.ChangeStamp;
        }
    }

    public override void PreUpdate()
    {
        if (bodies.Count == 0) return;
        float fdt = StepDt;
        float since = (float)(Time.gameTime - Time.fixedTime);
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
                pos = Vector3.Lerp(rb.prevPosition, pos, alpha);
                rot = Quaternion.Slerp(rb.prevRotation, rot, alpha);
            }
            else
            {
                float ahead = since;
                pos += N(body.Velocity) * ahead;
                var w = N(body.AngularVelocity);
                float angle = w.Length() * ahead;
                if (angle > 1e-7f) rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rot);
            }
            t.Position = pos;
            t.Rotation = rot;
            _ = t.Position;
            rb.stamp = t.ChangeStamp;
        }
    }

    // ---------------- filters ----------------

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider; var cb = b.Collider;
        if (!Physics.LayersCollide(ca.owner.Layer, cb.owner.Layer)) return false;
        var ra = ca.attached; var rb = cb.attached;
        if (ra != null && (ra == rb || !ra.DetectCollisions)) return false;
        if (rb != null && !rb.DetectCollisions) return false;
        if (ra != null && rb != null && JointSet.Ignores(ra, rb)) return false;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            // a yes-or-no overlap test is all a trigger needs, far cheaper than a contact manifold
            var sa = (RigidBodyShape)proxyA; var sb = (RigidBodyShape)proxyB;
            var ba = sa.RigidBody; var bb = sb.RigidBody;
            if (ba == null || bb == null || (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic)) return false;
            var pa = ba.Position; var oa = ba.Orientation;
            var pb = bb.Position; var ob = bb.Orientation;
            if (NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb)) RecordTrigger(sa, sb);
            return false;
        }
        return true;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        if (a.Collider.IsTrigger || b.Collider.IsTrigger)
        {
            if (penetration >= 0f) RecordTrigger(shapeA, shapeB);
            return false;
        }
        if (shapeA is BareBox boxA && shapeA.RigidBody.MotionType == MotionType.Static) return SmoothSeam(boxA, pointA, pointB, ref normal, 1f);
        if (shapeB is BareBox boxB && shapeB.RigidBody.MotionType == MotionType.Static) return SmoothSeam(boxB, pointB, pointA, ref normal, -1f);
        return true;
    }

    /// <summary>
    /// Road patches are boxes laid end to end. A body sliding across a seam meets the next box's front edge a hair
    /// below its top and would trip on it. So a contact within <see cref="SeamTolerance"/> of a static box's top face
    /// is made support from that face when the other body reaches no deeper than that either (it rides level with the
    /// top, as on the neighbouring patch): a slanted normal becomes the face's normal, a sideways one is dropped (the
    /// box the body rides on still carries it). Anything lower, such as a car against a barrier, collides as usual.
    /// <paramref name="sign"/> is +1 when the box is Jitter2's shape A. Returns false to drop the contact.
    /// </summary>
    static bool SmoothSeam(BareBox box, JVector pointOnBox, JVector pointOnOther, ref JVector normal, float sign)
    {
        var body = box.RigidBody;
        var rot = N(body.Orientation);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float along = Vector3.Dot(N(normal), up) * sign;
        if (along > 0.999f) return true;
        var inv = Quaternion.Conjugate(rot);
        float top = box.Size.Y * 0.5f;
        var local = Vector3.Transform(N(pointOnBox) - N(body.Position), inv);
        var other = Vector3.Transform(N(pointOnOther) - N(body.Position), inv);
        if (top - local.Y > SeamTolerance || top - other.Y > SeamTolerance) return true;
        if (along < 0.5f) return along < -0.5f;
        normal = J(up * sign);
        return true;
    }

    const float SeamTolerance = 0.05f;

    static long Key(Collider a, Collider b) => a.physicsId < b.physicsId
        ? ((long)a.physicsId << 32) | (uint)b.physicsId
        : ((long)b.physicsId << 32) | (uint)a.physicsId;

    void RecordTrigger(RigidBodyShape a, RigidBodyShape b)
    {
        var ca = ((IColliderShape)a).Collider; var cb = ((IColliderShape)b).Collider;
        if (ca.physicsId > cb.physicsId) { (ca, cb) = (cb, ca); (a, b) = (b, a); }
        triggersNow.TryAdd(Key(ca, cb), new Pair { A = ca, B = cb, ShapeA = a.ShapeId, ShapeB = b.ShapeId });
    }

    void OnBegin(RigidBody self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self) return;
        ref var data = ref arbiter.Handle.Data;
        begun.Add((data.Key.Key1, data.Key.Key2));
    }

    /// <summary>Jitter2 makes no contacts between kinematic and static bodies, so kinematic triggers ask the tree themselves.</summary>
    void QueryKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsKinematic || !rb.DetectCollisions) continue;
            for (int k = 0; k < rb.colliders.Count; k++)
            {
                var mine = rb.colliders[k].shape;
                if (mine == null) continue;
                var box = mine.WorldBoundingBox;
                candidates.Clear();
                world.DynamicTree.Query(candidates, in box);
                for (int j = 0; j < candidates.Count; j++)
                {
                    if (candidates[j] is not RigidBodyShape other || other == mine || other is not IColliderShape otherShape) continue;
                    var ob = other.RigidBody;
                    if (ob == null || ob.MotionType == MotionType.Dynamic) continue;
                    var oc = otherShape.Collider;
                    var mc = rb.colliders[k];
                    if (!mc.IsTrigger && !oc.IsTrigger) continue;
                    if (oc.attached == rb || !Physics.LayersCollide(mc.owner.Layer, oc.owner.Layer)) continue;
                    var body = rb.body!;
                    var posA = body.Position; var oriA = body.Orientation;
                    var posB = ob.Position; var oriB = ob.Orientation;
                    if (NarrowPhase.Overlap(in mine, in other, in oriA, in oriB, in posA, in posB)) RecordTrigger(mine, other);
                }
            }
        }
    }

    Vector3 StepVelocity(Collider c) => c.attached is { } rb ? rb.prevVelocity : Vector3.Zero;

    void CollectEvents()
    {
        events.Clear();
        // triggers: diff this step's overlaps against the last step's
        foreach (var kv in triggersNow)
        {
            var p = kv.Value;
            bool stay = triggersBefore.ContainsKey(kv.Key);
            var kind = stay ? ContactReceivers.Kind.TriggerStay : ContactReceivers.Kind.TriggerEnter;
            if (stay && !ContactReceivers.Listens(p.A, kind) && !ContactReceivers.Listens(p.B, kind)) continue;
            events.Add(new Event { Kind = kind, A = p.A, B = p.B });
        }
        foreach (var kv in triggersBefore)
            if (!triggersNow.ContainsKey(kv.Key))
                events.Add(new Event { Kind = ContactReceivers.Kind.TriggerExit, A = kv.Value.A, B = kv.Value.B });
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        triggersNow.Clear();

        // collisions: new arbiters enter; pairs whose arbiter is gone exit
        ended.Clear();
        foreach (var kv in collisions)
        {
            var p = kv.Value;
            bool alive = p.A.shape != null && p.B.shape != null && p.A.shape.ShapeId == p.ShapeA && p.B.shape.ShapeId == p.ShapeB
                && world.GetArbiter(Math.Min(p.ShapeA, p.ShapeB), Math.Max(p.ShapeA, p.ShapeB), out _);
            var rel = CurrentVelocity(p.B) - CurrentVelocity(p.A);
            if (!alive)
            {
                ended.Add(kv.Key);
                events.Add(new Event { Kind = ContactReceivers.Kind.CollisionExit, A = p.A, B = p.B, RelativeVelocity = rel });
            }
            else if (ContactReceivers.Listens(p.A, ContactReceivers.Kind.CollisionStay) || ContactReceivers.Listens(p.B, ContactReceivers.Kind.CollisionStay))
                events.Add(new Event { Kind = ContactReceivers.Kind.CollisionStay, A = p.A, B = p.B, RelativeVelocity = rel, ShapeA = p.ShapeA, ShapeB = p.ShapeB });
        }
        for (int i = 0; i < ended.Count; i++) collisions.Remove(ended[i]);
        for (int i = 0; i < begun.Count; i++)
        {
            var (s1, s2) = begun[i];
            if (!byShape.TryGetValue(s1, out var c1) || !byShape.TryGetValue(s2, out var c2)) continue;
            if (c1.physicsId > c2.physicsId) { (c1, c2) = (c2, c1); (s1, s2) = (s2, s1); }
            long key = Key(c1, c2);
            if (collisions.ContainsKey(key)) continue;
            if (!world.GetArbiter(Math.Min(s1, s2), Math.Max(s1, s2), out _)) continue;
            collisions[key] = new Pair { A = c1, B = c2, ShapeA = s1, ShapeB = s2 };
            events.Add(new Event { Kind = ContactReceivers.Kind.CollisionEnter, A = c1, B = c2, RelativeVelocity = StepVelocity(c2) - StepVelocity(c1), ShapeA = s1, ShapeB = s2 });
        }
        begun.Clear();
    }

    static Vector3 CurrentVelocity(Collider c) => c.attached?.body is { } b ? N(b.Velocity) : Vector3.Zero;

    void Deliver()
    {
        if (delivering) return;
        delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case ContactReceivers.Kind.TriggerEnter or ContactReceivers.Kind.TriggerStay or ContactReceivers.Kind.TriggerExit:
                        ContactReceivers.Trigger(e.A, e.B, e.Kind);
                        ContactReceivers.Trigger(e.B, e.A, e.Kind);
                        break;
                    default:
                        collisionA.Set(e.B, e.RelativeVelocity);
                        collisionB.Set(e.A, -e.RelativeVelocity);
                        if (e.Kind != ContactReceivers.Kind.CollisionExit) FillContacts(e.ShapeA, e.ShapeB);
                        ContactReceivers.Collide(e.A, collisionA, e.Kind);
                        ContactReceivers.Collide(e.B, collisionB, e.Kind);
                        break;
                }
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
        }
    }

    void FillContacts(ulong shapeA, ulong shapeB)
    {
        ulong lo = Math.Min(shapeA, shapeB), hi = Math.Max(shapeA, shapeB);
        if (!world.GetArbiter(lo, hi, out var arbiter)) return;
        ref var cd = ref arbiter.Handle.Data;
        // Jitter2's normal pushes body 2 away from body 1; each side sees it pointing at itself
        bool aIsFirst = shapeA == lo;
        var p1 = N(arbiter.Body1.Position);
        var p2 = N(arbiter.Body2.Position);
        AddContact(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, p1, p2, aIsFirst);
        AddContact(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, p1, p2, aIsFirst);
        AddContact(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, p1, p2, aIsFirst);
        AddContact(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, p1, p2, aIsFirst);
    }

    void AddContact(ref ContactData.Contact c, uint used, Vector3 body1, Vector3 body2, bool aIsFirst)
    {
        if (used == 0) return;
        var n = N(c.Normal);
        var on1 = body1 + N(c.RelativePosition1);
        var on2 = body2 + N(c.RelativePosition2);
        float separation = Vector3.Dot(on2 - on1, n);
        var point = (on1 + on2) * 0.5f;
        collisionA.AddContact(new ContactPoint(point, aIsFirst ? -n : n, separation));
        collisionB.AddContact(new ContactPoint(point, aIsFirst ? n : -n, separation));
    }

    // ---------------- queries ----------------

    /// <summary>Static colliders follow their transforms before any query, so a ray sees a road patch where it now is.</summary>
    void PrepareQuery()
    {
        Flush();
        for (int i = 0; i < statics.Count; i++)
            if (statics[i].Transform.ChangeStamp != statics[i].stamp) { SyncStatics(); break; }
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        if ((rayMask & (1 << c.owner.Layer)) == 0) return false;
        if (c.IsTrigger && !rayHitsTriggers) return false;
        if (rayIgnore != null && ((RigidBodyShape)proxy).RigidBody == rayIgnore) return false;
        return true;
    }

    // a ray that starts inside a collider does not hit it
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    bool RayPostAll(DynamicTree.RayCastResult r)
    {
        if (RayPost(r) && r.Entity is IColliderShape cs)
            allHits.Add(MakeHit(cs.Collider, r.Normal, r.Lambda));
        return false;
    }

    RaycastHit MakeHit(Collider c, JVector normal, float lambda) => new()
    {
        Point = N(rayOrigin) + N(rayDirection) * lambda,
        Normal = N(normal),
        Distance = lambda,
        Collider = c,
    };

    void BeginRay(Vector3 origin, Vector3 direction, int mask, QueryTriggerInteraction q, RigidBody? ignore)
    {
        rayOrigin = J(origin);
        rayDirection = J(direction);
        rayMask = mask;
        rayHitsTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);
        rayIgnore = ignore;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        PrepareQuery();
        BeginRay(origin, direction / len, mask, q, ignore);
        float max = MathF.Min(maxDistance, 1e7f);
        if (!world.DynamicTree.RayCast(rayOrigin, rayDirection, max, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape cs) return false;
        hit = MakeHit(cs.Collider, normal, lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        float len = direction.Length();
        if (!IsFinite(origin) || !IsFinite(direction) || len < 1e-9f || float.IsNaN(maxDistance) || maxDistance <= 0f) return Array.Empty<RaycastHit>();
        PrepareQuery();
        BeginRay(origin, direction / len, mask, q, null);
        allHits.Clear();
        world.DynamicTree.RayCast(rayOrigin, rayDirection, MathF.Min(maxDistance, 1e7f), rayPre, rayPostAll, out _, out _, out _);
        allHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var result = allHits.ToArray();
        allHits.Clear();
        return result;
    }

    public int OverlapSphere(Vector3 centre, float radius, int mask, QueryTriggerInteraction q, List<Collider> into)
    {
        into.Clear();
        if (!IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return 0;
        PrepareQuery();
        bool triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);
        var box = new JBoundingBox(J(centre - new Vector3(radius)), J(centre + new Vector3(radius)));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var ori = JQuaternion.Identity;
        var at = J(centre);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape cs || cs.RigidBody == null || cs is not IColliderShape owned) continue;
            var c = owned.Collider;
            if ((mask & (1 << c.owner.Layer)) == 0 || (c.IsTrigger && !triggers) || into.Contains(c)) continue;
            var body = cs.RigidBody;
            var pos = body.Position; var o = body.Orientation;
            var shape = cs;
            if (NarrowPhase.Overlap(in shape, in sphere, in o, in ori, in pos, in at)) into.Add(c);
        }
        return into.Count;
    }

    public override void ResetState()
    {
        world.Dispose();
        if (instance == this) instance = null;
    }
}
