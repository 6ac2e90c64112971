using System.Numerics;
using Jitter2.LinearMath;
using static Overtake.Engine.Physics.JitterMath;

namespace Overtake.Engine.Physics;

/// <summary>
/// Support across the seams of a surface laid from static boxes end to end (<see cref="BoxCollider.SmoothSeams"/>).
/// A body sliding across a seam meets the next box's front edge a hair below its top and would trip on it. So a
/// contact within <see cref="Tolerance"/> of such a box's top face is made support from that face when the other body
/// reaches no deeper than that either (it rides level with the top, as on the neighbouring box): a slanted normal
/// becomes the face's normal, a sideways one is dropped (the box the body rides on still carries it). Anything lower,
/// such as a body against a low wall, collides as usual.
/// </summary>
internal static class SeamSupport
{
    const float Tolerance = 0.05f;

    /// <summary><paramref name="sign"/> is +1 when the box is Jitter2's shape A. Returns false to drop the contact.</summary>
    public static bool Apply(BareBox box, JVector pointOnBox, JVector pointOnOther, ref JVector normal, float sign)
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
        if (top - local.Y > Tolerance || top - other.Y > Tolerance) return true;
        if (along < 0.5f) return along < -0.5f;
        normal = J(up * sign);
        return true;
    }
}
