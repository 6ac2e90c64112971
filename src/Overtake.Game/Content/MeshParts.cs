using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content;

/// <summary>
/// Boxes, drums, cones and rings placed and coloured, gathered into one mesh per part of a model (one draw each).
/// Round parts take few sides: the software renderer pays for every triangle.
/// </summary>
internal sealed class MeshParts
{
    static readonly Mesh UnitBox = Mesh.Box(1f, 1f, 1f);
    static readonly Mesh UnitQuad = Mesh.Plane(1f, 1f);
    static readonly Dictionary<int, Mesh> UnitCylinders = new();
    static readonly Dictionary<(int, float), Mesh> UnitCones = new();
    readonly List<(Mesh, Matrix4x4, Color)> parts = new();

    public int Count => parts.Count;

    static Mesh UnitCylinder(int sides)
    {
        lock (UnitCylinders)
        {
            if (!UnitCylinders.TryGetValue(sides, out var m)) UnitCylinders[sides] = m = Mesh.Cylinder(0.5f, 1f, sides);
            return m;
        }
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>, tipped by Euler degrees.</summary>
    public MeshParts Box(Vector3 at, Vector3 size, Color color, Vector3? euler = null)
    {
        parts.Add((UnitBox, Mesh.Place(at, euler, size), color));
        return this;
    }

    /// <summary>A disc or drum along the x axis (wheels, dials lie on other axes through <paramref name="euler"/>).</summary>
    public MeshParts Cylinder(Vector3 at, float radius, float length, Color color, Vector3? euler = null, int sides = 18)
    {
        parts.Add((UnitCylinder(sides), Mesh.Place(at, euler ?? new Vector3(0, 0, 90f), new Vector3(radius * 2f, length, radius * 2f)), color));
        return this;
    }

    /// <summary>An upright post or trunk (axis y) standing on <paramref name="foot"/>.</summary>
    public MeshParts Post(Vector3 foot, float radius, float height, Color color, int sides = 6)
        => Cylinder(foot + new Vector3(0, height * 0.5f, 0), radius, height, color, Vector3.Zero, sides);

    /// <summary>
    /// A flat panel of <paramref name="size"/> (width, height) centred at <paramref name="at"/>, its face toward
    /// <paramref name="facing"/> (one of the six axis directions): two triangles, for windows and sign faces.
    /// </summary>
    public MeshParts Panel(Vector3 at, Vector2 size, Vector3 facing, Color color)
    {
        // the unit plane faces up; turn its up to the facing, its depth to the panel's height
        var euler = facing.Y > 0.5f ? Vector3.Zero : facing.Y < -0.5f ? new Vector3(180f, 0, 0)
            : facing.Z > 0.5f ? new Vector3(90f, 0, 0) : facing.Z < -0.5f ? new Vector3(-90f, 0, 0)
            : facing.X > 0.5f ? new Vector3(-90f, -90f, 0) : new Vector3(-90f, 90f, 0);
        parts.Add((UnitQuad, Mesh.Place(at, euler, new Vector3(size.X, 1f, size.Y)), color));
        return this;
    }

    /// <summary>
    /// An upright cone or frustum standing on <paramref name="foot"/>: <paramref name="top"/> is the top radius as a
    /// share of the bottom one (0 is a point).
    /// </summary>
    public MeshParts Cone(Vector3 foot, float radius, float height, Color color, float top = 0f, int sides = 8)
        => Mound(foot, new Vector3(radius * 2f, height, radius * 2f), color, top, sides);

    /// <summary>A cone or frustum stretched to <paramref name="size"/> (snow banks, dunes, rocks).</summary>
    public MeshParts Mound(Vector3 foot, Vector3 size, Color color, float top = 0.5f, int sides = 8, float yaw = 0f)
    {
        Mesh unit;
        lock (UnitCones)
        {
            if (!UnitCones.TryGetValue((sides, top), out unit!)) UnitCones[(sides, top)] = unit = UnitCone(sides, top);
        }
        parts.Add((unit, Mesh.Place(foot, new Vector3(0, yaw, 0), size * new Vector3(0.5f, 1f, 0.5f)), color));
        return this;
    }

    /// <summary>A ring of boxes in the xy plane (steering wheel rim).</summary>
    public MeshParts Ring(Vector3 at, float radius, float thickness, Color color, int segments = 16)
    {
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) * 1.15f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 360f / segments;
            float r = a * Mathf.Deg2Rad;
            var p = at + new Vector3(MathF.Cos(r) * radius, MathF.Sin(r) * radius, 0f);
            parts.Add((UnitBox, Mesh.Place(p, new Vector3(0, 0, a), new Vector3(thickness, chord, thickness)), color));
        }
        return this;
    }

    /// <summary>Another model's parts, moved by <paramref name="at"/> and turned by Euler degrees.</summary>
    public MeshParts Add(MeshParts other, Vector3 at, Vector3? euler = null)
    {
        var m = Mesh.Place(at, euler);
        foreach (var (mesh, place, color) in other.parts) parts.Add((mesh, place * m, color));
        return this;
    }

    /// <summary>
    /// Moves the parts coloured in a shade of <paramref name="paint"/> (the paint times a share up to 1) into a new
    /// set, each turned into that share as a grey: a material of the paint's colour then gives them their colour
    /// back, and another paint recolours them with their shading kept.
    /// </summary>
    public MeshParts TakeShades(Color paint)
    {
        var taken = new MeshParts();
        float sum = paint.R + paint.G + paint.B;
        if (sum <= 0f) return taken;
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var (mesh, place, color) = parts[i];
            float k = (color.R + color.G + color.B) / sum;
            if (k <= 0f || k > 1.001f) continue;
            if (MathF.Abs(color.R - paint.R * k) > 0.003f || MathF.Abs(color.G - paint.G * k) > 0.003f || MathF.Abs(color.B - paint.B * k) > 0.003f) continue;
            taken.parts.Insert(0, (mesh, place, new Color(k, k, k, color.A)));
            parts.RemoveAt(i);
        }
        return taken;
    }

    public Mesh Build(string name) => Mesh.Combine(name, parts.ToArray());

    /// <summary>A cone of unit bottom radius and height on the origin, the bottom open (it stands on something).</summary>
    static Mesh UnitCone(int sides, float top)
    {
        sides = Math.Max(3, sides);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        float slope = 1f - top;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides, am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // flat-shaded sides: one normal per face reads better than smooth shading at so few sides
            var normal = Vector3.Normalize(new Vector3(MathF.Sin(am), slope, MathF.Cos(am)));
            int k = v.Count;
            v.Add(d0); v.Add(d1); v.Add(d1 * top + Vector3.UnitY); v.Add(d0 * top + Vector3.UnitY);
            for (int j = 0; j < 4; j++) { n.Add(normal); uv.Add(new Vector2(j is 1 or 2 ? 1 : 0, j >= 2 ? 0 : 1)); }
            // clockwise seen from outside; a pointed cone needs only the first
            t.AddRange(new[] { k, k + 1, k + 2 });
            if (top > 0f) t.AddRange(new[] { k, k + 2, k + 3 });
        }
        if (top > 0f)
        {
            int c = v.Count;
            v.Add(Vector3.UnitY); n.Add(Vector3.UnitY); uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i < sides; i++)
            {
                float a = i * MathF.Tau / sides;
                v.Add(new Vector3(MathF.Sin(a) * top, 1f, MathF.Cos(a) * top)); n.Add(Vector3.UnitY); uv.Add(Vector2.Zero);
            }
            for (int i = 0; i < sides; i++) t.AddRange(new[] { c, c + 1 + i, c + 1 + (i + 1) % sides });
        }
        return new Mesh(v.ToArray(), n.ToArray(), uv.ToArray(), t.ToArray(), null, "Cone");
    }
}
