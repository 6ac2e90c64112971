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
    /// <summary>Which view shows this copy: the screen's hint, or one eye's in the headset view.</summary>
    public bool forHeadset;
    [NonSerialized] float shown;
    [NonSerialized] CanvasGroup? group;

    /// <summary>
    /// The hint over the speed readout, between the driving controls, clear of the controls hint and the countdown at
    /// the top and middle of the screen; two lines at most.
    /// </summary>
    public static SceneObject Create(Transform hud, string text, float showFor = 9f)
    {
        var screen = Panel(hud, "ModeHint", text, new Vector2(0.5f, 0f), new Vector2(0, 108), new Vector2(560, 84), UiTheme.SmallSize, showFor, false);
        // the headset view splits the screen in two eye images: each eye reads its own, narrower copy
        Panel(hud, "ModeHintLeftEye", text, new Vector2(0.25f, 0.4f), Vector2.Zero, new Vector2(460, 96), UiTheme.SmallSize * 0.85f, showFor, true);
        Panel(hud, "ModeHintRightEye", text, new Vector2(0.75f, 0.4f), Vector2.Zero, new Vector2(460, 96), UiTheme.SmallSize * 0.85f, showFor, true);
        return screen;
    }

    static SceneObject Panel(Transform hud, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, float showFor, bool headset)
    {
        var panel = UiFactory.Panel(hud, name, anchor, at, size);
        // centred on its anchor: an eye's copy stands in the middle of that eye's half
        if (headset) panel.RectTransform.Pivot = new Vector2(0.5f);
        var label = UiFactory.Label(panel.Transform, name + "Text", text, new Vector2(0.5f), Vector2.Zero, size - new Vector2(20, 8), fontSize);
        label.Wrap = true;
        label.Color = UiTheme.Accent;
        panel.SceneObject.AddComponent<CanvasGroup>();
        var hint = panel.SceneObject.AddComponent<ModeHint>();
        hint.showFor = showFor;
        hint.forHeadset = headset;
        return panel.SceneObject;
    }

    protected override void Start()
    {
        group = GetComponent<CanvasGroup>();
        // before the first frame is drawn
        if (forHeadset != RunModes.HeadsetView) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (GamePlayManager.isFinished) { SceneObject.SetActive(false); return; }
        shown += Time.DeltaTime;
        if (group != null) group.Alpha = Mathf.Clamp01((showFor - shown) / fadeFor);
        if (shown >= showFor) SceneObject.SetActive(false);
    }
}
