/*
 * Builds a capsule shape and its mass-sharing figures from a radius, a total height and an axis.
 * The setters validate their input and then call ShapeChanged, which queues a rebuild. CreateShape
 * and Volume both take their sizes from Dimensions, so the shape and its inertia agree at any
 * scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Overtake.Engine.Physics;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center
    {
        get => center;
        set { if (!JitterMath.IsFinite(value)) { Log.Warn($"CapsuleCollider.Center of \"{Name}\" refused a non-finite value."); return; } center = value; ShapeChanged(); }
    }

    public float Radius { get => radius; set { radius = Positive(value, "Radius", this); ShapeChanged(); } }

    public float Height
    {
        get => height;
        // Zero is accepted because Dimensions turns any height below two radii into a sphere;
        // negative or non-finite values go to Positive, which warns and returns 0.001.
        set { height = float.IsFinite(value) && value >= 0f ? value : Positive(value, "Height", this); ShapeChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) { Log.Warn($"CapsuleCollider.Direction {value} of \"{Name}\" is not 0, 1 or 2; kept {direction}."); return; }
            direction = value; ShapeChanged();
        }
    }

    /// <summary>
    /// Radius takes the larger of the two cross-axis scales, since a capsule's section stays round.
    /// Length is only the straight part between the caps: radius 0.5, height 2, direction 1 and
    /// scale (1, 2, 3) give r = 1.5 and length = 4 - 3 = 1.
    /// </summary>
    void Dimensions(Vector3 scale, out float r, out float length)
    {
        float axisScale = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float radialScale = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        r = MathF.Max(radius * radialScale, 1e-3f);
        length = MathF.Max(height * axisScale - 2f * r, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 c, out Quaternion rotation)
    {
        c = center * scale;
        // Jitter2 capsules run along local y
        rotation = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        Dimensions(scale, out float r, out float length);
        return new CapsuleShape(r, length);
    }

    internal override float Volume(Vector3 scale, out Vector3 inertia)
    {
        Dimensions(scale, out float r, out float length);
        float v = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
        // a box of the same extent is close enough for sharing out inertia
        float l = length + 2f * r, w = 2f * r;
        var along = v / 12f * (w * w + w * w);
        var across = v / 12f * (l * l + w * w);
        // The smaller moment, about the capsule's own axis, must land in the component that
        // Direction names, matching the rotation CreateShape returns.
        inertia = direction switch { 0 => new Vector3(along, across, across), 2 => new Vector3(across, across, along), _ => new Vector3(across, along, across) };
        return v;
    }
}
