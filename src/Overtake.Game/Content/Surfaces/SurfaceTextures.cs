using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Surfaces;

/// <summary>
/// Pictures for the big surfaces, made in code in the surface's own colours: the materials that take them are
/// white. Each is made once per colour and kept; the window renderer tiles them with mipmaps, so a far road does not
/// shimmer. Noise comes from a hash of the pixel, so a picture is the same on every launch.
/// </summary>
public static class SurfaceTextures
{
    static readonly Dictionary<string, Sprite> made = new();

    static Sprite Made(string key, int w, int h, Func<int, int, Color> pixel)
    {
        lock (made)
        {
            if (made.TryGetValue(key, out var s)) return s;
            s = new Sprite(w, h, key);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) s.SetPixel(x, y, pixel(x, y));
            made[key] = s;
            return s;
        }
    }

    static string Key(string kind, Color c) => $"{kind} {c.R8} {c.G8} {c.B8}";

    /// <summary>A value 0..1 from a pixel and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth noise with cells <paramref name="cell"/> pixels wide, wrapping at <paramref name="wrapX"/> by <paramref name="wrapY"/>.</summary>
    public static float Smooth(int x, int y, int cell, int wrapX, int wrapY, int seed)
    {
        int cx = wrapX / cell, cy = wrapY / cell;
        float fx = (float)x / cell, fy = (float)y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float H(int i, int j) => Hash(((i % cx) + cx) % cx, ((j % cy) + cy) % cy, seed);
        float a = H(x0, y0), b = H(x0 + 1, y0), c = H(x0, y0 + 1), d = H(x0 + 1, y0 + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f));

    public const int AsphaltWidth = 256, AsphaltLength = 256;
    /// <summary>Metres of road one asphalt picture covers along the road.</summary>
    public const float AsphaltRepeat = 16f;

    /// <summary>
    /// The road surface across its whole width (<paramref name="roadWidth"/> m, centred) and
    /// <see cref="AsphaltRepeat"/> m along: grain, darker polished wheel tracks in each lane at <paramref name="lanes"/>,
    /// and a patched trench with a tar seam.
    /// </summary>
    public static Sprite Asphalt(Color tone, float roadWidth, float[] lanes)
    {
        const int w = AsphaltWidth, h = AsphaltLength;
        float perX = w / roadWidth;
        return Made(Key("Asphalt", tone) + " " + roadWidth, w, h, (x, y) =>
        {
            float metres = (x + 0.5f) / perX - roadWidth * 0.5f;
            float grain = 0.86f + 0.28f * Hash(x, y, 1);
            float blotch = 0.93f + 0.14f * Smooth(x, y, 32, w, h, 2);
            float k = grain * blotch;
            // the tyres polish two darker bands in each lane
            foreach (float lane in lanes)
                foreach (float track in new[] { lane - 0.85f, lane + 0.85f })
                {
                    float d = MathF.Abs(metres - track);
                    if (d < 0.35f) k *= 0.86f + 0.14f * (d / 0.35f) * (d / 0.35f);
                }
            // a patched trench across two lanes, a shade lighter, with its tar seam
            if (y >= 150 && y < 190 && metres > lanes[1] - 1.6f && metres < lanes[2] + 1.6f)
            {
                bool seam = y < 152 || y >= 188 || MathF.Abs(metres - (lanes[1] - 1.6f)) < 0.12f || MathF.Abs(metres - (lanes[2] + 1.6f)) < 0.12f;
                k = seam ? 0.62f : k * 1.1f;
            }
            // a sealed crack along the road, wandering
            float crackX = lanes[3] - 1.9f + 0.25f * MathF.Sin(y * 0.07f);
            if (MathF.Abs(metres - crackX) < 0.035f && y % 97 < 70) k *= 0.78f;
            return Shade(tone, k);
        });
    }

    /// <summary>Painted road lines, a little worn: flecks of the asphalt show through.</summary>
    public static Sprite Paint(Color tone) => Made(Key("Line", tone), 16, 64, (x, y) =>
    {
        float wear = Hash(x, y, 7);
        float k = wear < 0.12f ? 0.55f : 0.9f + 0.1f * Hash(x, y, 8);
        return Shade(tone, k);
    });

    /// <summary>Metres of ground one verge picture covers each way.</summary>
    public const float GroundRepeat = 6f;

    /// <summary>The ground beside the road: grass with tufts, snow with drifts, sand with ripples, paving slabs or dirt.</summary>
    public static Sprite Ground(GroundKind kind, Color tone)
    {
        const int n = 128;
        return Made(Key("Ground " + kind, tone), n, n, (x, y) =>
        {
            float noise = Hash(x, y, 11);
            float big = Smooth(x, y, 32, n, n, 12);
            float mid = Smooth(x, y, 8, n, n, 13);
            switch (kind)
            {
                case GroundKind.Grass:
                {
                    // blades: short vertical runs of darker and lighter green
                    float blade = Hash(x, y / 3, 14);
                    float k = 0.8f + 0.3f * big + (blade < 0.2f ? -0.18f : blade > 0.85f ? 0.16f : 0f) + 0.08f * (noise - 0.5f);
                    var c = Shade(tone, k);
                    // patches of drier grass
                    return Color.Lerp(c, Shade(new Color(0.55f, 0.55f, 0.25f), k), Math.Clamp((mid - 0.72f) * 2.5f, 0f, 0.5f));
                }
                case GroundKind.Snow:
                {
                    float k = 0.93f + 0.07f * big + 0.03f * (noise - 0.5f);
                    var c = Shade(tone, k);
                    // bluish hollows between drifts
                    return Color.Lerp(c, Shade(new Color(0.72f, 0.8f, 0.94f), k), Math.Clamp((0.4f - mid) * 1.6f, 0f, 0.45f));
                }
                case GroundKind.Sand:
                {
                    float ripple = 0.5f + 0.5f * MathF.Sin((y + 6f * MathF.Sin(x * 0.1f)) * MathF.Tau / 16f);
                    float k = 0.86f + 0.1f * ripple + 0.1f * big + 0.06f * (noise - 0.5f);
                    return Shade(tone, k);
                }
                case GroundKind.Pavement:
                {
                    // slabs 32 pixels square with a dark joint, each a touch different
                    bool joint = x % 32 < 2 || y % 32 < 2;
                    float slab = 0.88f + 0.16f * Hash(x / 32, y / 32, 15);
                    float k = joint ? 0.62f : slab * (0.94f + 0.12f * noise);
                    return Shade(tone, k);
                }
                default:
                {
                    float k = 0.78f + 0.3f * big + 0.16f * (noise - 0.5f) + (Hash(x / 2, y / 2, 16) > 0.93f ? 0.25f : 0f);
                    return Shade(tone, k);
                }
            }
        });
    }

    /// <summary>A studio's polished concrete: two slabs each way with a fine joint, each slab a touch different, clouded softly.</summary>
    public static Sprite PolishedConcrete(Color tone) => Made(Key("Polished", tone), 128, 128, (x, y) =>
    {
        if (x % 64 == 0 || y % 64 == 0) return Shade(tone, 0.78f);
        float slab = 0.95f + 0.1f * Hash(x / 64, y / 64, 41);
        return Shade(tone, slab * (0.9f + 0.16f * Smooth(x, y, 32, 128, 128, 42) + 0.04f * (Hash(x, y, 43) - 0.5f)));
    });

    /// <summary>Open tarmac (a car park, a yard): grain, patches of wear and a few oil stains, with no lanes.</summary>
    public static Sprite Tarmac(Color tone) => Made(Key("Tarmac", tone), 128, 128, (x, y) =>
    {
        float k = (0.86f + 0.28f * Hash(x, y, 31)) * (0.92f + 0.16f * Smooth(x, y, 32, 128, 128, 32));
        // oil where cars stand: dark soft blots
        float oil = Smooth(x, y, 16, 128, 128, 33);
        if (oil > 0.78f) k *= 1f - (oil - 0.78f) * 1.6f;
        return Shade(tone, k);
    });

    /// <summary>Metres of kerb one kerb picture covers along its length: two stones.</summary>
    public const float KerbRepeat = 2f;

    /// <summary>
    /// Kerb stones, <see cref="KerbRepeat"/> m along and the stone's profile across: the top from its middle (v = 0)
    /// out to the worn, chipped edge (v = 0.5), then the face down to the ground (v = 1), grimy at its foot. Concrete
    /// grain with pebbles, a dark joint between the stones; with <paramref name="paint"/> every other stone is
    /// painted, worn through at the edge.
    /// </summary>
    public static Sprite Kerb(Color tone, Color? paint = null) => Made(Key("Kerb", tone) + (paint is { } pc ? " " + Key("", pc) : ""), 256, 32, (x, y) =>
    {
        float grain = 0.88f + 0.2f * Hash(x, y, 41);
        float pebble = Hash(x / 2, y / 2, 42);
        // each stone cast a touch lighter or darker than its neighbour
        float stone = 0.9f + 0.16f * Hash(x / 128, 0, 47);
        float k = stone * grain * (0.92f + 0.16f * Smooth(x, y, 16, 256, 32, 43)) * (pebble > 0.93f ? 0.8f : pebble < 0.04f ? 1.12f : 1f);
        // the edge between top and face, rounded by wear: lighter, with chips knocked out of it
        float edge = MathF.Abs(y - 15.5f);
        bool chip = edge < 4f && Hash(x / 3, y / 2, 44) > 0.86f;
        if (edge < 3f) k *= 1.08f;
        if (chip) k *= 0.72f;
        // road grime splashed up the foot of the face
        if (y > 23) k *= 1f - (y - 23) * 0.05f;
        bool joint = x % 128 < 4;
        if (joint) return Shade(tone, 0.42f);
        var c = Shade(tone, k);
        if (paint is { } p && x / 128 == 0 && !chip && Hash(x, y, 45) > (edge < 3f ? 0.45f : 0.1f))
            c = Shade(p, 0.9f + 0.15f * Hash(x, y, 46) - (y > 25 ? (y - 25) * 0.03f : 0f));
        return c;
    });

    /// <summary>
    /// A lit window after dark, over the whole pane (v = 0 at its top): the room's warm light, brightest under the
    /// ceiling, seen through a dark frame with a mullion and a transom, over a sill the light falls on. Drawn unlit, in
    /// place of a glow: the frame and the sill cost no triangles, where a city street has thousands of windows.
    /// </summary>
    public static Sprite LitWindow() => Made("Lit Window", 32, 40, (x, y) =>
    {
        var frame = new Color(0.2f, 0.17f, 0.14f);
        if (y >= 36) return y == 36 ? frame : Shade(new Color(0.62f, 0.56f, 0.46f), 1f - (y - 37) * 0.12f);
        bool bar = x < 2 || x >= 30 || y < 2 || y >= 34 || x == 15 || x == 16 || y == 12;
        if (bar) return frame;
        float glow = 1f - y / 40f * 0.35f;
        // a curtain drawn part way across the left pane
        if (x < 7) glow *= 0.72f;
        float k = glow * (0.96f + 0.04f * Hash(x, y, 51));
        return new Color(MathF.Min(1f, 1f * k + 0.05f), 0.9f * k, 0.62f * k);
    });

    /// <summary>A farm field: crop rows running along the road, in <paramref name="tone"/>, with bare soil between.</summary>
    public static Sprite Field(Color tone, Color soil) => Made(Key("Field", tone) + " " + Key("", soil), 64, 64, (x, y) =>
    {
        // eight rows across the picture, each a plant band and a furrow
        float row = (x % 8) / 8f;
        float plant = row < 0.62f ? 1f : 0f;
        float k = 0.85f + 0.25f * Hash(x, y, 21) * (0.6f + 0.4f * Smooth(x, y, 16, 64, 64, 22));
        return plant > 0f ? Shade(tone, k) : Shade(soil, 0.9f + 0.15f * Hash(x, y, 23));
    });

    /// <summary>A white material showing <paramref name="picture"/> repeated <paramref name="repeat"/> times over each face.</summary>
    public static Material Textured(Sprite picture, Vector2 repeat, string name)
    {
        return new Material(Color.White, name) { MainTexture = picture, TextureScale = repeat };
    }
}
