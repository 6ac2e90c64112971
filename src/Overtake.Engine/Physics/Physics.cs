using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>World settings, the layer collision matrix and scene queries.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": what ray casts test by default.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = ~0;

    static readonly int[] collides = new int[32];
    static readonly List<Collider> overlapScratch = new();

    static Physics()
    {
        Reset();
        EngineStatics.RegisterReset(Reset);
    }

    public static Vector3 Gravity { get; set; }

    /// <summary>Contact solver passes per step (more: stiffer stacks, slower steps).</summary>
    public static int SolverIterations { get => solverIterations; set => solverIterations = Math.Clamp(value, 1, 64); }

    /// <summary>Velocity relaxation passes per step after the solver.</summary>
    public static int SolverRelaxationIterations { get => relaxationIterations; set => relaxationIterations = Math.Clamp(value, 0, 64); }

    static int solverIterations, relaxationIterations;

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public static bool QueriesHitTriggers { get; set; }

    internal static void Reset()
    {
        Gravity = new Vector3(0f, -9.81f, 0f);
        // measured on the highway benchmark: half the cost of Jitter2's (6, 4) and still steady for resting cars and stacks
        solverIterations = 4;
        relaxationIterations = 2;
        QueriesHitTriggers = true;
        Array.Fill(collides, ~0);
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warn($"Physics.IgnoreLayerCollision({a}, {b}): layers are 0..31."); return; }
        if (ignore) { collides[a] &= ~(1 << b); collides[b] &= ~(1 << a); }
        else { collides[a] |= 1 << b; collides[b] |= 1 << a; }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (collides[a] & (1 << b)) == 0;

    /// <summary>The layers that layer <paramref name="layer"/> meets, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? collides[layer] : 0;

    internal static bool LayersCollide(int a, int b) => (collides[a] & (1 << b)) != 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray; rays that start inside a collider do not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var sys = PhysicsSystem.Existing;
        return sys != null && sys.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, null, out hitInfo);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Existing?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? Array.Empty<RaycastHit>();

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        hitInfo = default;
        return len > 1e-9f && Raycast(start, d / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>The colliders touching a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var sys = PhysicsSystem.Existing;
        if (sys == null) return Array.Empty<Collider>();
        sys.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, overlapScratch);
        var result = overlapScratch.ToArray();
        overlapScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="OverlapSphere"/>, into a list the caller keeps (no allocation).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        return PhysicsSystem.Existing?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, results) ?? 0;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapSphereNonAlloc(position, radius, overlapScratch, layerMask, queryTriggerInteraction) > 0;
}
