/*
 * Builds a button whose caption mirrors the stored ghost setting: a click reaches Toggle through
 * the persistent listener, which flips the stored value, and Show then sets the caption from the
 * store, so no second copy of the setting is kept here.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Replay;

/// <summary>The settings' switch for the ghost of the best run: "GHOST ON" / "GHOST OFF".</summary>
public sealed class GhostSetting : Behaviour
{
    public const string ObjectName = "Btn_Ghost";

    Label? text;

    public static Button Build(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = UiFactory.Button(parent, ObjectName, "GHOST ON", anchor, position, size, ButtonStyle.Secondary);
        var s = b.SceneObject.AddComponent<GhostSetting>();
        s.text = b.SceneObject.GetComponentsInChildren<Label>(true).FirstOrDefault();
        b.OnClick.AddPersistentListener(s, nameof(Toggle));
        return b;
    }

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        // Only 1 means hidden, so 1 becomes 0 and any other stored value becomes 1.
        GhostCar.Setting.Set(GhostCar.Setting.Get() == 1 ? 0 : 1);
        Show();
    }

    void Show()
    {
        // The label is null until Build assigns it, and stays so if the button has no Label below
        // it.
        if (text != null) text.Text = GhostCar.Setting.Get() == 1 ? "GHOST OFF" : "GHOST ON";
    }
}
