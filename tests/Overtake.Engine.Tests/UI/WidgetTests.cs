/*
 * Builds sliders, scroll views, scrollbars and dropdowns and drives them with simulated pointer,
 * wheel and key input, then checks their values, events and rectangles. Small builders put a
 * widget together from scene objects on a canvas; a test sets the input state and calls Host.Step
 * to let the widgets react to it. Expected positions are window pixels on a 1280 by 720 screen
 * with y growing downward, while the offsets given to the builders grow upward. A second class
 * checks a slider copied from a template and options added in one call.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class WidgetTests : UiTest
{
    /// <summary>
    /// The range is 10 to 20, so a fraction t of the track reads 10 + 10 * t. A vertical direction
    /// swaps the track's sides, which puts it at window y 160..560 instead of x 440..840.
    /// </summary>
    Slider MakeSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var canvas = MakeCanvas();
        // a 400x40 track centred on the screen: window x 440..840
        var bg = MakeImage("Slider", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? new Vector2(400, 40) : new Vector2(40, 400));
        var slider = bg.SceneObject.AddComponent<Slider>();
        var fill = new SceneObject("Fill", bg.Transform).AddComponent<Image>();
        var handle = new SceneObject("Handle", bg.Transform).AddComponent<Image>();
        handle.RectTransform.SizeDelta = new Vector2(30, 30);
        // With no size of its own the fill takes its extent from its anchors alone, so at the full
        // value it matches the track exactly.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Direction = direction;
        slider.MinValue = 10;
        slider.MaxValue = 20;
        return slider;
    }

    [Fact]
    public void Slider_jumps_to_the_press_follows_the_drag_and_reports_each_change()
    {
        var slider = MakeSlider();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The track starts at 440 and is 400 long: (540 - 440) / 400 = 0.25, so the value is 10 +
        // 0.25 * 10 = 12.5.
        Host.PointerAt(new Vector2(540, 360), true); Host.Step();   // a quarter along
        Host.PointerAt(new Vector2(740, 360), true); Host.Step();   // three quarters
        Host.PointerAt(new Vector2(2000, 360), true); Host.Step();  // beyond the end clamps
        // The release happens where the drag ended, so it must not add a fourth event.
        Host.PointerAt(new Vector2(2000, 360), false); Host.Step();
        Assert.Equal(new[] { 12.5f, 17.5f, 20f }, seen);
        // the fill covers the track and the handle sits at its end
        var fill = slider.FillRect!.ScreenRect;
        Assert.Equal(new Rect(440, 340, 400, 40), fill);
        Assert.Equal(840, slider.HandleRect!.ScreenRect.Center.X, 3);
    }

    /// <summary>
    /// Right to left, x 540 is 300 from the start at 840: 0.75 of the track, or 17.5. On the
    /// vertical track y 260 is 300 above the bottom at 560, again 17.5, but only 100 below the top
    /// at 160, so 0.25 and 12.5.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 540, 360, 17.5f)]
    [InlineData(SliderDirection.BottomToTop, 640, 260, 17.5f)]
    [InlineData(SliderDirection.TopToBottom, 640, 260, 12.5f)]
    public void Slider_directions_measure_from_their_start(SliderDirection d, float x, float y, float expected)
    {
        var slider = MakeSlider(d);
        Click(new Vector2(x, y));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Slider_whole_numbers_and_silent_sets()
    {
        var slider = MakeSlider();
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);
        slider.WholeNumbers = true;
        // The silent set rounds as well, 13.6 to 14, and the event count checked below shows that
        // it told no listener.
        slider.SetValueWithoutNotify(13.6f);
        Assert.Equal(14f, slider.Value);
        slider.Value = 14.2f;
        Assert.Equal(0, events); // rounds to the same value: no change
        // Clamped to the minimum of 10, which is a real change from 14 and so raises the one
        // event.
        slider.Value = -5;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1, events);
    }

    (ScrollView view, Scrollbar bar) MakeList(int rows)
    {
        // The whole list covers window x 490..790 and y 160..560, with 20 pixels on the right kept
        // free for the bar. Ten rows make the content 1000 tall, which leaves 1000 - 400 = 600 to
        // scroll.
        var canvas = MakeCanvas();
        var root = new SceneObject("Scroll", canvas.Transform);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        var viewport = MakeImage("Viewport", root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        viewport.RectTransform.Stretch(0, 0, 20, 0);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Tied to the viewport's top edge over its full width, so the width follows the viewport
        // and SizeDelta only has to give the height.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = new Vector2(0, rows * 100);
        for (int i = 0; i < rows; i++)
            MakeButton("Row " + i, content.Transform, new Vector2(0.5f, 1), new Vector2(0, -50 - i * 100), new Vector2(200, 90));

        var track = MakeImage("Bar", root.Transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 400));
        track.RectTransform.Pivot = new Vector2(1, 0.5f);
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        var handle = new SceneObject("Handle", track.Transform).AddComponent<Image>();
        handle.RectTransform.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle.RectTransform;

        var view = root.AddComponent<ScrollView>();
        view.Viewport = viewport.RectTransform;
        view.Content = content;
        // This link keeps the two values equal in both directions: one test moves the view and
        // reads the bar, another drags the bar and reads the view.
        view.VerticalScrollbar = bar;
        return (view, bar);
    }

    [Fact]
    public void Scroll_view_starts_at_the_top_and_the_wheel_and_drag_move_toward_the_end()
    {
        var (view, bar) = MakeList(10); // 1000 tall in a 400 view: 600 to travel
        Host.Step();
        Assert.Equal(0f, view.VerticalValue);
        // The handle's share of the track is the visible share of the content: 400 / 1000.
        Assert.Equal(0.4f, bar.Size, 3);
        var top = Rect(SceneObject.Find("Row 0")!).ScreenRect;
        Assert.Equal(210, top.Y, 2); // view top 160, the row hangs 50 below it

        Host.PointerAt(new Vector2(620, 360), false);
        // The wheel is set back to 0 before the second step so that one notch counts once. It
        // moves the content by 60 pixels.
        Host.State.Wheel = -1f; Host.Step(); Host.State.Wheel = 0f; Host.Step();
        Assert.Equal(60f / 600f, view.VerticalValue, 3);
        Assert.Equal(view.VerticalValue, bar.Value, 3);

        // drag the content up by 300 pixels: half the travel
        view.VerticalValue = 0f;
        // Starts from the top again, so the wheel's 60 pixels do not count. The whole way from 500
        // to 200 does: 300 / 600 = 0.5.
        Host.PointerAt(new Vector2(620, 500), true); Host.Step();
        Host.PointerAt(new Vector2(620, 350), true); Host.Step();
        Host.PointerAt(new Vector2(620, 200), true); Host.Step();
        Host.PointerAt(new Vector2(620, 200), false); Host.Step();
        Assert.Equal(0.5f, view.VerticalValue, 2);
        Assert.Equal(210 - 300, Rect(SceneObject.Find("Row 0")!).ScreenRect.Y, 1);
    }

    [Fact]
    public void A_sideways_list_scrolls_with_drag_and_wheel_from_its_left_end()
    {
        var canvas = MakeCanvas();
        var viewport = MakeImage("Strip", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Cars", viewport.Transform).AddComponent<RectTransform>();
        // Tied to the left edge over the full height. At 1200 wide in a 400 strip, the content has
        // 800 to travel.
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.SizeDelta = new Vector2(1200, 0);
        // Here the view sits on the viewport object itself and has no scrollbar, unlike the list
        // from MakeList.
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport.RectTransform;
        view.Content = content;
        view.Vertical = false;
        view.Horizontal = true;
        Host.Step();
        Assert.Equal(440, content.ScreenRect.X, 2);

        Host.PointerAt(new Vector2(700, 360), true); Host.Step();
        Host.PointerAt(new Vector2(600, 360), true); Host.Step();
        Host.PointerAt(new Vector2(300, 360), true); Host.Step();
        Host.PointerAt(new Vector2(300, 360), false); Host.Step();
        Assert.Equal(0.5f, view.HorizontalValue, 3); // 400 of 800 units of travel
        // The content's left edge began at 440 and went 400 to the left with the drag.
        Assert.Equal(40, content.ScreenRect.X, 2);

        Host.State.Wheel = 2f; Host.Step(); Host.State.Wheel = 0f; Host.Step();
        Assert.Equal(0.5f, view.HorizontalValue, 3); // the wheel goes to what is under the pointer: nothing here
        // Back over the strip, which covers x 440..840. A positive wheel goes toward the start:
        // two notches of 60 are 120 of 800, so 0.5 becomes 0.35.
        Host.PointerAt(new Vector2(640, 360), false);
        Host.State.Wheel = 2f; Host.Step(); Host.State.Wheel = 0f; Host.Step();
        Assert.Equal(0.5f - 120f / 800f, view.HorizontalValue, 3);
    }

    [Fact]
    public void Dragging_a_list_by_a_button_scrolls_without_clicking_it()
    {
        MakeList(10);
        int clicks = 0;
        SceneObject.Find("Row 1")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Host.Step();
        var at = Rect(SceneObject.Find("Row 1")!).ScreenRect.Center;
        Host.PointerAt(at, true); Host.Step();
        // Moving 60 pixels with the button held turns the press into a drag, so the release must
        // not count as a click on the row.
        Host.PointerAt(at - new Vector2(0, 60), true); Host.Step();
        Host.PointerAt(at - new Vector2(0, 60), false); Host.Step();
        Assert.Equal(0, clicks);
        // The row is looked up again because the drag moved it. This plain click proves that the
        // listener works, so the zero above is due to the drag.
        Click(Rect(SceneObject.Find("Row 1")!).ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scrollbar_drag_moves_the_list_and_rows_outside_the_view_cannot_be_hit()
    {
        var (view, bar) = MakeList(10);
        Host.Step();
        // press the handle (top 40% of the 400 track: window y 160..320), drag down 120 px = half the free track
        Host.PointerAt(new Vector2(780, 200), true); Host.Step();
        Host.PointerAt(new Vector2(780, 260), true); Host.Step();
        Host.PointerAt(new Vector2(780, 320), true); Host.Step();
        Host.PointerAt(new Vector2(780, 320), false); Host.Step();
        // The handle takes 160 of the 400 track and leaves 240 free, so 120 pixels are 0.5.
        Assert.Equal(0.5f, bar.Value, 2);
        Assert.Equal(0.5f, view.VerticalValue, 2);
        // Row 0 is now above the viewport: its place shows nothing clickable
        var row0 = Rect(SceneObject.Find("Row 0")!).ScreenRect;
        // Row 0 started at 210 and moved up by 300, so it now runs from -90 to 0, while the
        // viewport begins at 160. A raycast that finds nothing passes the next check too.
        Assert.True(row0.YMax < 160);
        Assert.NotEqual("Row 0", EventSystem.Current.Raycast(row0.Center)?.Name);
    }

    /// <summary>
    /// Sits at window y 230..290, above the middle, which leaves room for the list below. The
    /// object's name matters: the tests find the popup and its rows by names built from it, such as
    /// "Quality List" and "QualityItem1".
    /// </summary>
    Dropdown MakeDropdown()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("Quality", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(300, 60));
        var dd = img.SceneObject.AddComponent<Dropdown>();
        var caption = new SceneObject("Caption", img.Transform).AddComponent<Label>();
        caption.RectTransform.Stretch();
        dd.CaptionText = caption;
        var pic = new Sprite(4, 4, "flag");
        dd.Options.Add(new DropdownOption("Low"));
        // The one option with a picture, so its row is where the test looks for an Image child.
        dd.Options.Add(new DropdownOption("Medium", pic));
        dd.Options.Add(new DropdownOption("High"));
        // The options went straight into the list, so the caption has to be refreshed by hand.
        // AddOptions does this by itself.
        dd.RefreshShownValue();
        return dd;
    }

    [Fact]
    public void Dropdown_opens_a_list_below_itself_and_choosing_sets_the_value()
    {
        var dd = MakeDropdown();
        var seen = new List<int>();
        dd.OnValueChanged.AddListener(seen.Add);
        Host.Step();
        Assert.Equal("Low", dd.CaptionText!.Text);
        Click(Rect(dd.SceneObject).ScreenRect.Center);
        Assert.True(dd.IsExpanded);
        var item = dd.Popup!.Transform.Find("Panel/Viewport/Content/QualityItem1")!.SceneObject;
        // Window y grows downward, so a larger Y than the dropdown's YMax means the row lies below
        // it.
        Assert.True(Rect(item).ScreenRect.Y > Rect(dd.SceneObject).ScreenRect.YMax);
        Assert.NotNull(item.Transform.Find("Image")); // the option's picture is shown
        Assert.Equal("Medium", item.GetComponentInChildren<Label>()!.Text);
        Click(Rect(item).ScreenRect.Center);
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal("Medium", dd.CaptionText.Text);
        Assert.Equal(new[] { 1 }, seen);
    }

    [Fact]
    public void Pressing_outside_an_open_dropdown_closes_it_without_clicking_what_is_behind()
    {
        var dd = MakeDropdown();
        var behind = MakeButton("Behind", dd.Canvas().Transform, new Vector2(0, 0), new Vector2(20, 20), new Vector2(100, 100));
        // First among its siblings, the button lies beneath the others. The press at its place
        // must only close the list.
        behind.Transform.SetAsFirstSibling();
        int clicks = 0;
        behind.OnClick.AddListener(() => clicks++);
        Host.Step();
        Click(Rect(dd.SceneObject).ScreenRect.Center);
        Click(Rect(behind.SceneObject).ScreenRect.Center);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Equal(0, dd.Value);
        Host.Step(); // the list is gone at the end of the frame
        Assert.Null(SceneObject.Find("Quality List"));
    }

    [Fact]
    public void An_open_dropdown_goes_quietly_with_its_scene()
    {
        var dd = MakeDropdown();
        Host.Step();
        Click(Rect(dd.SceneObject).ScreenRect.Center);
        Assert.True(dd.IsExpanded);
        SceneManager.LoadScene("Other");
        // Several steps, so that errors raised after the load or in the frames that follow still
        // reach the log.
        Host.Step(3);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("[error]") || l.Contains("Exception"));
        // A count of 0 shows that the popup left nothing behind in the overlay.
        Assert.Equal(0, Overlay2D.Current.Count);
    }

    [Fact]
    public void A_dropdown_works_from_the_keyboard_alone()
    {
        var dd = MakeDropdown();
        Host.Step();
        // A full tap: one step with the key down and one with it up, so that each call counts as a
        // new press.
        void Key1(Key k) { Host.Press(k); Host.Step(); Host.Release(k); Host.Step(); }
        // Nothing is selected yet, so the first Down only selects the dropdown. Enter then opens
        // it with the selection on the row of the current value, 0.
        Key1(Key.Down);
        Assert.Equal("Quality", EventSystem.Current.CurrentSelected?.Name);
        Key1(Key.Enter);
        Assert.True(dd.IsExpanded);
        Assert.Equal("QualityItem0", EventSystem.Current.CurrentSelected?.Name);
        Key1(Key.Down);
        Key1(Key.Down);
        // the row the arrows reached wears the focus frame, and only that row
        var framed = Enumerable.Range(0, 3)
            .Where(i => dd.Popup!.Transform.Find($"Panel/Viewport/Content/QualityItem{i}/Focus")!.SceneObject.GetComponent<Image>()!.Enabled);
        // The query is lazy and runs here, while the popup is still open. Two Downs from row 0
        // lead to row 2.
        Assert.Equal(new[] { 2 }, framed);
        Key1(Key.GamepadSouth);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        // The selection returns to the dropdown, so the keyboard is not left on a row of the
        // closed list.
        Assert.Equal("Quality", EventSystem.Current.CurrentSelected?.Name);
    }

    [Fact]
    public void A_list_too_long_for_the_screen_scrolls_and_opens_around_the_current_choice()
    {
        var dd = MakeDropdown();
        dd.Options.Clear();
        for (int i = 0; i < 40; i++) dd.Options.Add(new DropdownOption("Option " + i));
        // Set before the list opens, as the list is expected to open already scrolled to this row.
        dd.Value = 30;
        Host.Step();
        Click(Rect(dd.SceneObject).ScreenRect.Center);
        var panel = Rect(dd.Popup!.Transform.Find("Panel")!.SceneObject).ScreenRect;
        Assert.True(panel.Y >= 0 && panel.YMax <= 720, $"the list runs off screen: {panel}");
        var current = Rect(SceneObject.Find("QualityItem30")!).ScreenRect;
        Assert.True(current.Y >= panel.Y && current.YMax <= panel.YMax, "the current choice is scrolled out of view");
        // Choosing the current row again still closes the list and leaves the value at 30.
        Click(current.Center);
        Assert.Equal(30, dd.Value);
        Assert.False(dd.IsExpanded);
    }
}

public class WidgetCopyTests : UiTest
{
    [Fact]
    public void A_copied_slider_drives_its_own_fill_and_keeps_its_settings()
    {
        var template = SceneObject.CreateTemplate("Volume");
        template.AddComponent<Image>();
        template.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        var fill = new SceneObject("Fill", template.Transform).AddComponent<Image>();
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = template.AddComponent<Slider>();
        // Points at a child of the template. After Instantiate the copy's reference must lead to
        // the copy's own child, or moving the copied slider would resize the template's fill.
        slider.FillRect = fill.RectTransform;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        var canvas = MakeCanvas();
        var copy = EngineObject.Instantiate(template, canvas.Transform).GetComponent<Slider>()!;
        Assert.NotSame(fill.RectTransform, copy.FillRect);
        Assert.True(copy.FillRect!.Transform.IsChildOf(copy.Transform));
        // Presses at x 564, which is 0.31 of the track. On a range of 0 to 10 that is 3.1, rounded
        // to 3, so the fill ends at 0.3 * 400 = 120 along the track and not under the pointer at
        // 124.
        Click(new Vector2(440 + 400 * 0.31f, 360));
        Assert.Equal(3f, copy.Value);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(440 + 120, copy.FillRect.ScreenRect.XMax, 2);
    }

    [Fact]
    public void Options_added_in_one_call_show_the_current_choice_at_once()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("Mode", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        var dd = img.SceneObject.AddComponent<Dropdown>();
        var caption = new SceneObject("Caption", img.Transform).AddComponent<Label>();
        dd.CaptionText = caption;
        dd.AddOptions("Day", "Night");
        Assert.Equal("Day", caption.Text);
        // The choice is an index, so adding an option at the end must leave both it and the
        // caption on "Night".
        dd.Value = 1;
        dd.AddOptions("Snow");
        Assert.Equal(new[] { "Day", "Night", "Snow" }, dd.Options.Select(o => o.Text));
        Assert.Equal("Night", caption.Text);
    }
}
