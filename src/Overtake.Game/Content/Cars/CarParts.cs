using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Cars;

/// <summary>Boxes and rings placed and coloured, gathered into one mesh per car part (one draw each).</summary>
internal sealed class CarParts
{
    static readonly Mesh UnitBox = Mesh.Box(1f, 1f, 1f);
    static readonly Mesh UnitCylinder = Mesh.Cylinder(0.5f, 1f, 18);
    readonly List<(Mesh, Matrix4x4, Color)> parts = new();

    public int Count => parts.Count;

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>, tipped by Euler degrees.</summary>
    public CarParts Box(Vector3 at, Vector3 size, Color color, Vector3? euler = null)
    {
        parts.Add((UnitBox, Mesh.Place(at, euler, size), color));
        return this;
    }

    /// <summary>A disc or drum along the x axis (wheels, dials lie on other axes through <paramref name="euler"/>).</summary>
    public CarParts Cylinder(Vector3 at, float radius, float length, Color color, Vector3? euler = null)
    {
        parts.Add((UnitCylinder, Mesh.Place(at, euler ?? new Vector3(0, 0, 90f), new Vector3(radius * 2f, length, radius * 2f)), color));
        return this;
    }

    /// <summary>A ring of boxes in the xy plane (steering wheel rim).</summary>
    public CarParts Ring(Vector3 at, float radius, float thickness, Color color, int segments = 16)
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

    public Mesh Build(string name) => Mesh.Combine(name, parts.ToArray());

    /// <summary>A wheel: tyre, rim and hub, its axle along x.</summary>
    public static Mesh Wheel(float radius, float width, Color rim)
    {
        var p = new CarParts();
        var tyre = new Color(0.07f, 0.07f, 0.08f);
        p.Cylinder(Vector3.Zero, radius, width, tyre);
        p.Cylinder(new Vector3(0.004f, 0, 0), radius * 0.64f, width * 1.04f, rim);
        // spokes make the spin visible
        for (int i = 0; i < 5; i++)
            p.Box(Vector3.Zero, new Vector3(width * 1.08f, radius * 1.15f, radius * 0.12f), rim * new Color(0.8f, 0.8f, 0.8f), new Vector3(i * 36f, 0, 0));
        p.Cylinder(Vector3.Zero, radius * 0.16f, width * 1.12f, new Color(0.2f, 0.2f, 0.22f));
        return p.Build("Wheel");
    }
}
