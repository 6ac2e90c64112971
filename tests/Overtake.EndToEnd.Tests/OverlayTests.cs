/*
 * Queues drawing commands in Overlay2D.Current, takes a shot and checks chosen pixels of the
 * picture. Each test adds a camera, whose background is what shows where nothing was drawn, and
 * picks its probes from the geometry of the rectangles. Add returns a reference to the queued
 * command, so the fields assigned through it change the command itself and have to be set before
 * Shot.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

public sealed class OverlayTests : WindowTest
{
    public OverlayTests(WindowSession s) : base(s) { }

    static Sprite Checker()
    {
        // left half white, right half black, so fill and tint are visible
        var s = new Sprite(8, 8, "half");
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) s.SetPixel(x, y, x < 4 ? Color.White : Color.Black);
        return s;
    }

    [WindowFact]
    public void Rects_rounded_rects_and_tinted_filled_sprites_land_on_their_pixels_over_the_3d_image()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        var list = Overlay2D.Current;
        list.FillRect(new Rect(10, 10, 100, 50), Color.Red);
        list.RoundedRect(new Rect(200, 10, 100, 100), 40f, Color.Green);
        ref var sp = ref list.Add(DrawKind.Sprite);
        // Eight sprite columns over 160 pixels make 20 each: white covers x 10 to 90 and black 90
        // to 170. The tint multiplies, so white turns yellow and black stays black.
        sp.Rect = new Rect(10, 200, 160, 80); sp.Sprite = Checker(); sp.Color = new Color(1f, 1f, 0f);
        ref var half = ref list.Add(DrawKind.Sprite);
        half.Rect = new Rect(400, 200, 160, 80); half.Sprite = Checker(); half.Color = Color.White;
        half.Filled = true; half.FillMethod = FillMethod.Horizontal; half.FillAmount = 0.25f;

        var png = Shot("overlay.png");
        Assert.True(Png.Near(png.At(60, 35), (255, 0, 0)), "filled rect");
        Assert.True(Png.Near(png.At(250, 60), (0, 255, 0)), "rounded rect body");
        // The corner's arc is centred at (240, 50) with radius 40; (202, 12) is about 54 from
        // there and so outside it.
        Assert.True(Png.Near(png.At(202, 12), Rgb(Sky)), $"rounded corner stays clear: {png.At(202, 12)}");
        Assert.True(Png.Near(png.At(50, 240), (255, 255, 0)), "white half tinted yellow");
        Assert.True(Png.Near(png.At(130, 240), (0, 0, 0)), "black half stays black");
        Assert.True(Png.Near(png.At(420, 240), (255, 255, 255)), "the filled quarter shows");
        // A quarter of 160 shows x 400 to 440. The probe at 470 is still in the sprite's white
        // half, which ends at 480, so the sky there is due to the fill and not to the picture.
        Assert.True(Png.Near(png.At(470, 240), Rgb(Sky)), $"past the fill nothing is drawn: {png.At(470, 240)}");
    }

    [WindowFact]
    public void Text_uses_a_truetype_font_measures_like_it_draws_and_honours_alignment()
    {
        Assert.True(Session.Host.HasTrueTypeFont, "a DejaVu, Liberation or Noto font is expected on this machine");
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        float w = TextMetrics.MeasureWidth("OVERTAKE", 40f);
        Assert.InRange(w, 120f, 260f);
        Overlay2D.Current.Text("OVERTAKE", new Rect(0, 0, WindowSession.Width, 100), 40f, Color.White, TextAlign.MiddleRight);
        var png = Shot("text.png");
        // ink only in the right-hand part that the measured width covers
        int inkRight = png.CountDifferent(WindowSession.Width - (int)w, 20, (int)w, 60, (0, 0, 0), 60);
        // Right-aligned text ends at the window's edge, so ink further left than the measured
        // width would mean that it draws wider than it measures. Four pixels of slack are left.
        int inkLeft = png.CountDifferent(0, 0, WindowSession.Width - (int)w - 4, 100, (0, 0, 0), 60);
        Assert.True(inkRight > 300, $"text pixels: {inkRight}");
        Assert.Equal(0, inkLeft);
    }

    [WindowFact]
    public void Nine_slice_keeps_borders_at_their_size_and_radial_fill_shows_only_its_sweep()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        var frame = new Sprite(12, 12, "frame") { Border = new Vector4(4, 4, 4, 4) };
        for (int y = 0; y < 12; y++) for (int x = 0; x < 12; x++)
            frame.SetPixel(x, y, x < 4 || y < 4 || x >= 8 || y >= 8 ? Color.Red : Color.White);
        var list = Overlay2D.Current;
        ref var sliced = ref list.Add(DrawKind.Sprite);
        sliced.Rect = new Rect(20, 20, 300, 120); sliced.Sprite = frame; sliced.Color = Color.White; sliced.Sliced = true; sliced.Radius = 2f; // borders drawn 8 px wide
        ref var pie = ref list.Add(DrawKind.Sprite);
        pie.Rect = new Rect(400, 150, 200, 200); pie.Sprite = new Sprite(1, 1); pie.Sprite.SetPixel(0, 0, Color.White); pie.Color = Color.Green;
        pie.Filled = true; pie.FillMethod = FillMethod.Radial360; pie.FillOrigin = 2; pie.FillClockwise = true; pie.FillAmount = 0.25f;

        var png = Shot("slices.png");
        Assert.True(Png.Near(png.At(23, 80), (255, 0, 0), 30), $"left border {png.At(23, 80)}");
        // Stretched as a plain picture, the border would be 4/12 of 300 = 100 pixels wide and x =
        // 40 would be red; sliced, it ends at x = 28.
        Assert.True(Png.Near(png.At(40, 80), (255, 255, 255), 30), $"inside the border the centre stretches: {png.At(40, 80)}");
        Assert.True(Png.Near(png.At(316, 136), (255, 0, 0), 30), "bottom right corner");
        Assert.True(Png.Near(png.At(170, 80), (255, 255, 255), 30), "centre");
        // a quarter from the top, clockwise: the upper right quadrant
        Assert.True(Png.Near(png.At(560, 190), (0, 255, 0)), $"upper right {png.At(560, 190)}");
        // The pie is centred at (500, 250); these probes sit 60 off on both axes, one in each
        // remaining quadrant.
        foreach (var (x, y) in new[] { (440, 190), (440, 310), (560, 310) })
            Assert.True(Png.Near(png.At(x, y), (0, 0, 0)), $"outside the sweep at {x},{y}: {png.At(x, y)}");
    }

    [WindowFact]
    public void A_radial_fill_of_a_disc_picture_draws_three_quarters_of_the_disc_not_of_its_square()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        var disc = new Sprite(64, 64, "disc");
        // Pixels run from 0 to 63 around 31.5, and the radius of 30 leaves a clear rim. Drawn at
        // 240 / 64 = 3.75 times the size, the disc has a radius of 112.5 around (320, 180).
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++)
            disc.SetPixel(x, y, (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 30f * 30f ? Color.White : Color.Clear);
        ref var pie = ref Overlay2D.Current.Add(DrawKind.Sprite);
        pie.Rect = new Rect(200, 60, 240, 240); pie.Sprite = disc; pie.Color = Color.Green;
        pie.Filled = true; pie.FillMethod = FillMethod.Radial360; pie.FillOrigin = 2; pie.FillClockwise = true; pie.FillAmount = 0.75f;

        var png = Shot("radial-disc.png");
        // from the top clockwise: right, bottom and left quadrants are in, the upper left one is out
        foreach (var (x, y) in new[] { (380, 120), (380, 240), (260, 240) })
            Assert.True(Png.Near(png.At(x, y), (0, 255, 0)), $"inside the disc and the sweep at {x},{y}: {png.At(x, y)}");
        // This point is 60 off on both axes, about 85 from the centre and so inside the disc; only
        // the missing sweep makes it black. The square's upper left corner is not probed below,
        // since it lies in that same quarter.
        Assert.True(Png.Near(png.At(260, 120), (0, 0, 0)), $"the missing quarter at 260,120: {png.At(260, 120)}");
        // the square's corners lie in the sweep but outside the disc
        foreach (var (x, y) in new[] { (206, 294), (434, 294), (434, 66) })
            Assert.True(Png.Near(png.At(x, y), (0, 0, 0)), $"corner outside the disc at {x},{y}: {png.At(x, y)}");
    }

    [WindowFact]
    public void Clips_cut_drawing_to_their_rectangle()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        var list = Overlay2D.Current;
        // The clip applies to what is added between push and pop. The fill is far larger than the
        // clip, which spans 100 to 150 both ways, so black at 90 and 160 can only come from the
        // cut.
        list.PushClip(new Rect(100, 100, 50, 50));
        list.FillRect(new Rect(0, 0, 640, 360), Color.White);
        list.PopClip();
        var png = Shot("clip.png");
        Assert.True(Png.Near(png.At(125, 125), (255, 255, 255)));
        Assert.True(Png.Near(png.At(90, 125), (0, 0, 0)) && Png.Near(png.At(160, 125), (0, 0, 0)) && Png.Near(png.At(125, 160), (0, 0, 0)));
    }
}
