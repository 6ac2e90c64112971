/*
 * Checks FontLibrary's outline baking on an atlas of 24 × 16 texels, small enough to work out by
 * hand. Two tests read the distance map from OutsideDistance; the third passes an atlas in native
 * memory to WithOutlines and reads the stacked result, which has the plain glyphs on top and one
 * outlined copy per entry of OutlineRadii below. Both methods take raw pointers, so the tests pin
 * their arrays or free the native blocks themselves.
 */
using System.Runtime.InteropServices;
using Overtake.Desktop;
using Raylib_cs;

namespace Overtake.EndToEnd.Tests;

/// <summary>The outlined copies the font atlas carries, baked from a small atlas of known texels.</summary>
public sealed unsafe class OutlineAtlasTests
{
    const int W = 24, H = 16;

    /// <summary>A gray-and-alpha atlas, as raylib bakes one, with the given texels fully covered.</summary>
    static byte[] Atlas(params (int x, int y)[] covered)
    {
        // Two bytes per texel, gray then alpha. Gray is 255 throughout, so alpha alone tells glyph
        // from background; texel (10, 8) has its alpha at (8 × 24 + 10) × 2 + 1 = 405.
        var a = new byte[W * H * 2];
        for (int i = 0; i < W * H; i++) a[i * 2] = 255;
        foreach (var (x, y) in covered) a[(y * W + x) * 2 + 1] = 255;
        return a;
    }

    /// <summary>
    /// Distances are sums of steps, 1 for a straight one and 1.414 for a diagonal: (13, 9) is two
    /// straight and one diagonal from (10, 8), so 3.414, where a ruler would give 3.162.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 0f)]
    [InlineData(11, 8, 1f)]
    [InlineData(13, 8, 3f)]
    [InlineData(10, 3, 5f)]
    [InlineData(11, 9, 1.414f)]
    [InlineData(12, 10, 2.828f)]
    [InlineData(13, 9, 3.414f)]
    public void Distances_run_from_the_nearest_covered_texel(int x, int y, float expected)
    {
        var atlas = Atlas((10, 8));
        float[] d;
        fixed (byte* p = atlas) d = FontLibrary.OutsideDistance(p, W, H);
        Assert.Equal(expected, d[y * W + x], 2);
    }

    [Fact]
    public void Distances_take_the_nearer_of_two_glyphs_from_either_side()
    {
        var atlas = Atlas((2, 8), (20, 8));
        float[] d;
        fixed (byte* p = atlas) d = FontLibrary.OutsideDistance(p, W, H);
        Assert.Equal(4f, d[8 * W + 6], 2);
        Assert.Equal(4f, d[8 * W + 16], 2);
        Assert.Equal(9f, d[8 * W + 11], 2);
    }

    [Fact]
    public void Each_outlined_copy_keeps_the_glyph_white_rings_it_black_and_leaves_the_rest_clear()
    {
        var atlas = Atlas((10, 8), (11, 8), (10, 9), (11, 9));
        var data = (byte*)NativeMemory.Alloc(W * H * 2);
        Marshal.Copy(atlas, 0, (nint)data, atlas.Length);
        var plain = new Image { Data = data, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var recs = stackalloc Rectangle[1];
        recs[0] = new Rectangle(9, 7, 4, 4);
        var stacked = FontLibrary.WithOutlines(plain, recs, 1, out var outlineRecs);
        try
        {
            int sets = FontLibrary.OutlineRadii.Length;
            Assert.Equal((W, H * (sets + 1)), (stacked.Width, stacked.Height));
            var texels = (byte*)stacked.Data;
            (int gray, int alpha) At(int set, int x, int y) { long i = ((long)(set * H + y) * W + x) * 2; return (texels[i], texels[i + 1]); }
            for (int k = 0; k < sets; k++)
            {
                float radius = FontLibrary.OutlineRadii[k];
                // A glyph's rectangle only moves down by one atlas height per copy: y = 7 becomes
                // 23 in the first.
                Assert.Equal(recs[0] with { Y = recs[0].Y + H * (k + 1) }, outlineRecs[k][0]);
                Assert.Equal((255, 255), At(k + 1, 10, 8));
                Assert.Equal((0, 255), At(k + 1, 12, 8));
                // just inside the ring's reach it is black and opaque, well past it nothing is drawn
                int inside = 11 + (int)MathF.Floor(radius);
                // Counted from the glyph's last column, 11: a radius of 2.5 would test x = 13 here
                // and x = 16 on the next line.
                Assert.Equal((0, 255), At(k + 1, inside, 9));
                Assert.Equal(0, At(k + 1, 11 + (int)MathF.Ceiling(radius) + 2, 9).alpha);
                Assert.Equal(0, At(k + 1, 1, 1).alpha);
            }
            // the plain glyphs stay as they were at the top
            Assert.Equal((255, 255), At(0, 11, 9));
            Assert.Equal((255, 0), At(0, 13, 9));
        }
        finally
        {
            // The stacked image is released through raylib. The source pixels stay the caller's
            // after WithOutlines, and each set's rectangle array is a native block of its own, so
            // these are freed separately.
            Raylib.UnloadImage(stacked);
            NativeMemory.Free(data);
            for (int k = 0; k < outlineRecs.Length; k++) NativeMemory.Free(outlineRecs[k]);
        }
    }
}
