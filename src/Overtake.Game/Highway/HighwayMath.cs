/*
 * Stateless vector and float helpers: arc interpolation between vectors, and a clamp to 0..1.
 */
using System.Numerics;

namespace Overtake.Game.Highway;

internal static class HighwayMath
{
    /// <summary>Spherical interpolation of vectors: the direction turns along the arc, the length moves linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        // A near-zero vector has no usable direction to divide out, so blend linearly instead.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        else
        {
            if (MathF.PI - angle < 1e-4f)
            {
                // opposite directions: turn about any axis at right angles to them
                var axis = MathF.Abs(na.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(na, Vector3.UnitY)) : Vector3.UnitX;
                // Stops 0.001 radians short of the half turn, keeping the sine divided by below
                // off zero; t = 1 therefore ends that far from b's direction.
                nb = Vector3.Transform(na, Quaternion.CreateFromAxisAngle(axis, MathF.PI - 1e-3f));
                angle = MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f));
            }
            float s = MathF.Sin(angle);
            dir = na * (MathF.Sin((1f - t) * angle) / s) + nb * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
