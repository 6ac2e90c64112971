using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using MeshRenderer = Overtake.Engine.Rendering.MeshRenderer;
using EMesh = Overtake.Engine.Rendering.Mesh;

namespace Overtake.Desktop;

/// <summary>
/// Gathers small parts that share a material into one vertex buffer, placed in the world on the processor, so they
/// go out as a single draw. A software renderer sets up every draw and every instance of an instanced draw on the
/// thread that submits it; a few hundred posts, dashes and crowns as one draw cost it a fraction of that.
/// </summary>
internal sealed unsafe class PartBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own: moving them on the processor costs more than a draw.</summary>
    public const int MaxPartVertices = 1024;
    /// <summary>Vertices one buffer holds; a longer run of parts is split over several draws.</summary>
    public const int Capacity = 16384;

    readonly float[] positions = new float[Capacity * 3], normals = new float[Capacity * 3], uvs = new float[Capacity * 2];
    readonly byte[] colors = new byte[Capacity * 4];
    readonly ushort[] indices = new ushort[Capacity * 3];
    // one buffer per batch drawn in a frame, reused the next frame: a driver that draws later than it is asked need
    // not wait for a buffer still in use
    readonly List<Mesh> buffers = new();
    int used, vertexCount, indexCount;

    /// <summary>Whether a part with this mesh belongs in a batch.</summary>
    public static bool Fits(EMesh mesh) => mesh.VertexCount <= MaxPartVertices && mesh.Triangles.Length <= Capacity * 3;

    public int TriangleCount => indexCount / 3;

    /// <summary>Starts the frame: every buffer is free again.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>Whether a mesh of this size still fits in the batch being filled.</summary>
    public bool HasRoom(EMesh mesh) => vertexCount + mesh.VertexCount <= Capacity && indexCount + mesh.Triangles.Length <= indices.Length;

    /// <summary>A part's mesh placed in the world, kept while neither the part's matrix nor its mesh changes.</summary>
    sealed class Placed
    {
        public Matrix4x4 World;
        public EMesh? Mesh;
        public int Version = -1;
        public Shared? Shared;
        public float[] Positions = Array.Empty<float>(), Normals = Array.Empty<float>();
        /// <summary>Each triangle's plane in the world (outward normal, offset), to leave out the faces turned away from the eye.</summary>
        public Vector4[] Planes = Array.Empty<Vector4>();
        /// <summary>The mesh's colours times the part's tint, kept while both stay the same.</summary>
        public byte[] TintedColors = Array.Empty<byte>();
        public Shared? TintedFrom;
        public uint Tint;
    }

    /// <summary>What a mesh brings to every batch whatever its placement: texture coordinates, colours, indices in upload winding.</summary>
    sealed class Shared
    {
        public int Version;
        public float[] Uvs = Array.Empty<float>();
        public byte[] Colors = Array.Empty<byte>();
        public ushort[] Indices = Array.Empty<ushort>();
    }

    // dropped with their meshes: a scene load builds new ones
    readonly ConditionalWeakTable<EMesh, Shared> shared = new();

    /// <summary>
    /// Adds one part, placed by its world matrix; fronts wind as the uploaded meshes do. Most parts stand still, so
    /// their placed vertices are kept from frame to frame. Faces turned away from <paramref name="eye"/> are left out:
    /// the back-face cull would drop them anyway, but a software renderer first runs every triangle it is handed
    /// through the vertex stage and its setup, which costs more than this test.
    /// </summary>
    public void Add(MeshRenderer part, EMesh mesh, in Matrix4x4 world, Vector3 eye) => Add(part, mesh, world, eye, Color.White);

    /// <summary>The same, the mesh's vertex colours multiplied by <paramref name="tint"/> (a material colour shared batches leave to the vertices).</summary>
    public void Add(MeshRenderer part, EMesh mesh, in Matrix4x4 world, Vector3 eye, Color tint)
    {
        var placed = part.RendererData as Placed;
        if (placed == null) part.RendererData = placed = new Placed();
        if (placed.Mesh != mesh || placed.Version != mesh.Version || placed.World != world) Place(placed, mesh, world);
        var s = placed.Shared!;
        int b = vertexCount, n = mesh.VertexCount;
        placed.Positions.AsSpan(0, n * 3).CopyTo(positions.AsSpan(b * 3));
        placed.Normals.AsSpan(0, n * 3).CopyTo(normals.AsSpan(b * 3));
        s.Uvs.AsSpan(0, n * 2).CopyTo(uvs.AsSpan(b * 2));
        ColorsOf(placed, s, tint).AsSpan(0, n * 4).CopyTo(colors.AsSpan(b * 4));
        var src = s.Indices;
        var planes = placed.Planes;
        var dst = indices.AsSpan(indexCount, src.Length);
        ushort offset = (ushort)b;
        var e = new Vector4(eye, 1f);
        int k = 0;
        for (int t = 0, i = 0; i < src.Length; t++, i += 3)
        {
            // kept when the eye is on the front side or close to the face's plane: only a face the cull is sure to drop goes
            if (Vector4.Dot(planes[t], e) < -BackFaceMargin) continue;
            dst[k] = (ushort)(src[i] + offset);
            dst[k + 1] = (ushort)(src[i + 1] + offset);
            dst[k + 2] = (ushort)(src[i + 2] + offset);
            k += 3;
        }
        vertexCount += n;
        indexCount += k;
    }

    /// <summary>How far behind a face's plane (metres) the eye must be for the face to be left out.</summary>
    public const float BackFaceMargin = 1e-3f;

    static byte[] ColorsOf(Placed placed, Shared s, Color tint)
    {
        uint key = (uint)(tint.R | tint.G << 8 | tint.B << 16 | tint.A << 24);
        if (key == uint.MaxValue) return s.Colors;
        if (placed.TintedFrom == s && placed.Tint == key) return placed.TintedColors;
        var src = s.Colors;
        if (placed.TintedColors.Length < src.Length) placed.TintedColors = new byte[src.Length];
        var dst = placed.TintedColors;
        for (int i = 0; i < src.Length; i += 4)
        {
            dst[i] = (byte)((src[i] * tint.R + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * tint.G + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * tint.B + 127) / 255);
            dst[i + 3] = (byte)((src[i + 3] * tint.A + 127) / 255);
        }
        placed.TintedFrom = s;
        placed.Tint = key;
        return dst;
    }

    void Place(Placed placed, EMesh mesh, in Matrix4x4 world)
    {
        var v = mesh.Vertices;
        var nr = mesh.Normals;
        if (placed.Positions.Length < v.Length * 3) { placed.Positions = new float[v.Length * 3]; placed.Normals = new float[v.Length * 3]; }
        var pos = placed.Positions;
        var nor = placed.Normals;
        // normals: the inverse transpose of scale and rotation, as the scaled axes' squared lengths undo the scale
        var s2 = new Vector3(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
        var inv = new Vector3(s2.X > 0 ? 1f / s2.X : 0f, s2.Y > 0 ? 1f / s2.Y : 0f, s2.Z > 0 ? 1f / s2.Z : 0f);
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], world);
            var q = Vector3.TransformNormal(nr[i] * inv, world);
            float len = q.Length();
            if (len > 0f) q /= len;
            int k = i * 3;
            pos[k] = p.X; pos[k + 1] = p.Y; pos[k + 2] = p.Z;
            nor[k] = q.X; nor[k + 1] = q.Y; nor[k + 2] = q.Z;
        }
        // planes from the placed corners, so a mirroring matrix turns them with the faces
        var tris = mesh.Triangles;
        if (placed.Planes.Length < tris.Length / 3) placed.Planes = new Vector4[tris.Length / 3];
        for (int t = 0, i = 0; i < tris.Length; t++, i += 3)
        {
            var a = new Vector3(pos[tris[i] * 3], pos[tris[i] * 3 + 1], pos[tris[i] * 3 + 2]);
            var b = new Vector3(pos[tris[i + 1] * 3], pos[tris[i + 1] * 3 + 1], pos[tris[i + 1] * 3 + 2]);
            var c = new Vector3(pos[tris[i + 2] * 3], pos[tris[i + 2] * 3 + 1], pos[tris[i + 2] * 3 + 2]);
            var nrm = Vector3.Cross(b - a, c - a);
            float len = nrm.Length();
            // a degenerate face has no side to turn away: always kept
            placed.Planes[t] = len > 1e-12f ? new Vector4(nrm / len, -Vector3.Dot(nrm / len, a)) : new Vector4(0, 0, 0, 1f);
        }
        placed.World = world;
        placed.Mesh = mesh;
        placed.Version = mesh.Version;
        placed.Shared = SharedOf(mesh);
    }

    Shared SharedOf(EMesh mesh)
    {
        if (shared.TryGetValue(mesh, out var s) && s.Version == mesh.Version) return s;
        int n = mesh.VertexCount;
        s = new Shared { Version = mesh.Version, Uvs = new float[n * 2], Colors = new byte[n * 4], Indices = new ushort[mesh.Triangles.Length] };
        var uv = mesh.UV;
        var col = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            s.Uvs[i * 2] = uv[i].X; s.Uvs[i * 2 + 1] = uv[i].Y;
            var c = col?[i] ?? Engine.Color.White;
            s.Colors[i * 4] = c.R8; s.Colors[i * 4 + 1] = c.G8; s.Colors[i * 4 + 2] = c.B8; s.Colors[i * 4 + 3] = c.A8;
        }
        GpuResources.GlWinding(mesh.Triangles, s.Indices);
        shared.AddOrUpdate(mesh, s);
        return s;
    }

    /// <summary>Empties the batch without drawing it.</summary>
    public void Discard() => vertexCount = indexCount = 0;

    /// <summary>Hands the filled batch over as a mesh to draw with an identity model matrix, and starts an empty one.</summary>
    public Mesh Take()
    {
        if (used == buffers.Count) buffers.Add(NewBuffer());
        var mesh = buffers[used++];
        fixed (float* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, vertexCount * 3 * sizeof(float), 0);
        fixed (float* p = uvs) Raylib.UpdateMeshBuffer(mesh, 1, p, vertexCount * 2 * sizeof(float), 0);
        fixed (float* p = normals) Raylib.UpdateMeshBuffer(mesh, 2, p, vertexCount * 3 * sizeof(float), 0);
        fixed (byte* p = colors) Raylib.UpdateMeshBuffer(mesh, 3, p, vertexCount * 4, 0);
        fixed (ushort* p = indices) Raylib.UpdateMeshBuffer(mesh, 6, p, indexCount * sizeof(ushort), 0);
        mesh.TriangleCount = indexCount / 3;
        buffers[used - 1] = mesh;
        vertexCount = indexCount = 0;
        return mesh;
    }

    static Mesh NewBuffer()
    {
        var g = new Mesh(Capacity, Capacity);
        g.AllocVertices(); g.AllocNormals(); g.AllocTexCoords(); g.AllocColors(); g.AllocIndices();
        // zeroed by the allocator: the buffers are filled batch by batch
        Raylib.UploadMesh(ref g, true);
        return g;
    }

    public void Dispose()
    {
        shared.Clear();
        foreach (var m in buffers) Raylib.UnloadMesh(m);
        buffers.Clear();
    }
}
