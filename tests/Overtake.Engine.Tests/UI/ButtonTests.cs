/*
 * Covers click events and the tints of a button, from pointer input to the calls and colours that
 * result. Events hold two kinds of entries: stored calls, which name a target component and a
 * method, and listeners added in code. Invoking runs the stored calls first, then the listeners. A
 * Menu component logs what it receives, so its Calls list shows order and arguments at once. Most
 * buttons sit at the centre of the 1280 x 720 screen, which is why clicks go to (640, 360).
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class ButtonTests : UiTest
{
    /// <summary>
    /// The target of stored calls, which find its methods by name. Entries include the argument, so
    /// a wrongly bound value shows up in the list. Boom throws, to show what a failing call does to
    /// those after it.
    /// </summary>
    public sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Play() => Calls.Add("Play");
        public void Level(int n) => Calls.Add($"Level {n}");
        public void Volume(float v) => Calls.Add($"Volume {v}");
        public void Open(string s) => Calls.Add($"Open {s}");
        public void Mute(bool b) => Calls.Add($"Mute {b}");
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Stored_calls_run_with_their_arguments_in_order_then_listeners()
    {
        var canvas = MakeCanvas();
        var menu = new SceneObject("Menu").AddComponent<Menu>();
        var b = MakeButton("Go", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        b.OnClick.AddPersistentListener(menu, nameof(Menu.Play));
        // Placed second on purpose: the calls after it must still run, and the exception must end
        // up in the log instead of leaving the click.
        b.OnClick.AddPersistentListener(menu, nameof(Menu.Boom));
        b.OnClick.AddPersistentListener(menu, nameof(Menu.Level), 3);
        b.OnClick.AddPersistentListener(menu, nameof(Menu.Volume), 0.5f);
        b.OnClick.AddPersistentListener(menu, nameof(Menu.Open), "store");
        b.OnClick.AddPersistentListener(menu, nameof(Menu.Mute), true);
        b.OnClick.AddListener(() => menu.Calls.Add("listener"));
        Click(new Vector2(640, 360));
        Assert.Equal(new[] { "Play", "Level 3", "Volume 0.5", "Open store", "Mute True", "listener" }, menu.Calls);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void A_stored_call_to_a_missing_method_is_reported_once_by_name()
    {
        var menu = new SceneObject("Menu").AddComponent<Menu>();
        var canvas = MakeCanvas();
        var b = MakeButton("X", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        // The int argument is part of the lookup, which is why the message names Nope(Int32) and
        // not just Nope.
        b.OnClick.AddPersistentListener(menu, "Nope", 2);
        Click(new Vector2(640, 360));
        Click(new Vector2(640, 360));
        // Two clicks but one line: the missing method is not reported again on the second click.
        Assert.Single(Log.Lines, l => l.Contains("Button \"X\": Menu \"Menu\" has no method Nope(Int32)"));
    }

    [Fact]
    public void Instantiate_points_stored_calls_inside_the_copy_at_the_copy_and_keeps_outside_targets()
    {
        var outside = new SceneObject("Outside").AddComponent<Menu>();
        var template = SceneObject.CreateTemplate("Row");
        var inner = template.AddComponent<Menu>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // This target is inside the template, so the copy's call must point at the copy's own
        // Menu. The next one points outside and must stay as it is.
        button.OnClick.AddPersistentListener(inner, nameof(Menu.Level), 7);
        button.OnClick.AddPersistentListener(outside, nameof(Menu.Play));
        button.OnClick.AddListener(() => outside.Calls.Add("code"));

        var canvas = MakeCanvas();
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        var copyButton = copy.GetComponent<Button>()!;
        // With a shared event object, changes made to one button's calls would also reach the
        // other.
        Assert.NotSame(button.OnClick, copyButton.OnClick);
        Assert.Same(copy.GetComponent<Menu>(), copyButton.OnClick.GetPersistentCall(0).Target);
        Assert.Same(outside, copyButton.OnClick.GetPersistentCall(1).Target);

        Host.Step();
        Click(Rect(copy).ScreenRect.Center);
        Assert.Equal(new[] { "Level 7" }, copy.GetComponent<Menu>()!.Calls);
        // The template's own Menu hears nothing, which would not hold if the copied call still
        // pointed at it.
        Assert.Empty(inner.Calls);
        // code listeners belong to the object they were added to, not its copies
        Assert.Equal(new[] { "Play" }, outside.Calls);
    }

    [Fact]
    public void A_non_interactable_button_swallows_the_click_and_shows_its_disabled_tint()
    {
        var canvas = MakeCanvas();
        var under = MakeButton("Under", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // Made after the larger Under button, so it lies on top and gets the click first. Turning
        // it off must not open the way to the one below.
        var b = MakeButton("B", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        int clicks = 0, underClicks = 0;
        b.OnClick.AddListener(() => clicks++);
        under.OnClick.AddListener(() => underClicks++);
        b.Interactable = false;
        Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.Equal(0, underClicks);
        Assert.Equal(b.Colors.Disabled, b.TargetGraphic!.DrawColor);
    }

    [Fact]
    public void The_pressed_tint_shows_while_held_and_goes_when_released()
    {
        var canvas = MakeCanvas();
        var b = MakeButton("B", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        b.GetComponent<Image>()!.Color = new Color(0.2f, 0.4f, 1f);
        // The button is held over a whole frame, so the pressed state reaches the draw list before
        // it is read.
        Host.PointerAt(new Vector2(640, 360), true);
        Host.Step();
        var drawn = FindSprite(b);
        // The drawn colour is the image's own colour multiplied by the state tint, so a coloured
        // button keeps its hue.
        Assert.Equal(new Color(0.2f, 0.4f, 1f) * b.Colors.Pressed, drawn);
        Host.PointerAt(new Vector2(640, 360), false);
        Host.Step();
        // The pointer still rests on the button after the release, so it returns to the
        // highlighted tint, not the normal one.
        Assert.Equal(new Color(0.2f, 0.4f, 1f) * b.Colors.Highlighted, FindSprite(b));
    }

    /// <summary>
    /// Looks up the colour in the current draw list by exact rectangle, so a frame must have been
    /// stepped first and no earlier graphic may share the button's rectangle. Throws when nothing
    /// matches, which fails the test.
    /// </summary>
    static Color FindSprite(Button b)
    {
        var r = b.GetComponent<RectTransform>()!.ScreenRect;
        var list = Overlay2D.Current;
        for (int i = 0; i < list.Count; i++) if (list[i].Rect == r) return list[i].Color;
        throw new Xunit.Sdk.XunitException("button not drawn");
    }

    [Theory]
    [InlineData("stored", 0, new[] { "listener a", "listener b" })]
    [InlineData("one listener", 2, new[] { "Play", "Level 3", "listener b" })]
    [InlineData("all listeners", 2, new[] { "Play", "Level 3" })]
    public void Removing_stored_calls_or_listeners_of_a_click_leaves_the_other_kind(string removed, int storedLeft, string[] heard)
    {
        var menu = new SceneObject("Menu").AddComponent<Menu>();
        var click = new UiEvent();
        // Kept in a variable because RemoveListener has to be given the same delegate that was
        // added; a second identical lambda would be a different one.
        Action a = () => menu.Calls.Add("listener a");
        click.AddPersistentListener(menu, nameof(Menu.Play));
        click.AddPersistentListener(menu, nameof(Menu.Level), 3);
        click.AddListener(a);
        click.AddListener(() => menu.Calls.Add("listener b"));
        if (removed == "stored") click.RemovePersistentListeners();
        if (removed == "one listener") click.RemoveListener(a);
        if (removed == "all listeners") click.RemoveAllListeners();
        Assert.Equal(storedLeft, click.PersistentCallCount);
        // Invoked directly, since the event works without a button or canvas.
        click.Invoke();
        Assert.Equal(heard, menu.Calls);
    }

    [Theory]
    [InlineData("one listener", new[] { "Volume 0.5", "Level 3", "b 0.5" })]
    [InlineData("all listeners", new[] { "Volume 0.5", "Level 3" })]
    public void Removing_listeners_of_a_value_change_keeps_its_stored_calls(string removed, string[] heard)
    {
        var menu = new SceneObject("Menu").AddComponent<Menu>();
        var change = new ValueEvent<float>();
        Action<float> a = v => menu.Calls.Add($"a {v}");
        // Stored without an argument, so it receives the value of the event, 0.5. The next call
        // has its own argument and gets 3 whatever the event carries.
        change.AddPersistentListener(menu, nameof(Menu.Volume));
        change.AddPersistentListener(menu, nameof(Menu.Level), 3);
        change.AddListener(a);
        change.AddListener(v => menu.Calls.Add($"b {v}"));
        if (removed == "one listener") change.RemoveListener(a);
        else change.RemoveAllListeners();
        Assert.Equal(2, change.PersistentCallCount);
        change.Invoke(0.5f);
        // The stored calls come first here too, and the removal of either one or all listeners
        // leaves them in place.
        Assert.Equal(heard, menu.Calls);
    }
}
