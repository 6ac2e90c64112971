/*
 * Feeds pointer positions and button states through Host and checks which object receives which
 * events, and in what order. Most tests put a Recorder on a 100x100 image and compare its list of
 * event names after one or more steps. At the centre of the 1280x720 window such a target covers
 * 590..690 by 310..410, so (640,360) hits it and (5,5) misses. The rest cover hit testing through
 * siblings, canvases, masks and disabled objects, as well as failing handlers, scene changes and
 * hover.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class PointerTests : UiTest
{
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Entries stay in order of arrival and pile up across clicks, so a test with a second
        /// phase has to clear the list or allow for the old ones.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    Recorder MakeTarget(string name, Transform parent, Vector2 position)
    {
        var img = MakeImage(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(100, 100));
        // The recorder shares its object with the image, which is the surface the pointer hits;
        // the recorder itself has no area.
        return img.SceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void Press_and_release_in_place_gives_enter_down_up_click_then_exit_when_leaving()
    {
        var canvas = MakeCanvas();
        var r = MakeTarget("A", canvas.Transform, Vector2.Zero);
        // Starting off the target makes the enter event part of the sequence. It then arrives in
        // the same step as the press, ahead of down.
        Host.PointerAt(new Vector2(5, 5), false);
        Host.Step();
        Click(new Vector2(640, 360));
        Host.PointerAt(new Vector2(5, 5), false);
        Host.Step();
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, r.Events);
    }

    [Fact]
    public void Only_the_topmost_target_gets_the_press_and_later_siblings_and_canvases_are_on_top()
    {
        var back = MakeCanvas("Back", sortOrder: 5);
        // Creation order and sort order disagree on purpose here: OnFront is made before both
        // targets on the other canvas, so only the higher SortOrder can put it on top.
        var front = MakeCanvas("Front", sortOrder: 10);
        // created first, but its canvas sorts above
        var onFront = MakeTarget("OnFront", front.Transform, Vector2.Zero);
        var under = MakeTarget("Under", back.Transform, Vector2.Zero);
        var over = MakeTarget("Over", back.Transform, Vector2.Zero);
        Click(new Vector2(640, 360));
        Assert.Contains("click", onFront.Events);
        Assert.Empty(under.Events);
        Assert.Empty(over.Events);

        // With the front canvas out of play, sibling order decides between the two overlapping
        // targets, and Over was added after Under.
        front.Enabled = false;
        Click(new Vector2(640, 360));
        Assert.Contains("click", over.Events);
        Assert.Empty(under.Events);
    }

    [Fact]
    public void A_child_without_handlers_passes_the_press_up_to_its_parent()
    {
        var canvas = MakeCanvas();
        var r = MakeTarget("Parent", canvas.Transform, Vector2.Zero);
        MakeImage("Icon", r.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        Click(new Vector2(640, 360));
        // The icon is what the pointer hits, yet the parent gets each event once, as if it had
        // been hit itself.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, r.Events);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_dragging_past_the_threshold_begins_a_drag()
    {
        var canvas = MakeCanvas();
        var r = MakeTarget("A", canvas.Transform, Vector2.Zero);
        Host.PointerAt(new Vector2(640, 360), true); Host.Step();
        Host.PointerAt(new Vector2(644, 360), true); Host.Step();   // under the threshold
        Assert.DoesNotContain("begin", r.Events);
        // x 800 is outside the target, so exit comes first. Begin and the first drag then follow
        // in this same step.
        Host.PointerAt(new Vector2(800, 360), true); Host.Step();
        Host.PointerAt(new Vector2(800, 360), false); Host.Step();
        // Up and end still go to the object that was pressed although the pointer has left it;
        // only click needs the release to be over it.
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "up", "end" }, r.Events);
    }

    [Fact]
    public void Inactive_and_disabled_objects_get_nothing()
    {
        var canvas = MakeCanvas();
        var hidden = MakeTarget("Hidden", canvas.Transform, Vector2.Zero);
        hidden.SceneObject.SetActive(false);
        // The two targets lie 300 apart so that each click tests one way of switching off: a
        // deactivated object at x 640, a disabled component at x 940.
        var off = MakeTarget("Off", canvas.Transform, new Vector2(300, 0));
        off.Enabled = false;
        Click(new Vector2(640, 360));
        Click(new Vector2(940, 360));
        Assert.Empty(hidden.Events);
        Assert.Empty(off.Events);
    }

    [Fact]
    public void Graphics_with_raycast_off_let_the_pointer_through()
    {
        var canvas = MakeCanvas();
        var under = MakeTarget("Under", canvas.Transform, Vector2.Zero);
        var glass = MakeImage("Glass", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        glass.RaycastTarget = false;
        Click(new Vector2(640, 360));
        Assert.Contains("click", under.Events);

        glass.RaycastTarget = true;
        // Clearing drops the click recorded above. Only click is checked afterwards, because the
        // pointer was resting on Under and leaving it can add an exit.
        under.Events.Clear();
        Click(new Vector2(640, 360));
        Assert.DoesNotContain("click", under.Events);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        var canvas = MakeCanvas();
        var view = new SceneObject("View", canvas.Transform);
        view.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        view.AddComponent<RectMask>();
        var wide = MakeTarget("Wide", view.Transform, Vector2.Zero);
        // Widened about its centre, the child covers x 340..940, while the mask lets through only
        // 590..690.
        Rect(wide.SceneObject).SizeDelta = new Vector2(600, 100);
        Click(new Vector2(640, 360));
        Click(new Vector2(840, 360)); // on the child's rectangle but outside the mask
        Assert.Equal(1, wide.Events.Count(e => e == "click"));
    }

    /// <summary>
    /// Stands between two recorders on one object, so that the second recorder's click proves the
    /// remaining handlers run after the exception.
    /// </summary>
    sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("handler broke");
    }

    [Fact]
    public void A_throwing_handler_is_logged_by_name_and_the_others_on_the_object_still_run()
    {
        var canvas = MakeCanvas();
        var r = MakeTarget("A", canvas.Transform, Vector2.Zero);
        r.SceneObject.AddComponent<Thrower>();
        var second = r.SceneObject.AddComponent<Recorder>();
        Click(new Vector2(640, 360));
        Assert.Contains("click", r.Events);
        Assert.Contains("click", second.Events);
        // The log text is matched in full: exception type, handler class and method, object name,
        // then the message.
        Assert.True(Log.Contains("InvalidOperationException in Thrower.OnPointerClick on \"A\": handler broke"));
    }

    [Fact]
    public void Loading_another_scene_takes_its_ui_off_the_screen_and_out_of_reach()
    {
        var canvas = MakeCanvas();
        var r = MakeTarget("A", canvas.Transform, Vector2.Zero);
        Host.Step();
        // Without this check an overlay that had never drawn anything would also pass the zero
        // count below.
        Assert.NotEqual(0, Overlay2D.Current.Count);
        SceneManager.LoadScene("Other");
        Host.Step(2);
        Assert.Equal(0, Overlay2D.Current.Count);
        Assert.Null(EventSystem.Current.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void The_control_under_the_pointer_is_the_hovered_one_until_the_pointer_leaves()
    {
        var canvas = MakeCanvas();
        var b = MakeButton("Go", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        Host.PointerAt(new Vector2(5, 5), false);
        Host.Step();
        Assert.False(b.IsHovered);
        Assert.Null(EventSystem.Existing!.Hovered);

        Host.PointerAt(new Vector2(640, 360), false);
        Host.Step();
        Assert.True(b.IsHovered);
        // Hovered gives the scene object that carries the control, not the Button component.
        Assert.Same(b.SceneObject, EventSystem.Existing.Hovered);

        Host.PointerAt(new Vector2(5, 5), false);
        Host.Step();
        Assert.False(b.IsHovered);
        Assert.Null(EventSystem.Existing.Hovered);
    }
}
