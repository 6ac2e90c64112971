using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Overtake.Engine.Rendering.Mesh;
using Sprite = Overtake.Engine.Rendering.Sprite;

namespace Overtake.Desktop;

/// <summary>
/// GPU copies of engine meshes and pictures, uploaded on first use and again when their version changes, and let go
/// once they have not been drawn for <see cref="KeepFrames"/> frames: each scene load builds meshes of its own.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    public const int KeepFrames = 600;

    readonly Dictionary<EngineMesh, (Mesh mesh, int version, int used)> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Sprite, (Texture2D tex, int version, bool repeat, int used)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Sprite, (Raylib_cs.Color mean, int version)> means = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> staleMeshes = new();
    readonly List<Sprite> staleTextures = new();
    int frame;

    public int MeshCount => meshes.Count;

    /// <summary>Counts a frame; every <see cref="KeepFrames"/> frames the copies not drawn since the last such pass are unloaded.</summary>
    public void BeginFrame()
    {
        if (++frame % KeepFrames != 0) return;
        // At frame 1200 this is 600: a copy last used at frame 600 goes, one used at 601 stays
        // until frame 1800. An idle copy thus lives between 600 and 1199 frames.
        int before = frame - KeepFrames;
        foreach (var (m, e) in meshes) if (e.used <= before) staleMeshes.Add(m);
        foreach (var m in staleMeshes) { Raylib.UnloadMesh(meshes[m].mesh); meshes.Remove(m); }
        staleMeshes.Clear();
        foreach (var (s, e) in textures) if (e.used <= before) staleTextures.Add(s);
        foreach (var s in staleTextures) { Raylib.UnloadTexture(textures[s].tex); textures.Remove(s); }
        staleTextures.Clear();
    }

    /// <summary>
    /// Wraps rlgl's own default texture, which is not in the dictionary, so neither the sweep nor
    /// Dispose unloads it.
    /// </summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Mesh MeshFor(EngineMesh m)
    {
        // A reference into the dictionary's storage, so stamping the entry needs no second lookup;
        // it must not be used after the dictionary is written to.
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(meshes, m);
        if (!Unsafe.IsNullRef(ref e))
        {
            if (e.version == m.Version) { e.used = frame; return e.mesh; }
            Raylib.UnloadMesh(e.mesh);
        }
        var gpu = Upload(m);
        meshes[m] = (gpu, m.Version, frame);
        return gpu;
    }

    static Mesh Upload(EngineMesh m)
    {
        var tris = m.Triangles;
        // Indices are 16 bits wide. A mesh with more than 65535 vertices is expanded to one vertex
        // per triangle corner: 70000 vertices and 300000 indices become 300000 vertices without
        // indices.
        bool indexed = m.VertexCount <= ushort.MaxValue;
        int n = indexed ? m.VertexCount : tris.Length;
        var g = new Mesh(n, tris.Length / 3);
        g.AllocVertices(); g.AllocNormals(); g.AllocTexCoords(); g.AllocColors();
        var v = g.VerticesAs<float>(); var nr = g.NormalsAs<float>(); var uv = g.TexCoordsAs<float>(); var col = g.ColorsAs<byte>();
        for (int i = 0; i < n; i++)
        {
            int s = indexed ? i : tris[i];
            var p = m.Vertices[s]; var q = m.Normals[s]; var t = m.UV[s];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            nr[i * 3] = q.X; nr[i * 3 + 1] = q.Y; nr[i * 3 + 2] = q.Z;
            uv[i * 2] = t.X; uv[i * 2 + 1] = t.Y;
            // A mesh without vertex colours gets white.
            var c = m.Colors?[s] ?? Engine.Color.White;
            col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = c.A8;
        }
        if (indexed)
        {
            g.AllocIndices();
            GlWinding(tris, g.IndicesAs<ushort>());
        }
        else
        {
            // Without indices the winding is turned by swapping each triangle's second and third
            // corners, in all four arrays alike so that attributes stay with their vertex.
            for (int i = 0; i < n; i += 3) { SwapVertex(v, 3, i + 1, i + 2); SwapVertex(nr, 3, i + 1, i + 2); SwapVertex(uv, 2, i + 1, i + 2); SwapVertex(col, 4, i + 1, i + 2); }
        }
        Raylib.UploadMesh(ref g, false);
        return g;
    }

    /// <summary>An engine mesh's triangles as OpenGL indices: engine fronts wind clockwise, OpenGL's counter-clockwise.</summary>
    public static void GlWinding(ReadOnlySpan<int> tris, Span<ushort> indices)
    {
        // Triangle (0, 1, 2) becomes (0, 2, 1). The cast keeps only 16 bits, so indices must fit
        // in a ushort, and the target must be at least as long as the source.
        for (int i = 0; i < tris.Length; i += 3)
        {
            indices[i] = (ushort)tris[i]; indices[i + 1] = (ushort)tris[i + 2]; indices[i + 2] = (ushort)tris[i + 1];
        }
    }

    static void SwapVertex<T>(Span<T> a, int stride, int i, int j)
    {
        for (int k = 0; k < stride; k++) (a[i * stride + k], a[j * stride + k]) = (a[j * stride + k], a[i * stride + k]);
    }

    /// <summary>The picture on the GPU; repeat for tiled surface textures (with mipmaps), clamp for UI.</summary>
    public Texture2D TextureFor(Sprite s, bool repeat)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(textures, s);
        if (!Unsafe.IsNullRef(ref e))
        {
            if (e.version == s.Version && e.repeat == repeat) { e.used = frame; return e.tex; }
            Raylib.UnloadTexture(e.tex);
        }
        Texture2D tex;
        fixed (byte* p = s.Pixels)
        {
            var img = new Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (repeat)
        {
            Raylib.GenTextureMipmaps(ref tex);
            // the nearest mipmap, bilinear within it: free of shimmer at a distance, and a software renderer reads one level, not two
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        textures[s] = (tex, s.Version, repeat, frame);
        return tex;
    }

    /// <summary>The picture's mean colour: what its smallest mipmap shows, and what a far surface shows in its place.</summary>
    public Raylib_cs.Color MeanOf(Sprite s)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(means, s);
        if (!Unsafe.IsNullRef(ref e) && e.version == s.Version) return e.mean;
        var px = s.Pixels;
        long r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < px.Length; i += 4) { r += px[i]; g += px[i + 1]; b += px[i + 2]; a += px[i + 3]; }
        long n = Math.Max(1, px.Length / 4);
        var mean = new Raylib_cs.Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
        means[s] = (mean, s.Version);
        return mean;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.mesh);
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.tex);
        meshes.Clear(); textures.Clear(); means.Clear();
    }
}
