using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>
/// A question over the menu: while it is open the menu's back step waits, and the back key (Escape, the
/// gamepad's B) answers it with its <see cref="close"/> button instead.
/// </summary>
public class PopupBackKey : Behaviour
{
    public Button? close;

    protected override void OnEnable() => MainMenu.IsPopupShow = true;

    protected override void OnDisable() => MainMenu.IsPopupShow = false;

    // after the back-button state machine's Update, which has seen the pop-up flag and left the key alone
    protected override void LateUpdate()
    {
        if (!Input.GetKeyUp(Key.Escape) && !Input.GetKeyUp(Key.GamepadEast)) return;
        if (close != null && close.IsInteractable()) close.OnClick.Invoke(close);
    }
}
