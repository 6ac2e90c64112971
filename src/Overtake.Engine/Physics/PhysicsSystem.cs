/*
 * Keeps the set of Jitter bodies and shapes matched to the live components. Components queue
 * themselves when something changes, and Flush works the queues off: ApplyBody creates or removes
 * bodies, ApplyCollider gives each collider an owner, and RebuildShapes then remakes the shapes
 * and mass of the bodies marked on the way. A collider with a shape joins the nearest live
 * Rigidbody at or above it, or else gets a static body of its own; wheels, having no shape, go to
 * a separate list. The byShape map leads from a Jitter shape back to its collider and must follow
 * each shape made or dropped.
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
/// The Jitter2 world behind the physics components. This part brings components in and out of the world; the step
/// (PhysicsSystem.Step.cs), contact tracking (PhysicsSystem.Contacts.cs) and queries (PhysicsSystem.Queries.cs) live
/// beside it.
/// </summary>
internal sealed partial class PhysicsSystem : EngineSystem, INarrowPhaseFilter, IBroadPhaseFilter
{
    static PhysicsSystem? instance;

    /// <summary>The running system, or null before any physics component went live.</summary>
    public static PhysicsSystem? Existing => instance;

    /// <summary>
    /// Created on first use and registered with the engine loop then; callers that must not start
    /// physics use Existing.
    /// </summary>
    public static PhysicsSystem Instance
    {
        get
        {
            if (instance == null) { instance = new PhysicsSystem(); EngineLoop.AddSystem(instance); }
            return instance;
        }
    }

    /// <summary>
    /// Falls back to 0.02 when the configured step is zero, negative or tiny, so that it can be
    /// divided by.
    /// </summary>
    public static float StepDt => Time.FixedDeltaTime > 1e-5f ? Time.FixedDeltaTime : 0.02f;

    readonly World world;
    /// <summary>
    /// Holds just the Rigidbodies with a live body; each one's index field is its place here.
    /// </summary>
    internal readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    internal readonly List<WheelCollider> wheels = new();
    internal readonly List<AntiRollBar> antiRollBars = new();
    internal readonly JointSet joints = new();
    readonly List<Rigidbody> queuedBodies = new();
    readonly List<Collider> queuedColliders = new();
    /// <summary>
    /// Bodies whose shapes must be remade once the queues are empty.
    /// </summary>
    readonly List<Rigidbody> rebuild = new();
    readonly List<Collider> scratchColliders = new();
    /// <summary>
    /// Jitter ShapeId to owning collider, for colliders that currently have a shape in the world.
    /// </summary>
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Starts at 1 because a physicsId of 0 means not yet assigned.
    /// </summary>
    int nextId = 1;
    /// <summary>
    /// Zero until the first step, which therefore applies the settings of all bodies once.
    /// </summary>
    float settingsDt;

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

    public void Queue(Rigidbody rb)
    {
        // The flag keeps a component from being listed twice, without searching the list.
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

    /// <summary>
    /// Takes effect at once rather than in Flush. Removing first means a bar switched on twice is
    /// still listed once.
    /// </summary>
    public void Queue(AntiRollBar bar, bool on)
    {
        antiRollBars.Remove(bar);
        if (on) antiRollBars.Add(bar);
    }

    /// <summary>Brings added, removed, enabled and reshaped components into the world.</summary>
    public void Flush()
    {
        if (queuedBodies.Count == 0 && queuedColliders.Count == 0 && rebuild.Count == 0) return;
        // Applying a body queues the colliders below it, so work can create work. The inner loops
        // read Count afresh and pick up late entries, and further rounds take what remains. The
        // cap of 8 stops components that keep requeuing each other from hanging the frame;
        // leftovers wait for the next Flush.
        for (int round = 0; round < 8 && (queuedBodies.Count > 0 || queuedColliders.Count > 0); round++)
        {
            // Bodies go first so that FindBody can already see them when the colliders are placed.
            for (int i = 0; i < queuedBodies.Count; i++) ApplyBody(queuedBodies[i]);
            queuedBodies.Clear();
            for (int i = 0; i < queuedColliders.Count; i++) ApplyCollider(queuedColliders[i]);
            queuedColliders.Clear();
        }
        // Left to the end so that a body gaining ten colliders in one flush is rebuilt once, not
        // ten times.
        for (int i = 0; i < rebuild.Count; i++)
        {
            var rb = rebuild[i];
            // The body may have been removed after it was marked.
            if (rb.body != null && rb.shapesDirty) RebuildShapes(rb);
        }
        rebuild.Clear();
    }

    /// <summary>
    /// Compares what the component wants with what exists and creates, removes or refreshes the
    /// body accordingly.
    /// </summary>
    void ApplyBody(Rigidbody rb)
    {
        rb.queued = false;
        bool want = rb.isOn && !rb.destroyed;
        if (want && rb.body == null)
        {
            var body = world.CreateRigidBody();
            body.Tag = rb;
            body.BeginCollide += a => OnBegin(body, a);
            // Placed at the object's origin for now; RebuildShapes moves it to the centre of mass
            // once that is known.
            body.Position = J(rb.Transform.Position);
            body.Orientation = J(rb.Transform.Rotation);
            rb.body = body;
            rb.index = bodies.Count;
            bodies.Add(rb);
            rb.ApplySettings();
            rb.prevPosition = rb.Transform.Position;
            rb.prevRotation = rb.lastGoodRotation = rb.Transform.Rotation;
            rb.lastGoodPosition = rb.prevPosition;
            // Asked for even without colliders, since the rebuild also gives the body its mass and
            // inertia.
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
            // Removal without shifting: the last body fills the gap. Taking B from [A,B,C,D]
            // leaves [A,D,C] with D's index now 1. If rb is itself last it is written over itself,
            // which is why its index becomes -1 only afterwards.
            bodies[rb.index] = bodies[last];
            bodies[rb.index].index = rb.index;
            bodies.RemoveAt(last);
            rb.index = -1;
            for (int i = 0; i < rb.colliders.Count; i++)
            {
                var c = rb.colliders[i];
                ForgetShape(c);
                // Cleared so that Detach does not reach for the body just removed; requeued, the
                // collider finds an outer body or turns static.
                c.attached = null;
                Queue(c);
            }
            rb.colliders.Clear();
            // Wheels are never in rb.colliders, so they are looked up by their attached body.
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
        // shapesDirty is what Flush checks before rebuilding, so it is set even when the body is
        // already listed.
        rb.shapesDirty = true;
        if (!rebuild.Contains(rb)) rebuild.Add(rb);
    }

    /// <summary>
    /// Walks from the collider's own object towards the root and takes the nearest live body. One
    /// that is switched on but not yet created is passed over; ApplyBody requeues the colliders
    /// below when it is.
    /// </summary>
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
        // Always detached first, so enabling, disabling, reshaping and changing owner share one
        // path and no old shape stays behind.
        Detach(c);
        // A disabled collider keeps its parked body for a quick return; a destroyed one will not
        // come back.
        if (c.destroyed) ReleaseParked(c);
        if (!c.isOn || c.destroyed) return;
        if (c.physicsId == 0) c.physicsId = nextId++;
        var rb = FindBody(c);
        if (!c.HasShape)
        {
            // attached may be null here, and the wheel is not added to rb.colliders because it
            // adds no mass or shape.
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
        // The world check matters after ResetState: a body parked in a disposed world must not be
        // passed to the new one.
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
            // Saved first, because ForgetShape clears c.shape.
            var cs = c.shape;
            ForgetShape(c);
            c.staticBody = null;
            statics.Remove(c);
            // An unchanged shape is parked along with its empty body, so switching the collider
            // back on needs no new ones. A reshaped collider has no use for the old shape.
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
                // Losing a collider shifts the centre of mass and the mass shares of the others.
                MarkRebuild(rb);
            }
        }
        c.attached = null;
        c.shape = null;
    }

    /// <summary>
    /// Drops the map entry and the reference; taking the shape out of its Jitter body is left to
    /// the caller.
    /// </summary>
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
            // The parked pair is reused if neither form nor scale has changed. Its position may
            // have, so PlaceStatic runs again.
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
        // Tag holds a Collider here but a Rigidbody on bodies made by ApplyBody, so readers must
        // test the type.
        body.Tag = c;
        body.BeginCollide += a => OnBegin(body, a);
        return body;
    }

    /// <summary>
    /// Replaces all shapes of a body and computes centre of mass and inertia by hand. The first
    /// loop places the shapes in the object's frame and weighs them; the second attaches them
    /// around the resulting centre and sums their inertia. Preserve stops Jitter from computing
    /// mass itself on each change.
    /// </summary>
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
        // Uses the old com, so this must happen before rb.com is replaced below.
        var bodyOrigin = keepPose ? N(body.Position) - Vector3.Transform(rb.com, bodyRot) : origin;
        int n = rb.colliders.Count;
        // Small counts stay on the stack; above 32 colliders the heap is used.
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
            // Triggers get a shape but contribute neither volume nor mass.
            if (c.IsTrigger) continue;
            float v = c.Volume(scale, out _);
            totalVolume += v;
            weighted += centres[i] * v;
        }
        // Average of the centres weighted by volume: volumes 1 and 3 at x = 0 and x = 4 give x =
        // 3.
        var autoCom = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        rb.com = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : autoCom;

        float mass = rb.Mass;
        float i11 = 0, i12 = 0, i13 = 0, i22 = 0, i23 = 0, i33 = 0;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            // Shapes are placed relative to com because that is the body's origin in Jitter.
            var cs = ColliderShape.Place(c, shapes[i], centres[i] - rb.com, rots[i]);
            c.shape = cs;
            byShape[cs.ShapeId] = c;
            body.AddShape(cs, MassInertiaUpdateMode.Preserve);
            if (c.IsTrigger || totalVolume <= 0f) continue;
            float v = c.Volume(c.builtScale, out var unit);
            // Mass is shared out by volume: 10 kg over volumes 1 and 3 gives 2.5 and 7.5 kg.
            float m = mass * v / totalVolume;
            // The inertia from Volume is scaled by m / v, that is, taken as belonging to a mass
            // equal to the volume.
            var diag = unit * (m / MathF.Max(v, 1e-12f));
            var q = rots[i];
            // The shape's principal axes in body space; each adds its moment times the outer
            // product of the axis with itself.
            var ex = Vector3.Transform(Vector3.UnitX, q);
            var ey = Vector3.Transform(Vector3.UnitY, q);
            var ez = Vector3.Transform(Vector3.UnitZ, q);
            var d = centres[i] - rb.com;
            float dd = d.LengthSquared();
            // rotated principal inertia plus the parallel-axis shift to the centre of mass
            i11 += diag.X * ex.X * ex.X + diag.Y * ey.X * ey.X + diag.Z * ez.X * ez.X + m * (dd - d.X * d.X);
            // The shift adds mass times squared distance from the axis: 2 kg at d = (0,3,0) adds
            // 18 to i11 and i33 and nothing to i22.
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
            // 1 kg gives 0.1 on each axis; the floor keeps very light bodies from reaching zero
            // inertia.
            i11 = i22 = i33 = MathF.Max(s, 1e-6f); i12 = i13 = i23 = 0f;
        }
        var inertia = new JSymmetricMatrix(i11, i12, i13, i22, i23, i33);
        // Jitter throws when it cannot use the matrix; the identity then keeps the body simulating
        // with its mass intact.
        try { body.SetMassInertia(in inertia, mass, false); }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Identity;
            body.SetMassInertia(in fallback, mass, false);
        }
        // Adding the new com to the old origin keeps the object in place although its centre of
        // mass moved.
        body.Position = J(bodyOrigin + Vector3.Transform(rb.com, bodyRot));
        body.Orientation = J(bodyRot);
        rb.lastGoodPosition = N(body.Position);
        rb.lastGoodRotation = bodyRot;
        // A newly placed body has no earlier pose, so interpolation starts from this one.
        if (!keepPose) { rb.prevPosition = origin; rb.prevRotation = rot; }
        // read back so the pose is clean before taking its stamp (see Transform.MarkDirty)
        _ = frame.Position;
        rb.stamp = frame.ChangeStamp;
    }

    public override void ResetState()
    {
        world.Dispose();
        // With the field cleared, the next use of Instance builds a fresh system and world.
        if (instance == this) instance = null;
    }
}
