using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>A picture made in code: straight-alpha RGBA8 pixels, row 0 at the top.</summary>
public sealed class Sprite : Asset
{
    static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero draws the picture stretched.</summary>
    public Vector4 Border { get; set; }
    /// <summary>Bumped when the pixels change, so a renderer re-uploads them.</summary>
    public int Version { get; private set; }

    public Sprite(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Name = name;
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
