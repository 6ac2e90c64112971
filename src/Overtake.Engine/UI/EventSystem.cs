/*
 * Keeps registries of canvases, selectables and running fades, and drives them from two points in
 * the frame. PreUpdate steps the fades and then turns input into events: Raycast finds the object
 * under the pointer, FindHandler climbs from it to the nearest handler, and Send calls that
 * object's components. LateUpdate copies control tints into their graphics and rebuilds the
 * overlay's draw list. DrawTree and HitTree walk the scene in the same order, so what is drawn
 * last is hit first; a change to one usually needs its match in the other. Press, drag, hover and
 * key-repeat state lives in fields between frames.
 */
using System.Numerics;
using Overtake.Engine.Automation;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>
/// Runs the UI each frame: routes the pointer to the topmost raycast-target graphic (down, up, click, drag,
/// enter, exit, wheel), moves the selection with arrows or the d-pad, submits with Enter or the gamepad's south
/// button, advances fades, and fills <see cref="Overlay2D.Current"/> with every canvas in draw order.
/// It joins the frame on its own when the first canvas comes alive.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    static EventSystem? current;

    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<Graphic> fades = new();
    readonly PointerEventData pointer = new();
    readonly BaseEventData baseData = new();
    bool canvasOrderDirty;
    /// <summary>
    /// Runtime.HierarchyVersion at the last sort. Canvases with equal SortOrder are ranked by their
    /// place in the hierarchy, so a move there also calls for a new sort.
    /// </summary>
    int canvasHierarchyVersion = -1;

    /// <summary>
    /// These are resolved separately, since the press, the click and the drag may belong to
    /// different objects: a button inside a scrolling list takes the press while the list takes the
    /// drag. The last three are set on press and cleared on release.
    /// </summary>
    SceneObject? hovered, pressTarget, clickCandidate, dragTarget;
    bool dragging, clickEligible, dragsImmediately;
    Vector2 lastPointer;
    bool hadPointer;

    /// <summary>
    /// The direction held in the previous read, and the real time at which it may fire again.
    /// </summary>
    MoveDirection heldDirection;
    double nextRepeat;

    /// <summary>The running event system, created and joined to the frame on first use.</summary>
    public static EventSystem Current
    {
        get
        {
            if (current == null)
            {
                current = new EventSystem();
                EngineLoop.AddSystem(current);
                AutomationHooks.Ui = UiAutomation.Instance;
            }
            return current;
        }
    }

    /// <summary>
    /// Lets callers look for the system without creating it and joining it to the frame, as Current
    /// would.
    /// </summary>
    internal static EventSystem? Existing => current;

    /// <summary>Late in each phase, so the overlay is complete before any renderer reads it.</summary>
    public override int Order => 1000;

    /// <summary>Whether arrows, the d-pad, Enter and the south button drive the selection.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Movement in reference units before a held pointer starts a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>The selected control shows its selected tint only once keys have been used.</summary>
    public bool ShowsSelection { get; private set; }

    /// <summary>The object under the pointer as of this frame.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>
    /// Sorted on access, so a reader gets draw order even between frames.
    /// </summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return canvases; } }

    public void SetSelected(SceneObject? obj) => SetSelected(obj, ShowsSelection);

    /// <summary>
    /// Sends no event to either object; controls learn of the change by reading CurrentSelected.
    /// Clearing the selection also turns ShowsSelection off.
    /// </summary>
    internal void SetSelected(SceneObject? obj, bool fromNavigation)
    {
        CurrentSelected = obj;
        ShowsSelection = fromNavigation && obj != null;
    }

    // ---- registries ----

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        // Set even for a canvas already listed, since its place may have changed while it was
        // away.
        canvasOrderDirty = true;
        AutomationHooks.Ui = UiAutomation.Instance;
    }

    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); canvasOrderDirty = true; }
    internal void CanvasOrderChanged() => canvasOrderDirty = true;
    internal void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);
    /// <summary>
    /// Adds without looking for duplicates, unlike the other registries: a graphic added twice
    /// would be stepped twice per frame.
    /// </summary>
    internal void AddFade(Graphic g) => fades.Add(g);

    void SortCanvases()
    {
        // Raycast and Draw both come through here, and Reachable casts rays for many controls in
        // one key press, so the unchanged case must stay cheap.
        if (!canvasOrderDirty && canvasHierarchyVersion == Runtime.HierarchyVersion) return;
        // Runs backwards so that a removal does not shift entries still to be checked.
        for (int i = canvases.Count - 1; i >= 0; i--) if (!canvases[i].IsAlive()) canvases.RemoveAt(i);
        // insertion sort: few canvases, nearly always in order already, and no allocation
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && CompareCanvas(canvases[j], c) > 0) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        canvasOrderDirty = false;
        canvasHierarchyVersion = Runtime.HierarchyVersion;
    }

    /// <summary>
    /// Back to front: lower SortOrder first, then hierarchy order. A, B and C with orders 0, 5 and
    /// 0 sort as A, C, B, so B is drawn on top and hit first.
    /// </summary>
    static int CompareCanvas(Canvas a, Canvas b)
    {
        int s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : HierarchyOrder.Compare(a.Transform, b.Transform);
    }

    /// <summary>
    /// A nested canvas is reached while walking its root's tree, so starting a walk from it as well
    /// would draw it twice.
    /// </summary>
    static bool Drawn(Canvas c) => c.IsActiveAndEnabled && c.IsRootCanvas;

    // ---- frame ----

    public override void PreUpdate()
    {
        // The pointer goes before the keys, so a press that moves the selection is already in
        // effect when Enter is read in the same frame. The finally clears the input flag even if a
        // step throws.
        StepFades();
        Input.uiPass = true;
        try
        {
            ProcessPointer();
            ProcessNavigation();
        }
        finally { Input.uiPass = false; }
    }

    public override void LateUpdate()
    {
        // Tints are written before Draw, so the list is built after this frame's control states
        // have reached their graphics.
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.TargetGraphic.IsAlive()) s.TargetGraphic.tint = s.StateTint;
        }
        Draw(Overlay2D.Current);
    }

    void StepFades()
    {
        // StepFade returns false once a fade is over. The fading flag is cleared together with the
        // removal, so flag and list stay in step; going backwards keeps RemoveAt from skipping an
        // entry.
        for (int i = fades.Count - 1; i >= 0; i--)
            if (!fades[i].IsAlive() || !fades[i].StepFade()) { fades[i].fading = false; fades.RemoveAt(i); }
    }

    // ---- drawing ----

    /// <summary>Clears the list and draws every canvas into it, in order.</summary>
    public void Draw(DrawList2D list)
    {
        list.Clear();
        SortCanvases();
        // The window is the outermost clip, and masks further down can only shrink it.
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!Drawn(c)) continue;
            DrawTree(list, c.SceneObject, screen, 1f);
        }
    }

    /// <summary>
    /// Clip and alpha are passed by value, so what a group or mask changes applies to its own
    /// subtree and not to siblings. Group alphas multiply: 0.5 inside 0.5 draws at 0.25. At zero
    /// the whole subtree is skipped here, yet HitTree ignores alpha, so an invisible panel still
    /// takes the pointer unless BlocksRaycasts is off.
    /// </summary>
    static void DrawTree(DrawList2D list, SceneObject go, Rect clip, float alpha)
    {
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup cg && cg.isOn) alpha *= cg.Alpha;
        if (alpha <= 0f) return;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Graphic g)
            {
                if (!g.isOn) continue;
                rt ??= go.GetComponent<RectTransform>();
                if (rt == null) continue;
                var r = rt.ScreenRect;
                // Skips only this graphic; the children are still visited, because they may lie
                // outside their parent's rectangle.
                if (!r.Overlaps(clip)) continue;
                g.Draw(list, r, rt.PixelScale, alpha);
            }
            else if (comp is RectMask m && m.isOn && !masked)
            {
                rt ??= go.GetComponent<RectTransform>();
                if (rt == null) continue;
                masked = true;
            }
        }
        // The clip is pushed after the object's own graphics and popped after its children, so a
        // mask cuts only what is below it. It is intersected with the inherited clip: a mask
        // spanning 100 to 400 inside one spanning 0 to 300 leaves 100 to 300. Push and pop must
        // stay paired, or later objects would be clipped too.
        if (masked)
        {
            clip = clip.Intersect(rt!.ScreenRect);
            list.PushClip(clip);
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) DrawTree(list, kids[i].SceneObject, clip, alpha);
        if (masked) list.PopClip();
    }

    // ---- ray casts ----

    /// <summary>The object of the topmost active raycast-target graphic under a window point, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        SortCanvases();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        // Walks the draw order from the end, so the first canvas with a hit is the topmost one and
        // those beneath it are not searched.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!Drawn(c)) continue;
            SceneObject? hit = null;
            HitTree(c.SceneObject, point, screen, ref hit);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Later hits overwrite earlier ones, so after the walk hit holds the graphic drawn last. A
    /// group that lets the pointer through ends the walk for its subtree, whatever the groups
    /// inside it say.
    /// </summary>
    static void HitTree(SceneObject go, Vector2 point, Rect clip, ref SceneObject? hit)
    {
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup cg && cg.isOn && !cg.BlocksRaycasts) return;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Graphic g && g.isOn && g.RaycastTarget)
            {
                rt ??= go.GetComponent<RectTransform>();
                if (rt != null && clip.Contains(point) && g.Hit(rt.ScreenRect, point)) hit = go;
            }
            else if (comp is RectMask m && m.isOn)
            {
                rt ??= go.GetComponent<RectTransform>();
                if (rt != null) clip = clip.Intersect(rt.ScreenRect);
            }
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) HitTree(kids[i].SceneObject, point, clip, ref hit);
    }

    /// <summary>The visible part of an object's rectangle after the masks above it (empty when clipped away).</summary>
    internal static Rect VisibleRect(RectTransform rt)
    {
        // The climb starts at the parent, so a mask on the object itself does not count. Callers
        // test for a positive width and height before using the centre.
        var r = rt.ScreenRect.Intersect(new Rect(0, 0, Screen.Width, Screen.Height));
        for (var t = rt.Transform.parent; t != null; t = t.parent)
        {
            var m = t.SceneObject.GetComponent<RectMask>();
            var prt = t.SceneObject.GetComponent<RectTransform>();
            if (m != null && m.isOn && prt != null) r = r.Intersect(prt.ScreenRect);
        }
        return r;
    }

    // ---- handler lookup ----

    /// <summary>The nearest object, from <paramref name="go"/> up, with a live handler of type T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? go) where T : class
    {
        // Climbing lets a hit on the text inside a button reach the button. A null start gives
        // null, which Send accepts.
        for (var t = go?.Transform; t != null; t = t.parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    static bool HasHandler<T>(SceneObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    /// <summary>
    /// Components that are not behaviours have no enabled state, so for them it is enough not to be
    /// destroyed.
    /// </summary>
    static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    // Each event kind has its own sender: a static lambda per kind keeps the calls allocation-free.
    static void Send<T>(SceneObject? go, PointerEventData e, Action<T, PointerEventData> call, string what) where T : class
    {
        // Each handler has its own try, so a throwing one is reported and neither stops the others
        // nor leaves ProcessPointer halfway with stale press state.
        if (go == null || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Live(comps[i])) continue;
            try { call(h, e); }
            catch (Exception ex) { Runtime.Report(comps[i], what, ex); }
        }
    }

    static readonly Action<IPointerDownHandler, PointerEventData> down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IPointerEnterHandler, PointerEventData> enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IScrollHandler, PointerEventData> scroll = static (h, e) => h.OnScroll(e);

    // ---- pointer ----

    void ProcessPointer()
    {
        var pos = Input.PointerPosition;
        // One ray cast serves hover, press, release and wheel, so they agree on the target even
        // when a handler changes the scene in between.
        var hit = Raycast(pos);
        pointer.Reset();
        pointer.Position = pos;
        // The first frame has no earlier position to compare with, so it reports no movement
        // instead of a jump.
        pointer.Delta = hadPointer ? pos - lastPointer : Vector2.Zero;
        lastPointer = pos;
        hadPointer = true;

        if (hit != hovered) MoveHover(hit);
        pointer.PointerEnter = hit;

        if (Input.PointerDown)
        {
            // Later frames measure the drag distance from this point, so Reset must leave
            // PressPosition alone.
            pointer.PressPosition = pos;
            pointer.Dragging = dragging = false;
            pressTarget = FindHandler<IPointerDownHandler>(hit);
            clickCandidate = FindHandler<IPointerClickHandler>(hit);
            // With no down handler above the hit, the click handler stands in, so that
            // PointerPress still names the pressed object.
            pressTarget ??= clickCandidate;
            clickEligible = true;
            dragTarget = FindHandler<IDragHandler>(hit);
            dragsImmediately = DragsImmediately(dragTarget);
            pointer.PointerPress = pressTarget;
            pointer.PointerDrag = dragTarget;
            Send(pressTarget, pointer, down, "OnPointerDown");
            // Runs after the down event, so it overrides a selection made by a down handler.
            // Pressing where no selectable is found clears the selection.
            var sel = FindHandler<Selectable>(hit);
            SetSelected(sel, fromNavigation: false);
        }

        if (Input.PointerHeld && dragTarget != null && !Input.PointerDown)
        {
            // DragThreshold is in reference units while positions are in pixels: at a scale of 1.5
            // the default 10 becomes 15 pixels. Even an immediate drag needs a little movement, so
            // a still press starts none.
            float threshold = dragsImmediately ? 0.01f : DragThreshold * PixelsPerUnit();
            if (!dragging && Vector2.Distance(pos, pointer.PressPosition) >= threshold)
            {
                pointer.Dragging = dragging = true;
                Send(dragTarget, pointer, beginDrag, "OnBeginDrag");
                // When one object takes both press and drag, the press stays alive and may still
                // end in a click.
                if (pressTarget != dragTarget)
                {
                    // dragging a list out from under a button cancels the button's press
                    Send(pressTarget, pointer, up, "OnPointerUp");
                    pressTarget = null;
                    pointer.PointerPress = null;
                    clickEligible = false;
                }
            }
            if (dragging && pointer.Delta != Vector2.Zero) Send(dragTarget, pointer, drag, "OnDrag");
        }

        if (Input.PointerUp)
        {
            Send(pressTarget, pointer, up, "OnPointerUp");
            // The release must resolve to the same click handler as the press, not to the same
            // graphic: pressing a button's text and letting go on its background still clicks,
            // while letting go outside does not.
            if (clickEligible && clickCandidate != null && FindHandler<IPointerClickHandler>(hit) == clickCandidate)
                Send(clickCandidate, pointer, click, "OnPointerClick");
            if (dragging) Send(dragTarget, pointer, endDrag, "OnEndDrag");
            // Cleared only after up, click and end of drag have been sent, because those calls
            // read these fields.
            pressTarget = clickCandidate = dragTarget = null;
            pointer.PointerPress = pointer.PointerDrag = null;
            pointer.Dragging = dragging = false;
            clickEligible = false;
        }

        float wheel = Input.MouseWheel;
        if (wheel != 0f)
        {
            // Set only around this send, so other events do not carry a wheel value.
            pointer.ScrollDelta = wheel;
            Send(FindHandler<IScrollHandler>(hit), pointer, scroll, "OnScroll");
            pointer.ScrollDelta = 0f;
        }
    }

    /// <summary>
    /// The first live component that both handles drags and implements IInitializeDrag decides;
    /// without one the normal threshold applies.
    /// </summary>
    static bool DragsImmediately(SceneObject? go)
    {
        if (go == null) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IInitializeDrag d && comps[i] is IDragHandler && Live(comps[i])) return d.DragsImmediately;
        return false;
    }

    /// <summary>
    /// Uses the default reference size, so the drag threshold is the same over all canvases,
    /// whatever their own scaling.
    /// </summary>
    static float PixelsPerUnit() => Canvas.ScaleFor(Canvas.DefaultReference, 1f);

    /// <summary>
    /// Hovering covers the whole chain of parents, and only the part that differs gets events.
    /// Moving from the text in button A to button B on the same panel exits the text and A and
    /// enters B, while the panel hears nothing. A null hit exits the whole old chain.
    /// </summary>
    void MoveHover(SceneObject? hit)
    {
        var old = hovered;
        hovered = hit;
        // exit every object that no longer has the pointer over it or below it, then enter the new ones
        for (var t = old?.Transform; t != null; t = t.parent)
        {
            var o = t.SceneObject;
            if (hit != null && (hit.Transform == t || hit.Transform.IsChildOf(t))) break;
            if (!o.destroyed) SendExit(o);
        }
        for (var t = hit?.Transform; t != null; t = t.parent)
        {
            if (old != null && !old.destroyed && (old.Transform == t || old.Transform.IsChildOf(t))) break;
            Send(t.SceneObject, pointer, enter, "OnPointerEnter");
        }
    }

    /// <summary>
    /// Goes around Send, which refuses inactive objects and disabled behaviours; only destroyed
    /// components are skipped.
    /// </summary>
    void SendExit(SceneObject o)
    {
        // exits reach disabled selectables too, so none stays hovered
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerExitHandler h || comps[i].destroyed) continue;
            try { h.OnPointerExit(pointer); }
            catch (Exception ex) { Runtime.Report(comps[i], "OnPointerExit", ex); }
        }
    }

    // ---- keys ----

    void ProcessNavigation()
    {
        if (!SendNavigationEvents) return;
        var selected = CurrentSelected;
        // A selection that has been destroyed or hidden is dropped first, so the keys below do not
        // act on it.
        if (selected != null && (selected.destroyed || !selected.ActiveInHierarchy)) { CurrentSelected = selected = null; }

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadSouth))
        {
            // Submit climbs to the nearest handler, but a selected control that is not
            // interactable blocks it, even when the handler sits on a parent.
            var target = FindHandler<ISubmitHandler>(selected);
            var sel = selected?.GetComponent<Selectable>();
            if (target != null && (sel == null || sel.IsInteractable()))
            {
                baseData.Reset();
                var comps = target.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not ISubmitHandler h || !Live(comps[i])) continue;
                    try { h.OnSubmit(baseData); }
                    catch (Exception ex) { Runtime.Report(comps[i], "OnSubmit", ex); }
                }
            }
        }

        var dir = ReadDirection();
        if (dir == MoveDirection.None) return;
        var cur = selected?.GetComponent<Selectable>();
        // A control that is disabled or covered, for example by a dialog opened over it, is no
        // starting point; the search then begins afresh among the controls that can be reached.
        if (cur != null && (!cur.IsInteractable() || !Reachable(cur))) cur = null;
        // A true result means the control used the direction itself, so the selection stays where
        // it is.
        if (cur != null && cur.OnMove(dir)) { ShowsSelection = true; return; }
        var next = FindNavigationTarget(cur, dir);
        if (next != null) SetSelected(next.SceneObject, fromNavigation: true);
        else if (cur != null) ShowsSelection = true;
    }

    /// <summary>
    /// Reports a held direction as separate steps: at once, after 0.45 seconds, then every 0.12, so
    /// at about 0, 0.45, 0.57 and 0.69. Switching direction fires at once and restarts the long
    /// wait. With several keys held, up wins over down, then left, then right.
    /// </summary>
    MoveDirection ReadDirection()
    {
        var held = MoveDirection.None;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.GamepadDPadUp)) held = MoveDirection.Up;
        else if (Input.GetKey(Key.Down) || Input.GetKey(Key.GamepadDPadDown)) held = MoveDirection.Down;
        else if (Input.GetKey(Key.Left) || Input.GetKey(Key.GamepadDPadLeft)) held = MoveDirection.Left;
        else if (Input.GetKey(Key.Right) || Input.GetKey(Key.GamepadDPadRight)) held = MoveDirection.Right;
        if (held == MoveDirection.None) { heldDirection = held; return held; }
        double now = Time.RealTimeAsDouble;
        if (held != heldDirection)
        {
            heldDirection = held;
            nextRepeat = now + 0.45;
            return held;
        }
        // The next step is timed from now rather than from the missed moment, so a slow frame
        // gives one step and not a burst.
        if (now >= nextRepeat) { nextRepeat = now + 0.12; return held; }
        return MoveDirection.None;
    }

    /// <summary>
    /// True when a ray cast at the control's centre lands on it (nothing covers it). A row scrolled out of its list
    /// counts when the list itself can be reached: the list scrolls to it once selected.
    /// </summary>
    internal bool Reachable(Selectable s)
    {
        // Tests the centre of the visible part, so a control half cut off by a mask can still be
        // reached. A hit on one of its children counts as well.
        var r = VisibleRect(s.RectTransform);
        if (r.Width > 0 && r.Height > 0)
        {
            var hit = Raycast(r.Center);
            if (hit != null && (hit == s.SceneObject || hit.Transform.IsChildOf(s.Transform))) return true;
        }
        // Only rows under the list's content qualify, and the middle of the visible list stands in
        // for the hidden row: if something outside the list covers that point, the row is out of
        // reach too.
        var list = s.SceneObject.GetComponentInParent<ScrollView>();
        if (list == null || list.Content == null || !s.Transform.IsChildOf(list.Content.Transform)) return false;
        var view = VisibleRect(list.Viewport ?? list.GetComponent<RectTransform>()!);
        if (view.Width <= 0 || view.Height <= 0) return false;
        var under = Raycast(view.Center);
        return under != null && (under == list.SceneObject || under.Transform.IsChildOf(list.Transform));
    }

    Selectable? FindNavigationTarget(Selectable? from, MoveDirection dir)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        Vector2 origin = from != null ? from.RectTransform.ScreenRect.Center : Vector2.Zero;
        // Screen Y grows downwards, the opposite of the canvas rectangles, so up is negative.
        var axis = dir switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            // Reachable comes last because it casts rays through the canvases, while the other
            // tests are cheap.
            if (s == from || s.Navigation == NavigationMode.None || !s.IsInteractable() || !Reachable(s)) continue;
            var c = s.RectTransform.ScreenRect.Center;
            float score;
            // Y outweighs X as long as X stays below 10000: (900, 100) scores 1000900 and beats
            // (50, 101) with 1010050, so even one pixel higher comes first.
            if (from == null)
            {
                // nothing selected yet: start at the first control in reading order
                score = c.Y * 10000f + c.X;
            }
            else
            {
                // Sideways distance costs double, and controls level with or behind the origin are
                // skipped, so moves do not wrap round. Going right from (100, 100), a control at
                // (300, 100) scores 200 and beats a nearer one at (180, 180), which scores 80 +
                // 160 = 240.
                var d = c - origin;
                float along = Vector2.Dot(d, axis);
                if (along <= 0.5f) continue;
                float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
                score = along + 2f * across;
            }
            // The strict comparison gives a tie to the control registered earlier.
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Letting go of the static reference makes the next use of Current build a new instance and
    /// add it to the loop. The check keeps an old instance from dropping a newer one.
    /// </summary>
    public override void ResetState()
    {
        canvases.Clear();
        selectables.Clear();
        fades.Clear();
        hovered = pressTarget = clickCandidate = dragTarget = CurrentSelected = null;
        if (current == this) current = null;
    }
}
