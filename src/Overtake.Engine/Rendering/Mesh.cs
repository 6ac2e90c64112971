using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Triangles in engine space (left-handed). Front faces wind clockwise seen from outside, which makes
/// cross(b - a, c - a) point outward; the renderer reverses the order when it mirrors into OpenGL's space.
/// </summary>
public sealed class Mesh : Asset
{
    static int lastId;
    // a stable order for batching draws of the same mesh and material
    public int RenderId { get; } = Interlocked.Increment(ref lastId);

    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] UV { get; private set; }
    /// <summary>Per-vertex colours; null draws white.</summary>
    public Color[]? Colors { get; private set; }
    public int[] Triangles { get; private set; }
    public Bounds Bounds { get; private set; }
    /// <summary>Bumped on every change, so a renderer re-uploads.</summary>
    public int Version { get; private set; }

    Func<Mesh?>? lowDetailSource;
    Mesh? lowDetail;
    bool lowDetailBuilt;

    /// <summary>
    /// A cheaper stand-in drawn while the part covers only a few pixels on screen, or null; it may have one of its
    /// own for fewer pixels still. Round primitives make theirs with two thirds of the segments, and a combined mesh
    /// one from its parts' stand-ins; set it to supply another.
    /// </summary>
    public Mesh? LowDetail
    {
        get
        {
            if (!lowDetailBuilt) { lowDetail = lowDetailSource?.Invoke(); lowDetailBuilt = true; lowDetailSource = null; }
            return lowDetail;
        }
        set { lowDetail = value; lowDetailBuilt = true; lowDetailSource = null; }
    }

    Mesh WithLowDetail(Func<Mesh?> source)
    {
        lowDetailSource = source;
        return this;
    }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null, string name = "")
    {
        Vertices = vertices; Normals = normals; UV = uv; Triangles = triangles; Colors = colors; Name = name;
        Validate();
        RecalculateBounds();
    }

    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        Vertices = vertices; Normals = normals; UV = uv; Triangles = triangles; Colors = colors;
        Validate();
        RecalculateBounds();
        // the stand-in was of the old shape
        LowDetail = null;
        Version++;
    }

    void Validate()
    {
        int n = Vertices.Length;
        if (Normals.Length != n || UV.Length != n || (Colors != null && Colors.Length != n))
            throw new ArgumentException($"mesh \"{Name}\": normals, uv and colours need one entry per vertex");
        if (Triangles.Length % 3 != 0) throw new ArgumentException($"mesh \"{Name}\": triangle list length is not a multiple of 3");
        foreach (var i in Triangles)
            if ((uint)i >= (uint)n) throw new ArgumentException($"mesh \"{Name}\": triangle index {i} outside 0..{n - 1}");
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    // ---- procedural builders ----

    /// <summary>A box centred on the origin; uv spans each face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // each face: its normal and two in-plane axes u, v with u x v = -normal
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build(name);
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * h;
        var du = u * h; var dv = v * h;
        int i0 = b.Vertex(c - du - dv, n, new Vector2(0, 1));
        int i1 = b.Vertex(c - du + dv, n, new Vector2(0, 0));
        int i2 = b.Vertex(c + du + dv, n, new Vector2(1, 0));
        int i3 = b.Vertex(c + du - dv, n, new Vector2(1, 1));
        b.Quad(i0, i1, i2, i3);
    }

    public static Mesh Box(float x = 1f, float y = 1f, float z = 1f) => Box(new Vector3(x, y, z));

    /// <summary>An upright cylinder (axis y) centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2((float)i / segments, 1));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2((float)i / segments, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            b.Quad(k, k + 2, k + 3, k + 1);
        }
        Cap(b, radius, hy, segments, Vector3.UnitY);
        Cap(b, radius, -hy, segments, -Vector3.UnitY);
        var mesh = b.Build(name);
        return segments >= 9 ? mesh.WithLowDetail(() => Cylinder(radius, height, segments * 2 / 3, name)) : mesh;
    }

    static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 n)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            int k = b.Vertex(p, n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f));
            if (first < 0) { first = k; continue; }
            if (n.Y > 0) b.Triangle(centre, k - 1, k); else b.Triangle(centre, k, k - 1);
        }
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12, string name = "Sphere")
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                // at the poles one corner of the quad is the pole twice: its other half would be a sliver of nothing
                if (r > 0) b.Triangle(c, a + 1, a);
                if (r < rings - 1) b.Triangle(c, c + 1, a + 1);
            }
        var mesh = b.Build(name);
        // two thirds of the segments, and down to a six-sided ball for the farthest
        return segments >= 9 ? mesh.WithLowDetail(() => Sphere(radius, segments * 2 / 3, Math.Max(4, rings * 2 / 3), name))
            : segments >= 7 ? mesh.WithLowDetail(() => Sphere(radius, 6, 4, name)) : mesh;
    }

    /// <summary>A flat rectangle in the xz plane facing up, centred on the origin; uv repeats <paramref name="tiles"/> times.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, Vector2? tiles = null, string name = "Plane")
    {
        var t = tiles ?? Vector2.One;
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = depth * 0.5f;
        var n = Vector3.UnitY;
        int i0 = b.Vertex(new Vector3(-hx, 0, -hz), n, new Vector2(0, t.Y));
        int i1 = b.Vertex(new Vector3(-hx, 0, hz), n, new Vector2(0, 0));
        int i2 = b.Vertex(new Vector3(hx, 0, hz), n, new Vector2(t.X, 0));
        int i3 = b.Vertex(new Vector3(hx, 0, -hz), n, new Vector2(t.X, t.Y));
        b.Quad(i0, i1, i2, i3);
        return b.Build(name);
    }

    /// <summary>One mesh made of several, each placed by a matrix (row-vector convention); colours tint the parts.</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 placement, Color color)[] parts)
    {
        int nv = 0, nt = 0;
        foreach (var p in parts) { nv += p.mesh.VertexCount; nt += p.mesh.Triangles.Length; }
        var v = new Vector3[nv]; var n = new Vector3[nv]; var uv = new Vector2[nv]; var col = new Color[nv]; var tri = new int[nt];
        int ov = 0, ot = 0;
        foreach (var (mesh, m, color) in parts)
        {
            bool flip = m.GetDeterminant() < 0f; // a mirrored part keeps its faces outward
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                v[ov + i] = Vector3.Transform(mesh.Vertices[i], m);
                var nn = Vector3.TransformNormal(mesh.Normals[i], InverseTranspose(m));
                n[ov + i] = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : nn;
                uv[ov + i] = mesh.UV[i];
                col[ov + i] = mesh.Colors == null ? color : mesh.Colors[i] * color;
            }
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                tri[ot + i] = mesh.Triangles[i] + ov;
                tri[ot + i + 1] = mesh.Triangles[flip ? i + 2 : i + 1] + ov;
                tri[ot + i + 2] = mesh.Triangles[flip ? i + 1 : i + 2] + ov;
            }
            ov += mesh.VertexCount; ot += mesh.Triangles.Length;
        }
        var combined = new Mesh(v, n, uv, tri, col, name);
        return combined.WithLowDetail(() =>
        {
            bool any = false;
            foreach (var p in parts) if (p.mesh.LowDetail != null) { any = true; break; }
            return any ? Combine(name, parts.Select(p => (p.mesh.LowDetail ?? p.mesh, p.placement, p.color)).ToArray()) : null;
        });
    }

    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 placement)[] parts)
        => Combine(name, parts.Select(p => (p.mesh, p.placement, Color.White)).ToArray());

    static Matrix4x4 InverseTranspose(Matrix4x4 m)
    {
        m.M41 = m.M42 = m.M43 = 0;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    /// <summary>A placement for <see cref="Combine(string, ValueTuple{Mesh, Matrix4x4}[])"/>: scale, then Euler degrees, then offset.</summary>
    public static Matrix4x4 Place(Vector3 offset, Vector3? eulerDegrees = null, Vector3? scale = null)
        => Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Quat.Euler(eulerDegrees ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(offset);

    sealed class MeshBuilder
    {
        readonly List<Vector3> v = new(), n = new();
        readonly List<Vector2> uv = new();
        readonly List<int> t = new();

        public int Vertex(Vector3 p, Vector3 normal, Vector2 texcoord)
        {
            v.Add(p); n.Add(normal); uv.Add(texcoord);
            return v.Count - 1;
        }

        public void Triangle(int a, int b, int c) { t.Add(a); t.Add(b); t.Add(c); }

        /// <summary>Corners in clockwise order seen from the front.</summary>
        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        public Mesh Build(string name) => new(v.ToArray(), n.ToArray(), uv.ToArray(), t.ToArray(), null, name);
    }
}
