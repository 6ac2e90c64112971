using Raylib_cs;

namespace Overtake.EndToEnd.Tests;

/// <summary>A saved screenshot's pixels.</summary>
public sealed class Png
{
    readonly byte[] rgb;
    public int Width { get; }
    public int Height { get; }

    Png(int w, int h, byte[] rgb) { Width = w; Height = h; this.rgb = rgb; }

    public static unsafe Png Load(string path)
    {
        Assert.True(File.Exists(path), $"no file {path}");
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0, $"{path} is not a readable PNG");
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        var data = new byte[img.Width * img.Height * 3];
        new ReadOnlySpan<byte>(img.Data, data.Length).CopyTo(data);
        var png = new Png(img.Width, img.Height, data);
        Raylib.UnloadImage(img);
        return png;
    }

    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>At a point given as fractions of the width and height.</summary>
    public (int r, int g, int b) AtFraction(float fx, float fy) => At(Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1));

    /// <summary>Mean colour of a square patch around a point given as fractions: steadier than one pixel where small objects move.</summary>
    public (int r, int g, int b) MeanAround(float fx, float fy, int half = 12)
    {
        int cx = Math.Clamp((int)(fx * Width), 0, Width - 1), cy = Math.Clamp((int)(fy * Height), 0, Height - 1);
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = Math.Max(0, cy - half); y <= Math.Min(Height - 1, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x <= Math.Min(Width - 1, cx + half); x++)
            {
                var c = At(x, y);
                r += c.r; g += c.g; b += c.b; n++;
            }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    public static bool Near((int r, int g, int b) a, (int r, int g, int b) b, int tolerance = 12)
        => Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>How many pixels in a rectangle differ from a colour by more than the tolerance.</summary>
    public int CountDifferent(int x0, int y0, int w, int h, (int r, int g, int b) colour, int tolerance = 24)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (!Near(At(x, y), colour, tolerance)) n++;
        return n;
    }
}
