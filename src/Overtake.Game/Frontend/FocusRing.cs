using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>A bright ring around the control the keyboard or gamepad has chosen; a pointer choice shows none.</summary>
public class FocusRing : Behaviour
{
    public Selectable? control;
    public Image? ring;

    protected override void LateUpdate()
    {
        if (control == null || ring == null) return;
        bool show = control.IsSelected && EventSystem.Current.ShowsSelection && control.IsInteractable();
        if (ring.Enabled != show) ring.Enabled = show;
    }
}
