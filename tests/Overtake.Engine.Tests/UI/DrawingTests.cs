/*
 * Checks what the UI puts into the overlay's draw list: order, rectangles, fills, text settings,
 * clips and fades. A test builds a canvas, steps the host so that a frame is drawn, then reads
 * Overlay2D.Current, which has to be read again after a further step. Rectangles are in screen
 * pixels with y pointing down, while layout is in canvas units with y pointing up. At 1280 x 720 a
 * unit is one pixel, at 1920 x 1080 it is 1.5.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class DrawingTests : UiTest
{
    /// <summary>
    /// Returns the single command of a kind in the current list. A second match fails the null
    /// check and no match throws, so callers also prove that nothing extra was drawn.
    /// </summary>
    static DrawCommand Only(DrawKind kind)
    {
        var list = Overlay2D.Current;
        DrawCommand? found = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == kind) { Assert.Null(found); found = list[i]; }
        return found ?? throw new Xunit.Sdk.XunitException($"no {kind} drawn");
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_hierarchy_and_children_over_parents()
    {
        var top = MakeCanvas("Top", 3);
        var low = MakeCanvas("Low", 1);
        var mid = MakeCanvas("Mid", 1); // same order as Low, later in the hierarchy
        // Listed in the expected drawing order: Low's image, its child, Mid, then Top. The images
        // are created in another order, so creation order cannot make the test pass.
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        MakeImage("T", top.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Color = colours[3];
        MakeImage("M", mid.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Color = colours[2];
        var parent = MakeImage("L", low.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        parent.Color = colours[0];
        MakeImage("LChild", parent.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Color = colours[1];
        Host.Step();
        var list = Overlay2D.Current;
        Assert.Equal(4, list.Count);
        for (int i = 0; i < 4; i++) Assert.Equal(colours[i], list[i].Color);
    }

    [Fact]
    public void A_half_filled_plain_image_draws_the_filled_part_only()
    {
        var canvas = MakeCanvas();
        var bar = MakeImage("Bar", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        Host.Step();
        // The whole bar covers x 440 to 840 and y 340 to 380. Half of it from the left is 200
        // wide.
        Assert.Equal(new Rect(440, 340, 200, 40), Only(DrawKind.Rect).Rect);

        // Origin 1 fills from the right, so the left edge moves to 640 while the width stays 200.
        bar.FillOrigin = 1;
        Host.Step();
        Assert.Equal(new Rect(640, 340, 200, 40), Only(DrawKind.Rect).Rect);

        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = 0;
        Host.Step();
        Assert.Equal(new Rect(440, 360, 400, 20), Only(DrawKind.Rect).Rect); // from the bottom
    }

    [Fact]
    public void A_filled_sprite_passes_its_fill_and_a_sliced_one_its_border_scale()
    {
        Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var sprite = new Sprite(32, 32, "panel") { Border = new Vector4(8) };
        var img = MakeImage("Timer", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        img.Sprite = sprite;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.25f;
        Host.Step();
        // With a sprite set, the fill travels with the command for the renderer to apply; the
        // plain bar above had its rectangle cut instead.
        var c = Only(DrawKind.Sprite);
        Assert.True(c.Filled);
        Assert.Equal(FillMethod.Radial360, c.FillMethod);
        Assert.Equal(0.25f, c.FillAmount);
        Assert.Same(sprite, c.Sprite);

        img.Type = ImageType.Sliced;
        Host.Step();
        c = Only(DrawKind.Sprite);
        Assert.True(c.Sliced);
        // FillAmount is still 0.25, but it only counts while the type is Filled.
        Assert.False(c.Filled);
        // For a sliced sprite the Radius field carries the border scale.
        Assert.Equal(1.5f, c.Radius, 3); // one canvas unit per border pixel at 1.5 pixels per unit
    }

    [Fact]
    public void Label_commands_carry_scaled_size_alignment_outline_and_shadow()
    {
        Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var label = new SceneObject("Score", canvas.Transform).AddComponent<Label>();
        // Placed 10 units in and 10 down from the top left corner. At 1.5 pixels per unit that
        // gives (15, 15) and a size of 450 x 75; font size, outline and shadow grow by the same
        // factor.
        label.RectTransform.Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 50));
        label.Text = "1 250";
        label.FontSize = 40;
        label.Alignment = TextAlign.UpperLeft;
        label.OutlineWidth = 2;
        label.ShadowOffset = new Vector2(3, 3);
        label.Color = Color.Yellow;
        Host.Step();
        var c = Only(DrawKind.Text);
        Assert.Equal("1 250", c.Text);
        Assert.Equal(60f, c.FontSize, 3);
        Assert.Equal(TextAlign.UpperLeft, c.Align);
        Assert.Equal(3f, c.OutlineWidth, 3);
        Assert.Equal(new Vector2(4.5f, 4.5f), c.ShadowOffset);
        Assert.Equal(new Rect(15, 15, 450, 75), c.Rect);
        Assert.Equal(Color.Yellow, c.Color);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_line_to_the_width()
    {
        var canvas = MakeCanvas();
        var label = new SceneObject("L", canvas.Transform).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(110, 40);
        label.FontSize = 40;
        label.BestFit = true;
        label.Text = "ABCDEFGHIJ"; // 10 * 40 * 0.55 = 220 wide at full size
        Host.Step();
        // The text is twice as wide as the 110 available, so the size halves from 40 to 20, which
        // also fits the height.
        Assert.Equal(20f, Only(DrawKind.Text).FontSize, 3);
    }

    [Fact]
    public void Masks_push_and_pop_a_clip_around_their_children_and_cull_what_lies_outside()
    {
        var canvas = MakeCanvas();
        var view = MakeImage("View", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        view.SceneObject.AddComponent<RectMask>();
        MakeImage("In", view.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        // Its centre is 400 right of the view's, so it spans x 1015 to 1065 while the clip ends at
        // 690. It must give no command at all, not just a clipped one.
        MakeImage("Out", view.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(50, 50));
        Host.Step();
        var list = Overlay2D.Current;
        Assert.Equal(new[] { DrawKind.Rect, DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip },
            Enumerable.Range(0, list.Count).Select(i => list[i].Kind));
        Assert.Equal(new Rect(590, 310, 100, 100), list[1].Rect);
    }

    [Fact]
    public void Cross_fade_runs_on_game_or_real_time_as_asked()
    {
        var canvas = MakeCanvas();
        var a = MakeImage("A", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var b = MakeImage("B", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        Time.TimeScale = 0f;
        a.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        b.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        // 30 frames are half a second of real time and no game time, so only b moves.
        Host.Step(30);
        Assert.Equal(1f, a.FadeAlpha);
        Assert.Equal(0.5f, b.FadeAlpha, 2);
        Time.TimeScale = 1f;
        Host.Step(30);
        Assert.Equal(0.5f, a.FadeAlpha, 2);
        Assert.Equal(0f, b.FadeAlpha);
        Assert.Equal(1, CountKind(DrawKind.Rect)); // fully faded graphics are not drawn
        // a fresh fade starts from where the alpha is now
        b.CrossFadeAlpha(1f, 0.5f, true);
        // 15 frames are 0.25 s, half of the 0.5 s fade, so the alpha climbs from 0 to 0.5.
        Host.Step(15);
        Assert.Equal(0.5f, b.FadeAlpha, 2);
        Assert.Equal(0.5f, b.DrawColor.A, 2);
    }

    [Fact]
    public void Drawing_an_unchanged_ui_allocates_nothing_and_a_new_label_text_only_its_string()
    {
        var canvas = MakeCanvas();
        for (int i = 0; i < 20; i++)
        {
            var b = MakeButton("B" + i, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, i * 20 - 200), new Vector2(200, 18));
            var l = new SceneObject("T", b.Transform).AddComponent<Label>();
            l.RectTransform.Stretch();
            l.Text = "Button " + i;
            l.BestFit = true;
        }
        var score = new SceneObject("Score", canvas.Transform).AddComponent<Label>();
        score.Text = "0";
        // The pointer rests on button 10, whose offset is 10 * 20 - 200 = 0, so hover handling is
        // part of what is measured.
        Host.PointerAt(new Vector2(640, 360), false);
        // Lets one-time work such as first layout and buffer growth finish before counting starts.
        Host.Step(30);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The string exists before counting starts, so bytes counted afterwards would come from
        // the label or the drawing.
        string next = "12345";
        before = GC.GetAllocatedBytesForCurrentThread();
        score.Text = next;
        Host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The label keeps the very string it was given and makes no copy.
        Assert.Same(next, score.Text);
    }
}
