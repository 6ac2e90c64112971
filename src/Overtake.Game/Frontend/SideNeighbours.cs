using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>
/// Left and Right from this control go to the named neighbours on its own row. The nearest-in-direction rule
/// picks a big card above before a button at the far end of the bottom row, so BACK and NEXT would never meet.
/// </summary>
public class SideNeighbours : Behaviour
{
    public Selectable? left, right;

    SceneObject? before;

    // the event system has moved the focus in its pass before any Update: turn a sideways step from here around
    protected override void Update()
    {
        var es = EventSystem.Current;
        var now = es.CurrentSelected;
        if (before != SceneObject || now == SceneObject) return;
        var target = Sideways() switch
        {
            MoveDirection.Left => left,
            MoveDirection.Right => right,
            _ => null,
        };
        if (target == null || target.SceneObject == now || !target.IsInteractable()) return;
        es.SetSelected(target.SceneObject);
    }

    protected override void LateUpdate() => before = EventSystem.Current.CurrentSelected;

    protected override void OnDisable() => before = null;

    // the event system reads one direction, up and down before left and right
    static MoveDirection Sideways()
    {
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.GamepadDPadUp) || Input.GetKey(Key.Down) || Input.GetKey(Key.GamepadDPadDown)) return MoveDirection.None;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.GamepadDPadLeft)) return MoveDirection.Left;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.GamepadDPadRight)) return MoveDirection.Right;
        return MoveDirection.None;
    }
}
