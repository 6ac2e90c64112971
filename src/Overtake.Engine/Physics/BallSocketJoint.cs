using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// A shoulder or hip: the bodies turn freely about the anchor, the connected body's axis stays within
/// <see cref="SwingLimit"/> degrees of this one's, and the twist about the axis within ±<see cref="TwistLimit"/>.
/// A limit of 180 or more leaves that motion free.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    public float SwingLimit = 45f;
    public float TwistLimit = 30f;

    internal override void AddLimits(World world, RigidBody b1, RigidBody b2, Vector3 axis1, Vector3 axis2)
    {
        float swing = Math.Clamp(float.IsFinite(SwingLimit) ? SwingLimit : 180f, 0.5f, 180f);
        if (swing < 179.5f)
        {
            var cone = world.CreateConstraint<ConeLimit>(b1, b2);
            cone.Initialize(J(axis1), J(axis2), Limit(0f, swing));
            constraints.Add(cone);
        }
        float twist = float.IsFinite(TwistLimit) ? MathF.Abs(TwistLimit) : 180f;
        if (twist < 180f)
        {
            var turn = world.CreateConstraint<TwistAngle>(b1, b2);
            turn.Initialize(J(axis1), J(axis2), Limit(-twist, twist));
            constraints.Add(turn);
        }
    }
}
