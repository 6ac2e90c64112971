using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// Joins this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to a fixed point in the world when
/// that is null). The joint is in the world while it, its object and both bodies are; it comes back with them.
/// Anchor and axis are in this object's local space; the connected side is taken from the first pose the joint is
/// made in and kept, so copies and re-enabled joints hold the same rest pose.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? ConnectedBody;
    /// <summary>Where the bodies are joined, in this object's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The joint's main axis in this object's local space (the twist axis of a ball joint, the hinge's axis).</summary>
    public Vector3 Axis = Vector3.UnitX;
    /// <summary>The anchor in the connected body's local space (the world when there is none); found when the joint is first made.</summary>
    public Vector3 ConnectedAnchor;
    public Vector3 ConnectedAxis;
    public bool AutoConfigureConnectedAnchor = true;
    /// <summary>The pull, in newtons, above which the joint breaks and goes; infinite by default.</summary>
    public float BreakForce = float.PositiveInfinity;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision;

    [NonSerialized] internal readonly List<Constraint> constraints = new();
    [NonSerialized] internal RigidBody? built1, built2;
    [NonSerialized] internal Vector3 builtCom1, builtCom2;
    [NonSerialized] internal bool tracked;
    [NonSerialized] bool broken;
    [NonSerialized] Vector3 lastForce;

    /// <summary>The body this joint sits on.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>The joint's pull in newtons during the last step.</summary>
    public Vector3 CurrentForce => lastForce;

    public bool IsBroken => broken;

    /// <summary>Whether the joint holds its bodies now.</summary>
    public bool IsJoined => constraints.Count > 0;

    internal override void OnActivityChanged(bool on) => PhysicsSystem.Instance.joints.Track(this, on);
    internal override void OnRemoved() => PhysicsSystem.Existing?.joints.Track(this, false);

    /// <summary>Adds the limits of this kind of joint to the ball socket that keeps the anchors together.</summary>
    internal abstract void AddLimits(World world, RigidBody b1, RigidBody b2, Vector3 axis1, Vector3 axis2);

    internal static JVector WorldPoint(Rigidbody? rb, Vector3 local)
    {
        if (rb?.body is not { } body) return J(local);
        var rot = N(body.Orientation);
        var origin = N(body.Position) - Vector3.Transform(rb.com, rot);
        return J(origin + Vector3.Transform(local * Vector3.Abs(rb.Transform.LossyScale), rot));
    }

    static Vector3 LocalPoint(Rigidbody? rb, Vector3 world)
    {
        if (rb?.body is not { } body) return world;
        var rot = N(body.Orientation);
        var origin = N(body.Position) - Vector3.Transform(rb.com, rot);
        var scale = Vector3.Abs(rb.Transform.LossyScale);
        var local = Vector3.Transform(world - origin, Quaternion.Conjugate(rot));
        return new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
    }

    static float Div(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;

    internal static Vector3 WorldAxis(Rigidbody? rb, Vector3 local)
    {
        var axis = local.LengthSquared() > 1e-12f ? Vector3.Normalize(local) : Vector3.UnitX;
        return rb?.body is { } body ? Vector3.Transform(axis, N(body.Orientation)) : axis;
    }

    static Vector3 LocalAxis(Rigidbody? rb, Vector3 world) => rb?.body is { } body ? Vector3.Transform(world, Quaternion.Conjugate(N(body.Orientation))) : world;

    /// <summary>Makes the joint's constraints between the two live bodies.</summary>
    internal void Build(World world, Rigidbody own, Rigidbody? other)
    {
        var b1 = own.body!;
        var b2 = other?.body ?? world.NullBody;
        var anchor1 = WorldPoint(own, Anchor);
        var axis1 = WorldAxis(own, Axis);
        if (AutoConfigureConnectedAnchor)
        {
            ConnectedAnchor = LocalPoint(other, N(anchor1));
            ConnectedAxis = LocalAxis(other, axis1);
            AutoConfigureConnectedAnchor = false;
        }
        var axis2 = WorldAxis(other, ConnectedAxis.LengthSquared() > 1e-12f ? ConnectedAxis : LocalAxis(other, axis1));
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor1);
        socket.Anchor2 = WorldPoint(other, ConnectedAnchor);
        constraints.Add(socket);
        AddLimits(world, b1, b2, axis1, axis2);
        built1 = b1;
        built2 = other?.body;
        builtCom1 = own.com;
        builtCom2 = other?.com ?? Vector3.Zero;
    }

    /// <summary>Takes the constraints out; those Jitter2 already dropped with a removed body are only forgotten.</summary>
    internal void Unbuild(World world)
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            var c = constraints[i];
            if (!c.IsValid) continue;
            try { world.Remove(c); }
            catch (InvalidOperationException) { }
            catch (ArgumentException) { }
        }
        constraints.Clear();
        built1 = built2 = null;
        lastForce = Vector3.Zero;
    }

    /// <summary>Reads the last step's pull; true when it broke the joint.</summary>
    internal bool CheckBreak(float dt)
    {
        if (constraints.Count == 0 || constraints[0] is not BallSocket socket || !socket.IsValid) return false;
        lastForce = N(socket.Impulse) / MathF.Max(dt, 1e-6f);
        if (!(lastForce.Length() > BreakForce)) return false;
        broken = true;
        Log.Info($"Joint on \"{Name}\" broke at {lastForce.Length():0} N.");
        return true;
    }

    internal static AngularLimit Limit(float fromDegrees, float toDegrees) => AngularLimit.FromDegree(fromDegrees, toDegrees);
}
