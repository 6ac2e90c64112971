/*
 * Turns a view-projection matrix into six planes and tests boxes against them, rejecting a box
 * once it lies wholly behind one.
 */
using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, normals pointing inward, in engine space.</summary>
public struct Frustum
{
    Plane p0, p1, p2, p3, p4, p5;

    /// <summary>From a row-vector view-projection matrix (System.Numerics convention, clip z in 0..1 or -1..1 alike).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // A point is inside when -w <= x, y, z <= w, so each plane is the matrix's fourth column
        // plus or minus another. With depth 0..1, w + z >= 0 is looser than the near plane.
        var f = new Frustum
        {
            p0 = Norm(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)),
            p1 = Norm(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)),
            p2 = Norm(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)),
            p3 = Norm(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)),
            p4 = Norm(new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43)),
            p5 = Norm(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)),
        };
        return f;
    }

    static Plane Norm(Plane p) => Plane.Normalize(p);

    /// <summary>
    /// True can include a box just outside a corner; false is certain.
    /// </summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    static bool Inside(in Plane p, in Bounds b)
    {
        // The box's reach along the normal: (0.6, 0, 0.8) with extents (1, 2, 1) gives 1.4.
        float r = MathF.Abs(p.Normal.X) * b.Extents.X + MathF.Abs(p.Normal.Y) * b.Extents.Y + MathF.Abs(p.Normal.Z) * b.Extents.Z;
        return Vector3.Dot(p.Normal, b.Center) + p.D >= -r;
    }
}
