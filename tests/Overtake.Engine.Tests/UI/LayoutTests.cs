/*
 * Checks where rectangles end up in window pixels for given anchors, offsets, pivots and scales,
 * and how the window size turns into a canvas scale. The tests build a canvas and children with
 * the inherited builders, then compare ScreenRect with figures worked out by hand. Layout input
 * has y running up from anchor (0,0) at the bottom left, while ScreenRect, pointer positions and
 * raycasts have y running down from the top. Tests that set no window size count on a 1280x720
 * start, where one canvas unit is one pixel.
 */
using System.Numerics;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    // 160x80 buttons 20 units in from each corner, plus one in the centre; expected window rectangles are worked
    // out by hand from the height-matched scale (720 reference units -> window height).
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Anchored_buttons_land_in_their_corners_and_are_hit_there(int w, int h)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        var t = canvas.Transform;
        var names = new[] { "TL", "TR", "BL", "BR", "C" };
        var anchors = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f) };
        // Place is given no pivot here, and the expected rectangles need it to follow the anchor:
        // TL at (20,-20) hangs right and down from its corner, while BR at (-20,20) grows left and
        // up.
        var offsets = new[] { new Vector2(20, -20), new Vector2(-20, -20), new Vector2(20, 20), new Vector2(-20, 20), Vector2.Zero };
        for (int i = 0; i < 5; i++) MakeButton(names[i], t, anchors[i], offsets[i], new Vector2(160, 80));
        Host.Step();

        float s = h / 720f;
        // The 180 and 100 are the 20 unit margin plus the button's width or height. TR at
        // 1920x1080: s is 1.5, so X is 1920 - 270 = 1650, Y is 30 and the size is 240x120.
        var expected = new Dictionary<string, Rect>
        {
            ["TL"] = new(20 * s, 20 * s, 160 * s, 80 * s),
            ["TR"] = new(w - 180 * s, 20 * s, 160 * s, 80 * s),
            ["BL"] = new(20 * s, h - 100 * s, 160 * s, 80 * s),
            ["BR"] = new(w - 180 * s, h - 100 * s, 160 * s, 80 * s),
            ["C"] = new(w / 2f - 80 * s, h / 2f - 40 * s, 160 * s, 80 * s),
        };
        foreach (var (name, want) in expected)
        {
            var got = Rect(SceneObject.Find(name)!).ScreenRect;
            Assert.Equal(want.X, got.X, 2);
            Assert.Equal(want.Y, got.Y, 2);
            Assert.Equal(want.Width, got.Width, 2);
            Assert.Equal(want.Height, got.Height, 2);
            Assert.Equal(name, EventSystem.Current.Raycast(want.Center)?.Name);
            // just beyond the outer edge lands on nothing
            Assert.Null(EventSystem.Current.Raycast(new Vector2(want.X - 2, want.Y - 2)));
        }
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_content_without_any_call()
    {
        var canvas = MakeCanvas();
        var b = MakeButton("TR", canvas.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(160, 80));
        Host.Step();
        Assert.Equal(1280 - 180, Rect(b.SceneObject).ScreenRect.X, 2);
        // No Host.Step follows, so the new position must come from reading ScreenRect itself. The
        // height stays 720, which keeps the scale at 1 and moves only X, from 1100 to 1420.
        Screen.SetSize(1600, 720);
        Assert.Equal(1600 - 180, Rect(b.SceneObject).ScreenRect.X, 2);
    }

    [Fact]
    public void Nested_stretch_pivot_and_scale_compose()
    {
        var canvas = MakeCanvas();
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var inner = new SceneObject("Inner", panel.Transform);
        inner.AddComponent<RectTransform>().Stretch(10, 20, 30, 40);
        Host.Step();
        // panel spans 440..840 x 260..460 (screen y down); inner is inset left 10, bottom 20, right 30, top 40
        var r = Rect(inner).ScreenRect;
        Assert.Equal(new Rect(450, 300, 360, 140), r);

        // scaling the panel about its centre scales the child with it
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Before scaling, the inner left edge is 190 left of the centre (640,360) and its top is
        // 60 above it; halved, that gives 95 and 30.
        r = Rect(inner).ScreenRect;
        Assert.Equal(640 - 95, r.X, 3);
        Assert.Equal(360 - 30, r.Y, 3);
        Assert.Equal(180, r.Width, 3);
        Assert.Equal(70, r.Height, 3);
    }

    [Fact]
    public void Offsets_round_trip_through_anchored_position_and_size()
    {
        var canvas = MakeCanvas();
        var rt = new SceneObject("R", canvas.Transform).AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        rt.Pivot = new Vector2(0.5f, 0);
        rt.OffsetMin = new Vector2(5, 10);
        rt.OffsetMax = new Vector2(-15, 70);
        // SizeDelta is OffsetMax - OffsetMin, and the position is OffsetMin plus pivot *
        // SizeDelta, so X is 5 + 0.5 * -20 = -5.
        Assert.Equal(new Vector2(-20, 60), rt.SizeDelta);
        Assert.Equal(new Vector2(-5, 10), rt.AnchoredPosition);
        // The anchors span the bottom edge, so the width is 1280 - 20 and the top edge lies 70
        // above the window's bottom.
        Assert.Equal(new Rect(5, 720 - 70, 1260, 60), rt.ScreenRect);
    }

    [Fact]
    public void Screen_points_map_back_into_a_rectangles_space()
    {
        var canvas = MakeCanvas();
        Screen.SetSize(1920, 1080);
        var rt = new SceneObject("R", canvas.Transform).AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 100), new Vector2(0, 0));
        // lower-left corner of the rectangle is at canvas (100,100) -> window (150, 1080-150)
        var local = rt.ScreenToLocal(new Vector2(150 + 300, 1080 - 150 - 75));
        // At scale 1.5 the window point is canvas (300,150). Taking off the corner at (100,100)
        // leaves (200,50), measured from the pivot with y up.
        Assert.Equal(200, local.X, 3);
        Assert.Equal(50, local.Y, 3);
    }
}

public class CanvasFitTests : UiTest
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720: 1024x768 gives min(0.8, 1.067) and
    /// 2560x1080 gives min(2, 1.5). The spare space is split evenly: 96 above and below in the
    /// first case, 320 at each side in the last.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    public void Shrink_to_fit_keeps_the_whole_reference_area_on_screen(int w, int h, float scale)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        canvas.ShrinkToFit = true;
        var full = MakeImage("Full", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        var r = full.RectTransform.ScreenRect;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal((w - 1280 * scale) / 2, r.X, 2);
        Assert.Equal((h - 720 * scale) / 2, r.Y, 2);
        Assert.Equal(1280 * scale, r.Width, 2);
        Assert.Equal(720 * scale, r.Height, 2);
    }

    [Fact]
    public void A_new_reference_resolution_scales_laid_out_content_at_once()
    {
        Screen.SetSize(1280, 720);
        var canvas = MakeCanvas();
        var box = MakeImage("Box", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        Assert.Equal(100f, box.RectTransform.ScreenRect.Width, 3);

        canvas.ReferenceResolution = new Vector2(640, 360);
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        var r = box.RectTransform.ScreenRect;
        Assert.Equal(new Vector2(200, 100), new Vector2(r.Width, r.Height));
        // This is the middle of the 1280x720 window in pixels; it equals the new reference
        // resolution only because that is half the window.
        Assert.Equal(new Vector2(640, 360), r.Center);
    }
}
