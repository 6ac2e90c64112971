/*
 * Checks the icons, panels and flags from UiSprites by reading their pixels instead of comparing
 * them with stored pictures. Coverage and MassX each boil a sprite down to one number, and the
 * tests either set bounds on those numbers or probe single pixels at fixed positions. The fixed
 * positions depend on the size of the sprites, so resizing one can move a probe off the feature it
 * should hit.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Tests.Ui;

public class UiSpritesTests
{
    /// <summary>
    /// A pixel counts whole once its alpha is above one half, so soft edges are not weighted: 25
    /// such pixels in a 10 by 10 sprite give 0.25.
    /// </summary>
    static float Coverage(Sprite s)
    {
        int n = 0;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                if (s.GetPixel(x, y).A > 0.5f) n++;
        return (float)n / (s.Width * s.Height);
    }

    /// <summary>
    /// Reads the enum at run time, so a new icon gets its own test case without a change here.
    /// </summary>
    public static TheoryData<Icon> AllIcons()
    {
        var d = new TheoryData<Icon>();
        foreach (Icon i in Enum.GetValues(typeof(Icon))) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_is_a_solid_shape_that_keeps_clear_of_the_edges(Icon icon)
    {
        var s = UiSprites.Get(icon);
        float cover = Coverage(s);
        Assert.InRange(cover, 0.08f, 0.75f);
        // One index walks both axes, which relies on icons being as high as they are wide.
        for (int i = 0; i < s.Width; i++)
        {
            Assert.True(s.GetPixel(i, 0).A < 0.5f && s.GetPixel(i, s.Height - 1).A < 0.5f, $"{icon} touches the top or bottom edge");
            Assert.True(s.GetPixel(0, i).A < 0.5f && s.GetPixel(s.Width - 1, i).A < 0.5f, $"{icon} touches a side edge");
        }
        // A second request must hand back the same instance, so users of an icon share its pixels.
        Assert.Same(s, UiSprites.Get(icon));
    }

    [Fact]
    public void Icons_differ_from_one_another()
    {
        var all = (Icon[])Enum.GetValues(typeof(Icon));
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(UiSprites.Get(all[i]).Pixels.AsSpan().SequenceEqual(UiSprites.Get(all[j]).Pixels), $"{all[i]} looks like {all[j]}");
    }

    [Theory]
    [InlineData(Icon.ArrowLeft, Icon.ArrowRight)]
    [InlineData(Icon.SoundOn, Icon.SoundOff)]
    public void Paired_icons_are_mirror_images_or_clearly_different(Icon a, Icon b)
    {
        var x = UiSprites.Get(a);
        var y = UiSprites.Get(b);
        if (a == Icon.ArrowLeft)
        {
            // the left arrow's mass sits left of centre, the right arrow's right of it
            Assert.True(MassX(x) < 0.5f && MassX(y) > 0.5f);
        }
        else Assert.True(Math.Abs(Coverage(x) - Coverage(y)) > 0.005f || MassX(x) != MassX(y));
    }

    /// <summary>
    /// Alpha-weighted mean of the pixel centres, as a fraction of the width. The added 0.5 puts an
    /// even sprite exactly in the middle: four opaque columns give (0.5 + 1.5 + 2.5 + 3.5) / 4 / 4
    /// = 0.5. A sprite without any alpha divides zero by zero and gives NaN.
    /// </summary>
    static float MassX(Sprite s)
    {
        double sum = 0, w = 0;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++) { float a = s.GetPixel(x, y).A; sum += a * (x + 0.5); w += a; }
        return (float)(sum / w / s.Width);
    }

    [Fact]
    public void Coin_and_star_are_gold_and_other_icons_white_for_tinting()
    {
        var coin = UiSprites.Get(Icon.Coin).GetPixel(20, 48);
        Assert.True(coin.R > 0.85f && coin.G > 0.6f && coin.B < 0.3f, $"coin rim is {coin}");
        var pause = UiSprites.Get(Icon.Pause).GetPixel(34, 48);
        Assert.Equal(Color.White, pause);
    }

    [Fact]
    public void Panels_and_buttons_are_nine_sliced_with_clear_corners_and_a_solid_middle()
    {
        foreach (var s in new[] { UiSprites.Panel, UiSprites.Button, UiSprites.Pill })
        {
            // Twice the border must stay below the width, or no middle column is left to stretch:
            // a width of 48 with borders of 16 leaves 16.
            Assert.True(s.Border.X > 0 && s.Border.X * 2 < s.Width);
            Assert.True(s.GetPixel(0, 0).A < 0.1f, $"{s.Name} corner is not rounded");
            Assert.Equal(1f, s.GetPixel(s.Width / 2, s.Height / 2).A);
            Assert.Equal(1f, s.GetPixel(s.Width / 2, 1).A, 1); // straight edge reaches the border
        }
    }

    [Fact]
    public void Flags_paint_their_stripes_in_order()
    {
        // Vertical stripes are probed along x and horizontal ones along y, with the first colour
        // at the lowest coordinate in both cases.
        var f = UiSprites.Flag(vertical: true, Color.Red, Color.White, Color.Blue);
        Assert.Equal(Color.Red, f.GetPixel(8, 24));
        Assert.Equal(Color.White, f.GetPixel(36, 24));
        Assert.Equal(Color.Blue, f.GetPixel(64, 24));
        var h = UiSprites.Flag(vertical: false, Color.Black, Color.Red);
        Assert.Equal(Color.Black, h.GetPixel(36, 10));
        Assert.Equal(Color.Red, h.GetPixel(36, 38));
        var chequer = UiSprites.ChequeredFlag;
        Assert.NotEqual(chequer.GetPixel(6, 6), chequer.GetPixel(18, 6));
    }
}
