using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// A knee or elbow: the bodies turn about <see cref="Joint.Axis"/> through the anchor only, within
/// <see cref="MinAngle"/>..<see cref="MaxAngle"/> degrees of the pose the joint was made in when <see cref="UseLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits = true;
    public float MinAngle = -90f;
    public float MaxAngle = 0f;

    [NonSerialized] HingeAngle? hinge;

    /// <summary>The hinge's turn from its rest pose in degrees, 0 while the joint is not made.</summary>
    public float Angle => hinge is { IsValid: true } h ? h.Angle.Degree : 0f;

    internal override void AddLimits(World world, RigidBody b1, RigidBody b2, Vector3 axis1, Vector3 axis2)
    {
        float min = float.IsFinite(MinAngle) ? MinAngle : -180f;
        float max = float.IsFinite(MaxAngle) ? MaxAngle : 180f;
        if (max < min) (min, max) = (max, min);
        var limit = UseLimits ? Limit(Math.Clamp(min, -180f, 180f), Math.Clamp(max, -180f, 180f)) : AngularLimit.Full;
        hinge = world.CreateConstraint<HingeAngle>(b1, b2);
        hinge.Initialize(J(axis1), limit);
        constraints.Add(hinge);
    }
}
