using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes;

/// <summary>The keyboard and gamepad's focus on a scene's panels: a ring on every button and a first control per panel.</summary>
public static class FocusRings
{
    /// <summary>A ring around every button and drop-down under <paramref name="root"/> (all of them when null), shown while it has the focus.</summary>
    public static void AttachAll(Transform? root = null)
    {
        foreach (var control in SceneObject.FindObjectsOfType<Selectable>(true))
            if (control is Button or Dropdown && (root == null || control.Transform.IsChildOf(root)) && control.GetComponent<FocusRing>() == null)
                Attach(control);
    }

    public static void Attach(Selectable control)
    {
        var go = new SceneObject("FocusRing", control.Transform);
        go.AddComponent<RectTransform>().Stretch(-8, -8, -8, -8);
        var ring = go.AddComponent<Image>();
        ring.Sprite = MenuArt.FocusRing;
        ring.Type = ImageType.Sliced;
        ring.Color = UiTheme.Text;
        ring.RaycastTarget = false;
        ring.Enabled = false;
        var focus = control.SceneObject.AddComponent<FocusRing>();
        focus.control = control;
        focus.ring = ring;
    }

    /// <summary>Keyboard and gamepad focus lands on <paramref name="first"/> whenever the panel shows.</summary>
    public static DefaultSelection Focus(SceneObject panel, Selectable first)
    {
        var focus = panel.AddComponent<DefaultSelection>();
        focus.first = first;
        return focus;
    }
}
