using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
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
    public static bool Fits(EMesh mesh) => mesh.VertexCount <= MaxPartVertices && mesh.Triangles.Length / 3 * 3 <= Capacity * 3;

    public int VertexCount => vertexCount;
    public int TriangleCount => indexCount / 3;
    public bool IsEmpty => indexCount == 0;

    /// <summary>Starts the frame: every buffer is free again.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>Whether a mesh of this size still fits in the batch being filled.</summary>
    public bool HasRoom(EMesh mesh) => vertexCount + mesh.VertexCount <= Capacity && indexCount + mesh.Triangles.Length <= indices.Length;

    /// <summary>Adds one part, placed by its world matrix; fronts wind as the uploaded meshes do.</summary>
    public void Add(EMesh mesh, in Matrix4x4 world)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.UV;
        var col = mesh.Colors;
        // normals: the inverse transpose of scale and rotation, as the scaled axes' squared lengths undo the scale
        var s2 = new Vector3(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
        var inv = new Vector3(s2.X > 0 ? 1f / s2.X : 0f, s2.Y > 0 ? 1f / s2.Y : 0f, s2.Z > 0 ? 1f / s2.Z : 0f);
        int b = vertexCount;
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], world);
            var q = Vector3.TransformNormal(n[i] * inv, world);
            float len = q.Length();
            if (len > 0f) q /= len;
            int k = (b + i) * 3;
            positions[k] = p.X; positions[k + 1] = p.Y; positions[k + 2] = p.Z;
            normals[k] = q.X; normals[k + 1] = q.Y; normals[k + 2] = q.Z;
            int t = (b + i) * 2;
            uvs[t] = uv[i].X; uvs[t + 1] = uv[i].Y;
            int c = (b + i) * 4;
            if (col == null) { colors[c] = colors[c + 1] = colors[c + 2] = colors[c + 3] = 255; }
            else { var cc = col[i]; colors[c] = cc.R8; colors[c + 1] = cc.G8; colors[c + 2] = cc.B8; colors[c + 3] = cc.A8; }
        }
        var tris = mesh.Triangles;
        int o = indexCount;
        // engine fronts wind clockwise; OpenGL's wind counter-clockwise
        for (int i = 0; i < tris.Length; i += 3)
        {
            indices[o + i] = (ushort)(b + tris[i]);
            indices[o + i + 1] = (ushort)(b + tris[i + 2]);
            indices[o + i + 2] = (ushort)(b + tris[i + 1]);
        }
        vertexCount += v.Length;
        indexCount += tris.Length;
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
        foreach (var m in buffers) Raylib.UnloadMesh(m);
        buffers.Clear();
    }
}
