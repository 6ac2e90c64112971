/*
 * Drives selection with keys and gamepad buttons and checks which control ends up selected,
 * pressed or scrolled into view. Each test lays out buttons, steps once, then presses keys through
 * Host and reads the name of the event system's current selection. With nothing selected, the
 * first direction key only picks a starting control, so the expected sequences begin one press
 * before the first real move. Positions matter: they decide what counts as the next control in a
 * direction.
 */
using System.Numerics;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class NavigationTests : UiTest
{
    /// <summary>
    /// The release gets a step of its own, so a second Tap of the same key counts as a new press
    /// and not as a held one.
    /// </summary>
    void Tap(Key k)
    {
        Host.Press(k); Host.Step();
        Host.Release(k); Host.Step();
    }

    /// <summary>
    /// Null while nothing is selected.
    /// </summary>
    string? Selected => EventSystem.Current.CurrentSelected?.Name;

    // a 2x2 grid of buttons: A B over C D
    Dictionary<string, int> MakeGrid(Transform parent)
    {
        // The handlers write into this same dictionary after it is returned, so tests read the
        // counts once the taps are done. Each handler captures its own name, because a foreach
        // variable is fresh on every pass.
        var clicks = new Dictionary<string, int>();
        var places = new (string, Vector2)[] { ("A", new(-150, 60)), ("B", new(150, 60)), ("C", new(-150, -60)), ("D", new(150, -60)) };
        foreach (var (name, at) in places)
        {
            var b = MakeButton(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(200, 80));
            clicks[name] = 0;
            b.OnClick.AddListener(() => clicks[name]++);
        }
        return clicks;
    }

    [Theory]
    [InlineData(Key.Down, Key.Right, Key.Up, Key.Left)]
    [InlineData(Key.GamepadDPadDown, Key.GamepadDPadRight, Key.GamepadDPadUp, Key.GamepadDPadLeft)]
    public void Arrows_and_the_dpad_walk_the_grid_and_submit_presses(Key down, Key right, Key up, Key left)
    {
        var clicks = MakeGrid(MakeCanvas().Transform);
        Host.Step();
        Tap(right);
        Assert.Equal("A", Selected); // the first press picks the first control in reading order
        Tap(down); Assert.Equal("C", Selected);
        Tap(right); Assert.Equal("D", Selected);
        Tap(up); Assert.Equal("B", Selected);
        Tap(up); Assert.Equal("B", Selected); // nothing above: stays
        Tap(left); Assert.Equal("A", Selected);
        // Enter and the gamepad's south button both submit the selected control, hence two clicks
        // on A and none elsewhere.
        Tap(Key.Enter);
        Tap(Key.GamepadSouth);
        Assert.Equal(2, clicks["A"]);
        Assert.Equal(0, clicks["B"] + clicks["C"] + clicks["D"]);
    }

    [Fact]
    public void Navigation_stays_in_the_frontmost_panel_and_skips_controls_that_cannot_be_used()
    {
        var canvas = MakeCanvas();
        MakeGrid(canvas.Transform);
        SceneObject.Find("B")!.GetComponent<Button>()!.Interactable = false;
        Host.Step();
        Tap(Key.Right);
        Assert.Equal("A", Selected);
        Tap(Key.Right);
        Assert.Equal("D", Selected); // B is not interactable, D is the next thing to the right

        // a dialog with a full-screen backdrop covers the grid
        var backdrop = MakeImage("Backdrop", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The image was placed with zero size, so stretching is what makes it cover the whole
        // canvas. Being the last sibling, it lies above the grid.
        backdrop.RectTransform.Stretch();
        backdrop.Color = new Color(0, 0, 0, 0.5f);
        MakeButton("Yes", backdrop.Transform, new Vector2(0.5f, 0.5f), new Vector2(-100, -250), new Vector2(150, 60));
        MakeButton("No", backdrop.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, -250), new Vector2(150, 60));
        Host.Step();
        Tap(Key.Down);
        // D is still selected but covered. No lies closer beneath D (x 740 against 790) than Yes
        // (x 540), so landing on Yes shows a fresh pick in reading order and not a move down from
        // D.
        Assert.Equal("Yes", Selected);
        Tap(Key.Right); Assert.Equal("No", Selected);
        Tap(Key.Up); Assert.Equal("No", Selected); // the grid is behind the backdrop
    }

    [Fact]
    public void A_held_key_repeats_after_a_pause()
    {
        var canvas = MakeCanvas();
        for (int i = 0; i < 6; i++) MakeButton("R" + i, canvas.Transform, new Vector2(0.5f, 1), new Vector2(0, -60 - i * 100), new Vector2(200, 80));
        Host.Step();
        // The key is never released, so any later change of selection comes from repeating.
        Host.Press(Key.Down);
        Host.Step();
        Assert.Equal("R0", Selected);
        Host.Step(20); // 0.33 s: still inside the pause
        Assert.Equal("R0", Selected);
        // 32 steps after the first move is about 0.53 s. Expecting R1 and not R2 also means that
        // only one repeat fits in by then.
        Host.Step(12); // past 0.45 s the repeat starts
        Assert.Equal("R1", Selected);
    }

    [Fact]
    public void A_selected_horizontal_slider_takes_left_and_right_itself()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("S", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40));
        var slider = img.SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        MakeButton("Below", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(200, 60));
        Host.Step();
        // Selecting by code skips the first key press that would otherwise only pick a control, so
        // the next Right already acts on the slider.
        slider.Select();
        Tap(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal("S", Selected);
        // Only the slider's own axis is taken; Down still moves the selection.
        Tap(Key.Down);
        Assert.Equal("Below", Selected);
    }

    [Fact]
    public void Controls_set_to_no_navigation_are_never_picked_by_keys()
    {
        var canvas = MakeCanvas();
        var pedal = MakeButton("Pedal", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        // The button is the only control, so with it ruled out Down finds nothing to pick and
        // Enter has nothing to submit.
        pedal.Navigation = NavigationMode.None;
        Host.Step();
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Null(Selected);
    }
}

public class ListNavigationTests : UiTest
{
    [Fact]
    public void Walking_down_a_list_with_keys_scrolls_each_row_into_view()
    {
        var canvas = MakeCanvas();
        var root = new SceneObject("List", canvas.Transform);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var viewport = MakeImage("Viewport", root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        viewport.RectTransform.Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = new Vector2(0, 1000);
        for (int i = 0; i < 10; i++)
            MakeButton("Row" + i, content.Transform, new Vector2(0.5f, 1), new Vector2(0, -i * 100 - 5), new Vector2(200, 90));
        var view = root.AddComponent<ScrollView>();
        view.Viewport = viewport.RectTransform;
        view.Content = content;
        Host.Step();

        // Seven presses reach Row6, since the first one picks Row0.
        for (int i = 0; i < 7; i++) { Host.Press(Key.Down); Host.Step(); Host.Release(Key.Down); Host.Step(); }
        Assert.Equal("Row6", EventSystem.Current.CurrentSelected?.Name);
        var row = Rect(SceneObject.Find("Row6")!).ScreenRect;
        var shown = Rect(viewport.SceneObject).ScreenRect;
        Assert.True(row.Y >= shown.Y - 0.01f && row.YMax <= shown.YMax + 0.01f, $"Row6 at {row} is outside {shown}");
        // Row6 ends at 695, so at least 395 of the 700 must be scrolled to show it whole, about
        // 0.56.
        Assert.True(view.VerticalValue > 0.5f);

        for (int i = 0; i < 6; i++) { Host.Press(Key.Up); Host.Step(); Host.Release(Key.Up); Host.Step(); }
        Assert.Equal("Row0", EventSystem.Current.CurrentSelected?.Name);
        // The scroll goes only as far as the row needs: it stops 5 short of the content's top,
        // with the edges of row and viewport level.
        Assert.Equal(Rect(viewport.SceneObject).ScreenRect.Y, Rect(SceneObject.Find("Row0")!).ScreenRect.Y, 2); // just scrolled to its top
    }
}
