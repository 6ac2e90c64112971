using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Ui;

/// <summary>
/// Paints anti-aliased shapes into a sprite from signed distance functions. Shapes work in unit coordinates
/// (0..1 across the sprite, y down); a distance below zero is inside.
/// </summary>
internal sealed class SpritePainter
{
    readonly int width, height;
    readonly float[] r, g, b, a; // premultiplied

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        int n = width * height;
        r = new float[n]; g = new float[n]; b = new float[n]; a = new float[n];
    }

    public SpritePainter(int size) : this(size, size) { }

    float PixelsPerUnit => Math.Min(width, height);

    float Coverage(Func<Vector2, float> sdf, int x, int y)
    {
        var p = new Vector2((x + 0.5f) / width, (y + 0.5f) / height);
        if (width != height) p = new Vector2((x + 0.5f) / PixelsPerUnit, (y + 0.5f) / PixelsPerUnit);
        return Math.Clamp(0.5f - sdf(p) * PixelsPerUnit, 0f, 1f);
    }

    /// <summary>Paints the shape in a colour over what is there.</summary>
    public SpritePainter Fill(Func<Vector2, float> sdf, Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float k = Coverage(sdf, x, y) * c.A;
                if (k <= 0f) continue;
                int i = y * width + x;
                r[i] = c.R * k + r[i] * (1 - k);
                g[i] = c.G * k + g[i] * (1 - k);
                b[i] = c.B * k + b[i] * (1 - k);
                a[i] = k + a[i] * (1 - k);
            }
        return this;
    }

    /// <summary>Cuts the shape out of everything painted so far.</summary>
    public SpritePainter Erase(Func<Vector2, float> sdf)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float keep = 1f - Coverage(sdf, x, y);
                int i = y * width + x;
                r[i] *= keep; g[i] *= keep; b[i] *= keep; a[i] *= keep;
            }
        return this;
    }

    public Sprite ToSprite(string name, float border = 0f)
    {
        var s = new Sprite(width, height, name) { Border = new Vector4(border) };
        for (int i = 0; i < a.Length; i++)
        {
            float al = a[i];
            var c = al <= 0f ? Color.Clear : new Color(r[i] / al, g[i] / al, b[i] / al, al);
            s.SetPixel(i % width, i / width, c);
        }
        return s;
    }
}
