using Overtake.Game.Content.Surfaces;

namespace Overtake.Game.Content.Scenery;

/// <summary>
/// Far skylines for the horizon all round a location, as heights (tangents of the angle over the horizon) at even
/// steps round the compass: the window draws them in the haze so the horizon is never empty.
/// </summary>
public static class Skylines
{
    const int Steps = 96;

    static float[] Shape(Func<float, float> height, int steps = Steps)
    {
        var h = new float[steps];
        for (int i = 0; i < steps; i++) h[i] = MathF.Max(0f, height(i / (float)steps));
        return h;
    }

    static float Wave(float u, int seed, int cells) => SurfaceTextures.Smooth((int)(u * 4096f), 0, 4096 / cells, 4096, 4096, seed);

    /// <summary>Low rolling hills.</summary>
    public static float[] Hills() => Shape(u => 0.015f + 0.035f * Wave(u, 1, 9) + 0.012f * Wave(u, 2, 23));

    /// <summary>Jagged peaks, high enough to carry snow.</summary>
    public static float[] Mountains() => Shape(u =>
    {
        float ridge = 0.03f + 0.09f * Wave(u, 3, 7) + 0.03f * Wave(u, 4, 19);
        // sharpen the tops
        float saw = MathF.Abs((u * 31f % 1f) - 0.5f) * 2f;
        return ridge * (0.8f + 0.25f * saw);
    });

    /// <summary>Flat-topped mesas with steep sides over a low desert line.</summary>
    public static float[] Mesas() => Shape(u =>
    {
        float w = Wave(u, 5, 11);
        return 0.008f + (w > 0.55f ? 0.05f + 0.01f * Wave(u, 6, 40) : 0.004f);
    });

    /// <summary>A city's towers, block by block.</summary>
    public static float[] City() => Shape(u =>
    {
        // four samples a block: flat roofs with steep sides
        int block = (int)(u * 48f);
        float hash = SurfaceTextures.Hash(block, 0, 7);
        return hash < 0.15f ? 0.01f : 0.025f + 0.08f * hash * hash;
    }, 192);
}
