using System.Numerics;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>
/// Quads kept on the GPU between frames, built again only when the <typeparamref name="TKey"/> they were built from
/// changes; drawn with a material, moved to a place.
/// </summary>
internal sealed class QuadMesh<TKey> : IDisposable where TKey : struct, IEquatable<TKey>
{
    Mesh mesh;
    bool uploaded, built;
    TKey key;
    Vector3[] corners = Array.Empty<Vector3>();
    Color[] colours = Array.Empty<Color>();
    int quads;

    /// <summary>Whether the quads were built from another key (or never); the key is kept for the next ask.</summary>
    public bool Stale(TKey now)
    {
        if (built && key.Equals(now)) return false;
        key = now;
        built = true;
        return true;
    }

    public void Start(int capacity)
    {
        if (corners.Length < capacity * 4) { corners = new Vector3[capacity * 4]; colours = new Color[capacity * 4]; }
        quads = 0;
    }

    /// <summary>Corners counter-clockwise from the lower left, which takes the picture's lower left.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        int i = quads++ * 4;
        corners[i] = a; corners[i + 1] = b; corners[i + 2] = c; corners[i + 3] = d;
        colours[i] = ca; colours[i + 1] = cb; colours[i + 2] = cc; colours[i + 3] = cd;
    }

    public void Upload()
    {
        if (uploaded) { Raylib.UnloadMesh(mesh); uploaded = false; }
        if (quads == 0) return;
        var g = new Mesh(quads * 4, quads * 2);
        g.AllocVertices(); g.AllocTexCoords(); g.AllocColors(); g.AllocIndices();
        var v = g.VerticesAs<float>(); var uv = g.TexCoordsAs<float>(); var col = g.ColorsAs<byte>(); var idx = g.IndicesAs<ushort>();
        for (int i = 0; i < quads * 4; i++)
        {
            var p = corners[i]; var c = colours[i];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            int k = i & 3;
            uv[i * 2] = k == 1 || k == 2 ? 1f : 0f; uv[i * 2 + 1] = k < 2 ? 1f : 0f;
            col[i * 4] = c.R; col[i * 4 + 1] = c.G; col[i * 4 + 2] = c.B; col[i * 4 + 3] = c.A;
        }
        for (int q = 0; q < quads; q++)
        {
            int o = q * 6, b = q * 4;
            idx[o] = (ushort)b; idx[o + 1] = (ushort)(b + 1); idx[o + 2] = (ushort)(b + 2);
            idx[o + 3] = (ushort)b; idx[o + 4] = (ushort)(b + 2); idx[o + 5] = (ushort)(b + 3);
        }
        Raylib.UploadMesh(ref g, false);
        mesh = g;
        uploaded = true;
    }

    /// <summary>Draws the quads moved to <paramref name="at"/>; the blending, depth and culling already set stay as they are.</summary>
    public void Draw(Material material, Vector3 at)
    {
        if (!uploaded) return;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
    }

    public void Dispose()
    {
        if (uploaded) Raylib.UnloadMesh(mesh);
        uploaded = built = false;
    }
}
