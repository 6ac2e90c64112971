using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>
/// Keyboard and gamepad focus for a panel: its first control is chosen when it shows, and the control chosen
/// before comes back when it hides, so Enter never presses something hidden behind a dialog.
/// </summary>
public class DefaultSelection : Behaviour
{
    public Selectable? first;
    /// <summary>Show again with the control that was chosen when the panel hid (a menu the player comes back to).</summary>
    public bool resumeLast;

    SceneObject? before;
    Selectable? last;

    protected override void OnEnable()
    {
        if (first == null) return;
        var es = EventSystem.Current;
        var current = es.CurrentSelected;
        if (current != null && current.Transform.IsChildOf(Transform)) return;
        before = current;
        var resume = resumeLast && last != null && last.IsAlive() && last.SceneObject.ActiveInHierarchy ? last : first;
        last = null;
        resume.Select();
    }

    // A press that hides its own panel leaves nothing chosen; the panel in front takes the focus back,
    // quietly, so Enter and the arrows go on from a control the player can see.
    protected override void LateUpdate()
    {
        if (first == null || !first.IsInteractable()) return;
        var es = EventSystem.Current;
        var current = es.CurrentSelected;
        if (resumeLast && current != null && current.ActiveInHierarchy && current.Transform.IsChildOf(Transform))
            last = current.GetComponent<Selectable>();
        if (current != null && current.ActiveInHierarchy) return;
        var hit = es.Raycast(first.RectTransform.ScreenRect.Center);
        if (hit != null && (hit == first.SceneObject || hit.Transform.IsChildOf(first.Transform))) es.SetSelected(first.SceneObject);
    }

    protected override void OnDisable()
    {
        if (first == null) return;
        var es = EventSystem.Current;
        var current = es.CurrentSelected;
        if (current != null && !current.Transform.IsChildOf(Transform)) return;
        var back = before;
        before = null;
        es.SetSelected(back.IsAlive() && back.ActiveInHierarchy ? back : null);
    }
}
