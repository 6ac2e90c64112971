/*
 * Turns a local centre and radius into a Jitter2 sphere, its volume and inertia, and world-space
 * closest points, all sized through ScaledRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Overtake.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { if (!JitterMath.IsFinite(value)) { Log.Warn($"SphereCollider.Center of \"{Name}\" refused a non-finite value."); return; } center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = Positive(value, "Radius", this); ShapeChanged(); }
    }

    internal float ScaledRadius(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 c, out Quaternion rotation)
    {
        c = center * scale;
        rotation = Quaternion.Identity;
        // The floor keeps a zero scale from giving a sphere without radius.
        return new SphereShape(MathF.Max(ScaledRadius(scale), 1e-3f));
    }

    internal override float Volume(Vector3 scale, out Vector3 inertia)
    {
        float r = ScaledRadius(scale);
        float v = 4f / 3f * MathF.PI * r * r * r;
        // Two fifths of m r² with the volume as mass: r = 1 gives about 1.68 per axis.
        inertia = new Vector3(0.4f * v * r * r);
        return v;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = Transform.TransformPoint(center);
        // Absolute values let a mirrored axis count: scale (-3, 1, 1) triples the radius.
        float r = ScaledRadius(Vector3.Abs(Transform.LossyScale));
        var d = point - c;
        float len = d.Length();
        // A point inside comes back unchanged, which also keeps a zero length out of the division.
        return len <= r ? point : c + d / len * r;
    }
}
