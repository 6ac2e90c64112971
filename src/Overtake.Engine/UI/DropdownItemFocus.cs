namespace Overtake.Engine.UI;

/// <summary>Shows a dropdown row's focus frame while the keys or the gamepad have that row.</summary>
internal sealed class DropdownItemFocus : Behaviour
{
    public Selectable? row;
    public Image? frame;

    protected internal override void LateUpdate()
    {
        if (row == null || frame == null) return;
        bool show = row.IsSelected && EventSystem.Current.ShowsSelection;
        if (frame.Enabled != show) frame.Enabled = show;
    }
}
