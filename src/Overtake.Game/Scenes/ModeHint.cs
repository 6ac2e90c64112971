using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

/// <summary>
/// The line that says what a mode is about. It takes the controls hint's place under the timer once that hint has
/// gone (at once when there is none), shows a few seconds, fades out, and hides while the game is paused.
/// </summary>
public sealed class ModeHint : Behaviour
{
    public float showFor = 9f;
    public float fadeFor = 1f;
    /// <summary>Which view shows this copy: the screen's hint, or one eye's in the headset view.</summary>
    public bool forHeadset;
    /// <summary>The hint that shows first in the same place (the run's controls hint).</summary>
    public SceneObject? after;
    [NonSerialized] float shown;
    [NonSerialized] CanvasGroup? group;

    /// <summary>
    /// The hint at the top of the screen, under the timer and above the score flash, clear of the driving controls
    /// at any window shape; two lines at most.
    /// </summary>
    public static SceneObject Create(Transform hud, string text, SceneObject? after, float showFor = 9f)
    {
        var screen = Panel(hud, "ModeHint", text, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(600, 64), UiTheme.SmallSize, showFor, false);
        screen.GetComponent<ModeHint>()!.after = after;
        // the headset view splits the screen in two eye images: each eye reads its own, narrower copy
        Panel(hud, "ModeHintLeftEye", text, new Vector2(0.25f, 0.45f), Vector2.Zero, new Vector2(460, 96), UiTheme.SmallSize * 0.85f, showFor, true);
        Panel(hud, "ModeHintRightEye", text, new Vector2(0.75f, 0.45f), Vector2.Zero, new Vector2(460, 96), UiTheme.SmallSize * 0.85f, showFor, true);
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

    /// <summary>Whether the hint can be read now: on, its turn come, not under the pause menu.</summary>
    public bool Showing => SceneObject.ActiveInHierarchy && !Waiting && !GamePlayManager.isPaused;

    bool Waiting => after != null && after.ActiveInHierarchy;

    protected override void Start()
    {
        group = GetComponent<CanvasGroup>();
        // before the first frame is drawn
        if (forHeadset != RunModes.HeadsetView) SceneObject.SetActive(false);
        Show();
    }

    protected override void Update()
    {
        if (GamePlayManager.isFinished) { SceneObject.SetActive(false); return; }
        if (Showing) shown += Time.DeltaTime;
        Show();
        if (shown >= showFor) SceneObject.SetActive(false);
    }

    void Show()
    {
        if (group != null) group.Alpha = Showing ? Mathf.Clamp01((showFor - shown) / fadeFor) : 0f;
    }
}
