using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>Whether drawn triangles stand between an eye and a point: the cockpit tests' way of looking through a car.</summary>
public static class SightLines
{
    public static IEnumerable<(Vector3, Vector3, Vector3)> WorldTriangles(MeshRenderer r)
    {
        var m = r.Mesh!;
        for (int i = 0; i < m.Triangles.Length; i += 3)
            yield return (r.Transform.TransformPoint(m.Vertices[m.Triangles[i]]), r.Transform.TransformPoint(m.Vertices[m.Triangles[i + 1]]), r.Transform.TransformPoint(m.Vertices[m.Triangles[i + 2]]));
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the triangle.</summary>
    public static bool Blocks(Vector3 from, Vector3 to, (Vector3 a, Vector3 b, Vector3 c) t)
    {
        var d = to - from;
        var e1 = t.b - t.a; var e2 = t.c - t.a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = from - t.a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0f || u + v > 1f) return false;
        float k = Vector3.Dot(e2, q) / det;
        return k > 0f && k < 1f;
    }

    /// <summary>The points of the road under a car's footprint (half length, half width, 10 cm apart) that no triangle hides from the eye.</summary>
    public static List<string> RoadSeen(Vector3 eye, IReadOnlyList<(Vector3, Vector3, Vector3)> triangles, Vector3 centre, Vector3 right, Vector3 forward, float halfLength, float halfWidth, float roadY)
    {
        var seen = new List<string>();
        for (float z = -halfLength; z <= halfLength; z += 0.1f)
            for (float x = -halfWidth; x <= halfWidth; x += 0.1f)
            {
                var road = centre + right * x + forward * z;
                road.Y = roadY;
                if (!triangles.Any(t => Blocks(eye, road, t))) seen.Add($"({x:F1}, {z:F1})");
            }
        return seen;
    }
}
