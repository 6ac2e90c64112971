/*
 * Draws the same text once with RenderTuning.Legacy on and once with it reset, and compares the
 * two pictures by counting pixels. Draw sorts the pixels of a shot into a dark mask, a white mask
 * or neither; the tests compare the sums and check where the dark pixels lie. RenderTuning is
 * shared static state, so it is reset after the legacy shot and again in Dispose.
 */
using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>Outlined text drawn from the atlas's ready-outlined glyphs against the same text drawn as four offset copies.</summary>
public sealed class OutlinedTextTests : WindowTest
{
    public OutlinedTextTests(WindowSession s) : base(s) { }

    /// <summary>
    /// Covers a test that fails while Legacy is still set, so the old way of drawing does not leak
    /// into later tests.
    /// </summary>
    public override void Dispose()
    {
        RenderTuning.Reset();
        base.Dispose();
    }

    (int[] dark, int[] white, int w, int h) Draw(string name, float size, float outline, Color outlineColor)
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Color.FromBytes(128, 128, 128));
        // Draw runs twice in one test, so the text of the first run has to go before the second is
        // added.
        Overlay2D.Current.Clear();
        ref var c = ref Overlay2D.Current.Add(DrawKind.Text);
        c.Rect = new Rect(0, 0, WindowSession.Width, WindowSession.Height);
        c.Text = "HOW 8";
        c.FontSize = size;
        c.Color = Color.White;
        c.Align = TextAlign.MiddleCenter;
        c.OutlineWidth = outline;
        c.OutlineColor = outlineColor;
        var png = Shot(name);
        var dark = new int[png.Width * png.Height];
        var white = new int[png.Width * png.Height];
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                // The gray background of 128 falls in neither mask. Black at 0.85 opacity over it
                // gives 128 × 0.15 ≈ 19, well under the limit of 60; blended edge pixels can land
                // in neither.
                dark[y * png.Width + x] = Math.Max(r, Math.Max(g, b)) < 60 ? 1 : 0;
                white[y * png.Width + x] = Math.Min(r, Math.Min(g, b)) > 200 ? 1 : 0;
            }
        return (dark, white, png.Width, png.Height);
    }

    [WindowTheory]
    [InlineData(24f, 2f)]
    [InlineData(44f, 2f)]
    [InlineData(96f, 2f)]
    [InlineData(44f, 4f)]
    public void Outlined_text_in_one_draw_looks_like_four_offset_copies(float size, float outline)
    {
        var black = new Color(0f, 0f, 0f, 0.85f);
        RenderTuning.Legacy = true;
        var (oldDark, oldWhite, w, h) = Draw($"outline-copies-{size}-{outline}.png", size, outline, black);
        RenderTuning.Reset();
        var (newDark, newWhite, _, _) = Draw($"outline-atlas-{size}-{outline}.png", size, outline, black);

        int oldInk = oldWhite.Sum(), newInk = newWhite.Sum(), oldRing = oldDark.Sum(), newRing = newDark.Sum();
        Assert.True(oldInk > 50 && oldRing > 50, $"the four copies drew text: {oldInk} white, {oldRing} dark pixels");
        // The fill is the same glyph both ways and gets a narrow band. Offset copies and a baked
        // ring cover different pixels around corners, so the ring gets a wider one.
        Assert.InRange(newInk, oldInk * 0.8, oldInk * 1.2);
        Assert.InRange(newRing, oldRing * 0.6, oldRing * 1.6);
        // the ring hugs the glyphs: no dark texel stands further from the white fill than a wide outline reaches
        int reach = (int)MathF.Ceiling(outline * 1.6f) + 2;
        // An outline of 2 gives a reach of ceil(3.2) + 2 = 6 pixels, and one of 4 gives 9.
        int stray = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (newDark[y * w + x] == 0) continue;
                bool near = false;
                for (int dy = -reach; dy <= reach && !near; dy++)
                    for (int dx = -reach; dx <= reach && !near; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        near = xx >= 0 && yy >= 0 && xx < w && yy < h && newWhite[yy * w + xx] == 1;
                    }
                if (!near) stray++;
            }
        Assert.True(stray <= newRing / 50, $"{stray} of {newRing} dark pixels lie away from the text");
    }

    [WindowFact]
    public void A_coloured_outline_still_draws_in_its_colour()
    {
        // the ready-outlined glyphs only know black: any other colour goes the way of the copies
        var (_, white, w, h) = Draw("outline-red.png", 44f, 3f, Color.Red);
        // Draw returns only the masks, and pure red counts as neither dark nor white, so the saved
        // picture is read again.
        var png = Png.Load(Path.Combine(Session.Folder, "outline-red.png"));
        int red = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 200 && g < 60 && b < 60) red++;
            }
        Assert.True(white.Sum() > 50, "the fill shows");
        Assert.True(red > white.Sum() / 4, $"{red} red outline pixels against {white.Sum()} white ones");
    }
}
