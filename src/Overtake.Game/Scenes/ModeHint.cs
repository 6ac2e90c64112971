using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

/// <summary>The line that says what a mode is about: it shows as the run starts and fades out a few seconds later.</summary>
public sealed class ModeHint : Behaviour
{
    public float showFor = 9f;
    public float fadeFor = 1f;
    [NonSerialized] float shown;
    [NonSerialized] CanvasGroup? group;

    /// <summary>
    /// The hint over the speed readout, between the driving controls, clear of the controls hint and the countdown at
    /// the top and middle of the screen; two lines at most.
    /// </summary>
    public static SceneObject Create(Transform hud, string text, float showFor = 9f)
    {
        var panel = UiFactory.Panel(hud, "ModeHint", new Vector2(0.5f, 0f), new Vector2(0, 108), new Vector2(700, 84));
        var label = UiFactory.Label(panel.Transform, "ModeHintText", text, new Vector2(0.5f), Vector2.Zero, new Vector2(680, 76), UiTheme.SmallSize);
        label.Wrap = true;
        label.Color = UiTheme.Accent;
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<ModeHint>().showFor = showFor;
        return panel.SceneObject;
    }

    protected override void Start() => group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (GamePlayManager.isFinished) { SceneObject.SetActive(false); return; }
        shown += Time.DeltaTime;
        if (group != null) group.Alpha = Mathf.Clamp01((showFor - shown) / fadeFor);
        if (shown >= showFor) SceneObject.SetActive(false);
    }
}
