/*
 * Answers ray casts and sphere overlaps from the world's dynamic tree. Each query checks its
 * input, calls PrepareQuery so the tree matches the scene, and then searches. Ray casts pass their
 * settings through fields set by BeginRay, because the tree calls the filters with nothing but the
 * proxy or result; OverlapSphere filters its candidates itself. The hit and candidate lists are
 * shared and reused, so one query must finish before another starts.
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
/// Ray casts and overlap tests against the world's tree, with layer masks and the trigger rule.
/// </summary>
internal sealed partial class PhysicsSystem
{
    readonly List<RaycastHit> allHits = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost, rayPostAll;

    // the current ray query (queries are single-threaded and never nest)
    int rayMask;
    bool rayHitsTriggers;
    RigidBody? rayIgnore;
    JVector rayOrigin, rayDirection;

    /// <summary>Static colliders follow their transforms before any query, so a ray sees a road patch where it now is.</summary>
    void PrepareQuery()
    {
        Flush();
        // One changed stamp is enough to call SyncStatics, so the loop stops there; when nothing
        // moved, the cost is only the comparisons.
        for (int i = 0; i < statics.Count; i++)
            if (statics[i].Transform.ChangeStamp != statics[i].stamp) { SyncStatics(); break; }
    }

    /// <summary>
    /// Runs before the ray is tested against the shape. Layer 3 passes only if the mask has bit 8
    /// set.
    /// </summary>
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
        // Rejecting every hit keeps the cast from settling on a nearest one, so it goes on to
        // report the rest.
        return false;
    }

    RaycastHit MakeHit(Collider c, JVector normal, float lambda) => new()
    {
        Point = N(rayOrigin) + N(rayDirection) * lambda,
        Normal = N(normal),
        Distance = lambda,
        Collider = c,
    };

    /// <summary>
    /// The direction must have unit length, since MakeHit uses lambda directly as the distance.
    /// </summary>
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
        // The default maxDistance is infinite, which passes the checks above and is cut to a
        // finite length here.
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
        // The out values are ignored because RayPostAll has already stored the hits, in the order
        // the tree met them; hence the sort.
        world.DynamicTree.RayCast(rayOrigin, rayDirection, MathF.Min(maxDistance, 1e7f), rayPre, rayPostAll, out _, out _, out _);
        allHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // The caller gets its own array, so the shared list can be emptied for the next query.
        var result = allHits.ToArray();
        allHits.Clear();
        return result;
    }

    public int OverlapSphere(Vector3 centre, float radius, int mask, QueryTriggerInteraction q, List<Collider> into)
    {
        // Cleared before the checks, so bad input leaves an empty list and not old results.
        into.Clear();
        if (!IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return 0;
        PrepareQuery();
        bool triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);
        // The box only narrows the search: with radius 2 at the origin, a point at (1.9, 1.9, 1.9)
        // is inside it but about 3.29 away, so the exact test below decides.
        var box = new JBoundingBox(J(centre - new Vector3(radius)), J(centre + new Vector3(radius)));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        // A radius of 0 is allowed and becomes a tiny sphere, in effect a point test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var ori = JQuaternion.Identity;
        var at = J(centre);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape cs || cs.RigidBody == null || cs is not IColliderShape owned) continue;
            var c = owned.Collider;
            // The Contains test keeps a collider from being listed twice if the tree returns it
            // more than once.
            if ((mask & (1 << c.owner.Layer)) == 0 || (c.IsTrigger && !triggers) || into.Contains(c)) continue;
            var body = cs.RigidBody;
            var pos = body.Position; var o = body.Orientation;
            var shape = cs;
            if (NarrowPhase.Overlap(in shape, in sphere, in o, in ori, in pos, in at)) into.Add(c);
        }
        return into.Count;
    }
}
