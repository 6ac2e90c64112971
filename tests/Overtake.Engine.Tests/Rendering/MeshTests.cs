using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Builders => new() { "box", "cylinder", "sphere", "plane" };

    static Mesh Build(string kind) => kind switch
    {
        "box" => Mesh.Box(new Vector3(2, 1, 4)),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 12),
        "sphere" => Mesh.Sphere(1f, 12, 8),
        _ => Mesh.Plane(4, 6),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_triangle_winds_clockwise_from_outside_and_agrees_with_its_normals(string kind)
    {
        var m = Build(kind);
        Assert.True(m.TriangleCount > 0);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // With x right, y up and z forward, a triangle that looks clockwise from outside has
            // this cross product pointing outward. Swapping two indices would flip it.
            var face = Vector3.Cross(b - a, c - a);
            // a sliver of nothing still costs the rasteriser its setup
            Assert.True(face.LengthSquared() > 1e-12f, $"{kind} triangle {i / 3} is degenerate");
            // The sum of the corner normals stands for the triangle's shading direction. Only its
            // side matters, so it needs no normalising.
            var n = m.Normals[m.Triangles[i]] + m.Normals[m.Triangles[i + 1]] + m.Normals[m.Triangles[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{kind} triangle {i / 3} faces inward");
            // outward: away from the centre for closed shapes
            if (kind != "plane") Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} triangle {i / 3} points at the centre");
        }
    }

    [Theory]
    [InlineData("box", -1f, -0.5f, -2f, 1f, 0.5f, 2f)]
    [InlineData("cylinder", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("plane", -2f, 0f, -3f, 2f, 0f, 3f)]
    public void Bounds_cover_exactly_the_shape(string kind, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var b = Build(kind).Bounds;
        Assert.Equal(new Vector3(x0, y0, z0), b.Min, new ApproxVec());
        Assert.Equal(new Vector3(x1, y1, z1), b.Max, new ApproxVec());
    }

    [Fact]
    public void Combine_places_and_tints_each_part_and_keeps_mirrored_parts_facing_out()
    {
        var box = Mesh.Box(1, 1, 1);
        // The first part spans x -1..1, y 0..1, z -2..2, and the second x 0.5..1.5 with y and z at
        // ±0.5. Their union gives the corners asserted below.
        var car = Mesh.Combine("car",
            (box, Mesh.Place(new Vector3(0, 0.5f, 0), scale: new Vector3(2, 1, 4)), Color.Red),
            (box, Mesh.Place(new Vector3(1, 0, 0), scale: new Vector3(-1, 1, 1)), Color.Black));
        Assert.Equal(box.VertexCount * 2, car.VertexCount);
        Assert.Equal(box.TriangleCount * 2, car.TriangleCount);
        Assert.Equal(new Vector3(-1, -0.5f, -2), car.Bounds.Min, new ApproxVec());
        Assert.Equal(new Vector3(1.5f, 1f, 2f), car.Bounds.Max, new ApproxVec());
        // Parts are appended in argument order, so the first vertex carries the first tint and the
        // last vertex the last.
        Assert.Equal(Color.Red, car.Colors![0]);
        Assert.Equal(Color.Black, car.Colors![^1]);
        var centre = new Vector3(1, 0, 0);
        // Starts at the second part's indices. A scale of -1 on one axis reverses the winding, so
        // Combine has to turn these triangles back. Outward is measured from that part's own
        // centre, not from the origin.
        for (int i = box.Triangles.Length; i < car.Triangles.Length; i += 3)
        {
            Vector3 a = car.Vertices[car.Triangles[i]], b = car.Vertices[car.Triangles[i + 1]], c = car.Vertices[car.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f, "mirrored part turned inside out");
        }
    }

    [Fact]
    public void A_mesh_with_mismatched_arrays_or_bad_indices_is_refused_and_changes_bump_the_version()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new Vector2[3];
        // Three ways to be refused: two normals for three vertices, an index of 3 where the
        // highest is 2, and two indices that make no whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh(v, n[..2], uv, new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh(v, n, uv, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh(v, n, uv, new[] { 0, 1 }));
        var m = new Mesh(v, n, uv, new[] { 0, 1, 2 });
        int before = m.Version;
        // The arrays keep their lengths and only the winding changes, so the version must move on
        // any Set, not just on a change of size.
        m.Set(v, n, uv, new[] { 0, 2, 1 });
        Assert.NotEqual(before, m.Version);
    }

    [Theory]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    public void Round_primitives_bring_a_cheaper_stand_in_of_the_same_extent_facing_the_same_way(string kind)
    {
        var full = Build(kind);
        var low = full.LowDetail;
        Assert.NotNull(low);
        Assert.InRange(low!.TriangleCount, 1, full.TriangleCount * 3 / 4);
        Assert.Equal(full.Bounds.Max.Y, low.Bounds.Max.Y, 4);
        Assert.Equal(full.Bounds.Min.Y, low.Bounds.Min.Y, 4);
        Assert.InRange(low.Bounds.Size.X, full.Bounds.Size.X * 0.85f, full.Bounds.Size.X + 1e-4f);
        for (int i = 0; i < low.Triangles.Length; i += 3)
        {
            Vector3 a = low.Vertices[low.Triangles[i]], b = low.Vertices[low.Triangles[i + 1]], c = low.Vertices[low.Triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction, so it is left out of the
            // facing check.
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} stand-in triangle {i / 3} points at the centre");
        }
        // Asking again must return the same instance, not a newly built mesh.
        Assert.Same(low, full.LowDetail);
    }

    [Fact]
    public void A_sphere_stands_in_down_to_a_six_sided_ball_each_cheaper_than_the_last()
    {
        var chain = new List<Mesh>();
        for (var m = Mesh.Sphere(0.5f, 12, 8); m != null; m = m.LowDetail) chain.Add(m);
        Assert.Equal(new[] { 168, 64, 36 }, chain.Select(m => m.TriangleCount));
        foreach (var m in chain) Assert.Equal(1f, m.Bounds.Size.Y, 4);
    }

    [Fact]
    public void A_combined_mesh_stands_in_with_its_parts_stand_ins_and_a_changed_mesh_drops_its_own()
    {
        var wheel = Mesh.Combine("wheel",
            (Mesh.Cylinder(0.5f, 1f, 18), Mesh.Place(Vector3.Zero, new Vector3(0, 0, 90f), new Vector3(0.7f, 0.25f, 0.7f)), Color.Black),
            (Mesh.Box(1, 1, 1), Mesh.Place(Vector3.Zero, scale: new Vector3(0.3f, 0.8f, 0.1f)), Color.White));
        var low = wheel.LowDetail;
        Assert.NotNull(low);
        Assert.True(low!.TriangleCount < wheel.TriangleCount);
        Assert.Equal(wheel.Bounds.Size.X, low.Bounds.Size.X, 4);
        Assert.Equal(Color.White, low.Colors![^1]);
        // only boxes: nothing cheaper to offer
        Assert.Null(Mesh.Combine("crate", (Mesh.Box(1, 1, 1), Matrix4x4.Identity, Color.White)).LowDetail);
        Assert.Null(Mesh.Box(1, 1, 1).LowDetail);

        var reshaped = Mesh.Cylinder(0.5f, 1f, 18);
        reshaped.Set(low.Vertices, low.Normals, low.UV, low.Triangles, low.Colors);
        Assert.Null(reshaped.LowDetail);
    }
}

/// <summary>
/// Compares vectors by distance, within 1e-4, so rounding in rotations and scales does not fail a
/// test. CameraTests uses it too.
/// </summary>
internal sealed class ApproxVec : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Nearly equal vectors could hash differently, which would break the rule that equal values
    /// share a hash. A constant keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
