/*
 * Turns Jitter2's collision callbacks into enter, stay and exit events for triggers and
 * collisions. The two filters drop pairs that must not touch and record trigger overlaps in
 * triggersNow, QueryKinematicTriggers adds overlaps between non-dynamic bodies, and OnBegin queues
 * the shape ids of new arbiters in begun. CollectEvents compares all this with the pairs held from
 * the last step and fills events; Deliver then tells both colliders of each event. Stored pairs
 * put the collider with the lower physicsId first, so one pair has one key whichever way round it
 * was reported.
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
/// Contact tracking: the filters that keep layer rules and find trigger overlaps, trigger pairs diffed per step into
/// enter, stay and exit, collision arbiters followed into enter, stay and exit, and their delivery with contact points.
/// </summary>
internal sealed partial class PhysicsSystem
{
    struct Pair
    {
        /// <summary>
        /// A is the collider with the lower physicsId, and ShapeA is the id of A's shape, so a swap
        /// must move both.
        /// </summary>
        public Collider A, B;
        public ulong ShapeA, ShapeB;
    }

    struct Event
    {
        public ContactReceivers.Kind Kind;
        public Collider A, B;
        public Vector3 RelativeVelocity; // B's velocity minus A's
        /// <summary>
        /// Filled only for collision enter and stay; trigger and exit events leave them at 0
        /// because Deliver looks up no contacts for those.
        /// </summary>
        public ulong ShapeA, ShapeB;
    }

    Dictionary<long, Pair> triggersNow = new(), triggersBefore = new();
    /// <summary>
    /// Pairs that have had an enter and not yet an exit.
    /// </summary>
    readonly Dictionary<long, Pair> collisions = new();
    readonly List<long> ended = new();
    readonly List<(ulong, ulong)> begun = new();
    readonly List<Event> events = new();
    /// <summary>
    /// Refilled for each collision event, so what a receiver reads from them holds only during its
    /// own callback.
    /// </summary>
    readonly Collision collisionA = new(), collisionB = new();
    bool delivering;

    /// <summary>
    /// Returning false stops the pair before contacts are made. Trigger pairs always end in false:
    /// their overlap is recorded here instead.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider; var cb = b.Collider;
        if (!Physics.LayersCollide(ca.owner.Layer, cb.owner.Layer)) return false;
        var ra = ca.attached; var rb = cb.attached;
        // The null test keeps two colliders without a Rigidbody from counting as parts of the same
        // body.
        if (ra != null && (ra == rb || !ra.DetectCollisions)) return false;
        if (rb != null && !rb.DetectCollisions) return false;
        if (ra != null && rb != null && JointSet.Ignores(ra, rb)) return false;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            // a yes-or-no overlap test is all a trigger needs, far cheaper than a contact manifold
            var sa = (RigidBodyShape)proxyA; var sb = (RigidBodyShape)proxyB;
            var ba = sa.RigidBody; var bb = sb.RigidBody;
            // Pairs without a dynamic body are left to QueryKinematicTriggers, which in turn skips
            // dynamic ones.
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
            // Touching at exactly zero depth counts as an overlap; the false that follows keeps
            // the trigger from pushing anything.
            if (penetration >= 0f) RecordTrigger(shapeA, shapeB);
            return false;
        }
        // The seamed box's own point goes first and the sign tells which side it is on, since the
        // normal runs the other way when the box is shape B.
        if (shapeA is BareBox { Seamed: true } boxA && shapeA.RigidBody.MotionType == MotionType.Static) return SeamSupport.Apply(boxA, pointA, pointB, ref normal, 1f);
        if (shapeB is BareBox { Seamed: true } boxB && shapeB.RigidBody.MotionType == MotionType.Static) return SeamSupport.Apply(boxB, pointB, pointA, ref normal, -1f);
        return true;
    }

    /// <summary>
    /// The lower id fills the high 32 bits and the higher id the low ones, so argument order does
    /// not matter: ids 7 and 3 give (3 &lt;&lt; 32) | 7 = 12884901895 either way.
    /// </summary>
    static long Key(Collider a, Collider b) => a.physicsId < b.physicsId
        ? ((long)a.physicsId << 32) | (uint)b.physicsId
        : ((long)b.physicsId << 32) | (uint)a.physicsId;

    void RecordTrigger(RigidBodyShape a, RigidBodyShape b)
    {
        var ca = ((IColliderShape)a).Collider; var cb = ((IColliderShape)b).Collider;
        // TryAdd keeps the first record, so two kinematic triggers that each find the other still
        // make one pair.
        if (ca.physicsId > cb.physicsId) { (ca, cb) = (cb, ca); (a, b) = (b, a); }
        triggersNow.TryAdd(Key(ca, cb), new Pair { A = ca, B = cb, ShapeA = a.ShapeId, ShapeB = b.ShapeId });
    }

    void OnBegin(RigidBody self, Arbiter arbiter)
    {
        // Only Body1's call is queued, so an arbiter reported to both of its bodies counts once.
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
                    // Dynamic bodies are covered by the broad-phase filter.
                    if (ob == null || ob.MotionType == MotionType.Dynamic) continue;
                    var oc = otherShape.Collider;
                    var mc = rb.colliders[k];
                    if (!mc.IsTrigger && !oc.IsTrigger) continue;
                    if (oc.attached == rb || !Physics.LayersCollide(mc.owner.Layer, oc.owner.Layer)) continue;
                    var body = rb.body!;
                    var posA = body.Position; var oriA = body.Orientation;
                    var posB = ob.Position; var oriB = ob.Orientation;
                    // The tree query only compares bounding boxes, so the shapes themselves still
                    // need testing.
                    if (NarrowPhase.Overlap(in mine, in other, in oriA, in oriB, in posA, in posB)) RecordTrigger(mine, other);
                }
            }
        }
    }

    /// <summary>
    /// Enter events use this stored velocity, while stay and exit read the body's live one through
    /// CurrentVelocity. A collider without a Rigidbody counts as standing still.
    /// </summary>
    Vector3 StepVelocity(Collider c) => c.attached is { } rb ? rb.prevVelocity : Vector3.Zero;

    /// <summary>
    /// Run once per step, before Deliver: each call swaps the trigger sets, so a second call with
    /// no new overlaps would report an exit for every trigger pair.
    /// </summary>
    void CollectEvents()
    {
        events.Clear();
        // triggers: diff this step's overlaps against the last step's
        foreach (var kv in triggersNow)
        {
            var p = kv.Value;
            bool stay = triggersBefore.ContainsKey(kv.Key);
            var kind = stay ? ContactReceivers.Kind.TriggerStay : ContactReceivers.Kind.TriggerEnter;
            // Stays that neither side listens for are dropped here to keep the list short; enters
            // and exits are always queued.
            if (stay && !ContactReceivers.Listens(p.A, kind) && !ContactReceivers.Listens(p.B, kind)) continue;
            events.Add(new Event { Kind = kind, A = p.A, B = p.B });
        }
        foreach (var kv in triggersBefore)
            if (!triggersNow.ContainsKey(kv.Key))
                events.Add(new Event { Kind = ContactReceivers.Kind.TriggerExit, A = kv.Value.A, B = kv.Value.B });
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        // After the swap this holds the older set, which must be emptied before the next step
        // records into it.
        triggersNow.Clear();

        // collisions: new arbiters enter; pairs whose arbiter is gone exit
        ended.Clear();
        foreach (var kv in collisions)
        {
            var p = kv.Value;
            // A collider whose shape was rebuilt has a new ShapeId, so its old pair exits even if
            // the two still touch; the new arbiter can enter again below.
            bool alive = p.A.shape != null && p.B.shape != null && p.A.shape.ShapeId == p.ShapeA && p.B.shape.ShapeId == p.ShapeB
                && world.GetArbiter(Math.Min(p.ShapeA, p.ShapeB), Math.Max(p.ShapeA, p.ShapeB), out _);
            var rel = CurrentVelocity(p.B) - CurrentVelocity(p.A);
            if (!alive)
            {
                // Removal waits until the loop ends, so the dictionary is not changed while it is
                // being walked.
                ended.Add(kv.Key);
                events.Add(new Event { Kind = ContactReceivers.Kind.CollisionExit, A = p.A, B = p.B, RelativeVelocity = rel });
            }
            else if (ContactReceivers.Listens(p.A, ContactReceivers.Kind.CollisionStay) || ContactReceivers.Listens(p.B, ContactReceivers.Kind.CollisionStay))
                events.Add(new Event { Kind = ContactReceivers.Kind.CollisionStay, A = p.A, B = p.B, RelativeVelocity = rel, ShapeA = p.ShapeA, ShapeB = p.ShapeB });
        }
        // Must come before the begun loop, whose ContainsKey test would otherwise swallow the new
        // enter of a pair that has just ended.
        for (int i = 0; i < ended.Count; i++) collisions.Remove(ended[i]);
        for (int i = 0; i < begun.Count; i++)
        {
            var (s1, s2) = begun[i];
            if (!byShape.TryGetValue(s1, out var c1) || !byShape.TryGetValue(s2, out var c2)) continue;
            if (c1.physicsId > c2.physicsId) { (c1, c2) = (c2, c1); (s1, s2) = (s2, s1); }
            long key = Key(c1, c2);
            if (collisions.ContainsKey(key)) continue;
            // A contact that began and has already gone gives neither enter nor exit.
            if (!world.GetArbiter(Math.Min(s1, s2), Math.Max(s1, s2), out _)) continue;
            collisions[key] = new Pair { A = c1, B = c2, ShapeA = s1, ShapeB = s2 };
            events.Add(new Event { Kind = ContactReceivers.Kind.CollisionEnter, A = c1, B = c2, RelativeVelocity = StepVelocity(c2) - StepVelocity(c1), ShapeA = s1, ShapeB = s2 });
        }
        begun.Clear();
    }

    static Vector3 CurrentVelocity(Collider c) => c.attached?.body is { } b ? N(b.Velocity) : Vector3.Zero;

    void Deliver()
    {
        // A callback that leads back here returns at once, as a nested run would overwrite the
        // shared Collision objects and clear the list being walked.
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
                        // Each side is told about the other, with velocity relative to itself: if
                        // A moves at 10 and B at 4 along X, A gets -6 and B gets 6.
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
            // Runs even when a receiver throws; the events still waiting are then dropped.
            events.Clear();
            delivering = false;
        }
    }

    void FillContacts(ulong shapeA, ulong shapeB)
    {
        ulong lo = Math.Min(shapeA, shapeB), hi = Math.Max(shapeA, shapeB);
        // An earlier callback may have ended the contact; the event still goes out, without
        // points.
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
        // Contact positions are offsets from each body's position, already in world axes, so they
        // are added without rotation.
        var on1 = body1 + N(c.RelativePosition1);
        var on2 = body2 + N(c.RelativePosition2);
        // Negative when the bodies overlap: with the normal (0, 1, 0), a point on body 1 at height
        // 1 and one on body 2 at 0.98 give -0.02.
        float separation = Vector3.Dot(on2 - on1, n);
        var point = (on1 + on2) * 0.5f;
        collisionA.AddContact(new ContactPoint(point, aIsFirst ? -n : n, separation));
        collisionB.AddContact(new ContactPoint(point, aIsFirst ? n : -n, separation));
    }
}
