/*
 * Finds scene objects by name for an automation script, either to get a point where a tap would
 * land or to read a label's text. Both lookups first resolve the name to an active object and
 * report failure through an error string rather than an exception. A tap lookup then gathers the
 * objects with that name under the live root canvases and tests each one until a raycast really
 * hits it. It only returns the point; pressing there is left to the caller.
 */
using System.Numerics;
using Overtake.Engine.Automation;

namespace Overtake.Engine.UI;

/// <summary>What the automation script's tap and expect-text see of the UI.</summary>
internal sealed class UiAutomation : IAutomationUi
{
    public static readonly UiAutomation Instance = new();

    /// <summary>
    /// Scratch list reused between lookups on the shared instance. It is cleared before each
    /// search, so its contents mean nothing afterwards and two lookups must not overlap.
    /// </summary>
    readonly List<SceneObject> candidates = new();

    public bool TryLocateTapTarget(string name, out Vector2 screenPoint, out string error)
    {
        screenPoint = default;
        if (!TryFindActive(name, out var first, out error)) return false;
        // several active objects may share a name (a "Back" button on each panel): the first tappable one wins,
        // front canvases first; if none is, the reason given is the first one's
        candidates.Clear();
        var canvases = EventSystem.Current.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsRootCanvas) Collect(canvases[i].SceneObject, name);
        string? firstError = null;
        foreach (var go in candidates)
        {
            if (TryTap(go, name, out screenPoint, out error)) return true;
            firstError ??= error;
        }
        if (firstError != null) { error = firstError; return false; }
        // Reached only when no live root canvas holds a match; testing the object found by name
        // then yields a specific reason, such as having no canvas.
        return TryTap(first, name, out screenPoint, out error);
    }

    void Collect(SceneObject go, string name)
    {
        // An inactive object hides its whole subtree, so the walk stops here. Parents are added
        // before their children.
        if (!go.ActiveInHierarchy) return;
        if (go.Name == name) candidates.Add(go);
        foreach (var child in go.Transform.children) Collect(child.SceneObject, name);
    }

    static bool TryTap(SceneObject go, string name, out Vector2 screenPoint, out string error)
    {
        screenPoint = default;
        error = "";
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) { error = $"\"{name}\" is not a UI control (it has no RectTransform)"; return false; }
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas == null) { error = $"\"{name}\" is not on a canvas"; return false; }
        // Starts at the object itself, so a disabled canvas at any level up to the root rejects
        // the tap.
        for (var t = go.Transform; t != null; t = t.parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && !c.Enabled) { error = $"\"{name}\" is on the disabled canvas \"{c.Name}\""; return false; }
        }
        var own = go.GetComponent<Selectable>();
        if (own != null && !own.Enabled) { error = $"\"{name}\" is not interactable (its {own.GetType().Name} is disabled)"; return false; }
        // An object without its own control, such as a caption inside a button, is judged by the
        // nearest control above it. With none at all, the raycast alone decides.
        var control = own ?? FindSelectableAbove(go);
        if (control != null && !control.IsInteractable()) { error = $"\"{name}\" is not interactable"; return false; }

        var es = EventSystem.Current;
        var r = EventSystem.VisibleRect(rt);
        if (r.Width <= 0f || r.Height <= 0f) { error = $"\"{name}\" is not visible (outside the screen, clipped away or without size)"; return false; }

        SceneObject? firstCover = null;
        for (int i = 0; i < SamplePoints.Length; i++)
        {
            // With X 100 and width 200, the centre sample gives 200 and the next one 140.
            var p = new Vector2(r.X + r.Width * SamplePoints[i].X, r.Y + r.Height * SamplePoints[i].Y);
            var hit = es.Raycast(p);
            // A hit on a descendant counts, since a child graphic may lie over its control; a hit
            // on a parent does not.
            if (hit != null && (hit == go || hit.Transform.IsChildOf(go.Transform))) { screenPoint = p; return true; }
            if (i == 0) firstCover = hit;
        }
        error = firstCover != null
            ? $"\"{name}\" is hidden behind \"{firstCover.Name}\""
            : $"\"{name}\" does not catch the pointer (no active raycast-target graphic on it)";
        return false;
    }

    // centre first, then the rest of a 3x3 grid, for controls partly covered
    static readonly Vector2[] SamplePoints =
    {
        new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.5f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.5f),
        new(0.8f, 0.5f), new(0.2f, 0.8f), new(0.5f, 0.8f), new(0.8f, 0.8f),
    };

    static Selectable? FindSelectableAbove(SceneObject go)
    {
        for (var t = go.Transform.parent; t != null; t = t.parent)
        {
            var s = t.SceneObject.GetComponent<Selectable>();
            if (s != null) return s;
        }
        return null;
    }

    public bool TryReadText(string name, out string text, out string error)
    {
        text = "";
        if (!TryFindActive(name, out var go, out error)) return false;
        var label = go.GetComponent<Label>() ?? go.GetComponentInChildren<Label>();
        if (label == null) { error = $"\"{name}\" has no label"; return false; }
        text = label.ShownText;
        return true;
    }

    static bool TryFindActive(string name, out SceneObject go, out string error)
    {
        error = "";
        go = SceneObject.Find(name)!;
        if (go != null) return true;
        // The second search only picks the error message; go stays null whenever this returns
        // false.
        var any = Runtime.FindIncludingInactive(name);
        error = any == null ? $"no object named \"{name}\"" : $"\"{name}\" is inactive";
        return false;
    }
}
