namespace Overtake.Game.Content.Icon;

/// <summary>
/// The game's icon, drawn in code: a red car seen from behind on a highway running to the horizon, on a rounded
/// square of sky and grass. Shapes are tested in a unit square (y down) and each pixel averages 4x4 samples, so
/// every size from 16 to 1024 pixels comes out smooth from the same drawing.
/// </summary>
public static class AppIcon
{
    const float Horizon = 0.46f;

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        const int n = 4;
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        float x = (px + (sx + 0.5f) / n) / size, y = (py + (sy + 0.5f) / n) / size;
                        if (!InRoundedSquare(x, y)) continue;
                        var c = At(x, y);
                        r += c.r; g += c.g; b += c.b; a += 1;
                    }
                int i = (py * size + px) * 4;
                if (a > 0) { rgba[i] = Byte(r / a); rgba[i + 1] = Byte(g / a); rgba[i + 2] = Byte(b / a); }
                rgba[i + 3] = Byte(a / (n * n));
            }
        return rgba;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    static bool InRoundedSquare(float x, float y)
    {
        const float m = 0.03f, rad = 0.2f;
        float cx = Math.Clamp(x, m + rad, 1 - m - rad), cy = Math.Clamp(y, m + rad, 1 - m - rad);
        return x >= m && x <= 1 - m && y >= m && y <= 1 - m && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= rad * rad;
    }

    static (float r, float g, float b) Rgb(int hex) => (((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    static (float r, float g, float b) Mix((float r, float g, float b) p, (float r, float g, float b) q, float t) =>
        (p.r + (q.r - p.r) * t, p.g + (q.g - p.g) * t, p.b + (q.b - p.b) * t);

    static bool InBox(float x, float y, float x0, float y0, float x1, float y1, float round)
    {
        float cx = Math.Clamp(x, x0 + round, x1 - round), cy = Math.Clamp(y, y0 + round, y1 - round);
        return x >= x0 && x <= x1 && y >= y0 && y <= y1 && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= round * round;
    }

    static (float r, float g, float b) At(float x, float y)
    {
        // the car in front of everything
        if (Car(x, y) is { } car) return car;

        if (y < Horizon) return Mix(Rgb(0x1f6fd0), Rgb(0xa8dcff), y / Horizon);

        // depth below the horizon: 0 far away, 1 at the bottom edge
        float d = (y - Horizon) / (1 - Horizon);
        float half = 0.02f + 0.62f * d;
        float off = MathF.Abs(x - 0.5f);
        if (off > half) return Mix(Rgb(0x4cae4c), Rgb(0x2e7d32), d);
        if (off > half - 0.045f * d) return Rgb(0xf2f2f2);
        // dashes rushing toward the viewer: evenly spaced in 1/depth
        float line = 0.02f * d;
        if (off < line && MathF.Sin(3.2f / (d + 0.08f)) > 0) return Rgb(0xffd54a);
        return Mix(Rgb(0x5a5f69), Rgb(0x33363d), d);
    }

    static (float r, float g, float b)? Car(float x, float y)
    {
        // wheels under the body
        if (InBox(x, y, 0.27f, 0.79f, 0.37f, 0.9f, 0.02f) || InBox(x, y, 0.63f, 0.79f, 0.73f, 0.9f, 0.02f)) return Rgb(0x141414);
        // cabin: narrower toward the roof, with the rear window in it
        if (y >= 0.5f && y <= 0.64f)
        {
            float t = (y - 0.5f) / 0.14f, w = 0.15f + 0.06f * t;
            float off = MathF.Abs(x - 0.5f);
            if (off <= w)
            {
                if (y > 0.525f && off <= w - 0.025f) return Mix(Rgb(0x9ad0f0), Rgb(0x3a6f94), t);
                return Rgb(0xc62828);
            }
        }
        if (!InBox(x, y, 0.24f, 0.62f, 0.76f, 0.84f, 0.04f)) return null;
        // tail lights, number plate, bumper
        if (InBox(x, y, 0.27f, 0.66f, 0.37f, 0.71f, 0.012f) || InBox(x, y, 0.63f, 0.66f, 0.73f, 0.71f, 0.012f)) return Rgb(0xffb300);
        if (InBox(x, y, 0.43f, 0.72f, 0.57f, 0.77f, 0.008f)) return Rgb(0xfafafa);
        if (y > 0.8f) return Rgb(0x7f1d1d);
        return Mix(Rgb(0xef4444), Rgb(0xb71c1c), (y - 0.62f) / 0.22f);
    }
}
