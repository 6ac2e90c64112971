using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Overtake.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { if (!JitterMath.IsFinite(value)) { Log.Warn($"BoxCollider.Center of \"{Name}\" refused a non-finite value."); return; } center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warn($"BoxCollider.Size of \"{Name}\" refused a non-finite value."); return; }
            var clamped = new Vector3(Positive(value.X, "Size.x", this), Positive(value.Y, "Size.y", this), Positive(value.Z, "Size.z", this));
            size = clamped;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Part of a surface laid from static boxes end to end, such as a road of patches: a body riding level with the
    /// top is carried across the joins instead of tripping on the next box's edge. Off by default, so any other box
    /// collides plainly.
    /// </summary>
    public bool SmoothSeams { get; set; }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 c, out Quaternion rotation)
    {
        c = center * scale;
        rotation = Quaternion.Identity;
        var s = size * scale;
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    internal override float Volume(Vector3 scale, out Vector3 inertia)
    {
        var s = size * scale;
        float v = s.X * s.Y * s.Z;
        inertia = v / 12f * new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y);
        return v;
    }
}
