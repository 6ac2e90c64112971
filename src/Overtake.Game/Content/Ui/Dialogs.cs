using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Frontend;
using Overtake.Game.Utilities;

namespace Overtake.Game.Content.Ui;

/// <summary>
/// The game's dialogs, shared by the menu and the run scenes: a modal panel over a dimmer, a small notice that hides
/// itself, and the rating dialog with its five stars.
/// </summary>
public static class Dialogs
{
    static readonly Vector2 Middle = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// A hidden full-screen dialog: a dimmer that catches every press, a centred panel of <paramref name="size"/>
    /// and its title; returns the panel, for the dialog's own controls.
    /// </summary>
    public static Transform Modal(Transform parent, string name, Vector2 size, string title, out SceneObject dialog)
    {
        dialog = new SceneObject(name, parent);
        dialog.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(dialog.Transform);
        var panel = UiFactory.Panel(dialog.Transform, "Panel", Middle, Vector2.Zero, size).Transform;
        UiFactory.Label(panel, "Title", title, Top, new Vector2(0, -20), new Vector2(size.X - 40, 72), UiTheme.HeadingSize);
        dialog.SetActive(false);
        return panel;
    }

    /// <summary>A small hidden notice near the bottom of the screen that hides itself <paramref name="hideAfter"/> s after it shows.</summary>
    public static SceneObject Notice(Transform parent, string name, string title, string text, float hideAfter)
    {
        var go = new SceneObject(name, parent);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(620, 150));
        var panel = go.AddComponent<Image>();
        panel.Sprite = UiSprites.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = UiTheme.PanelRaised;
        var head = UiFactory.Label(go.Transform, "Title", title, Top, new Vector2(0, -14), new Vector2(580, 52), UiTheme.BodySize);
        head.Color = UiTheme.Danger;
        UiFactory.Label(go.Transform, "Text", text, Bottom, new Vector2(0, 18), new Vector2(580, 56), UiTheme.SmallSize);
        go.SetActive(false);
        var hide = go.AddComponent<SetMeFalse>();
        hide.targetGO = go;
        hide.statusSet = false;
        hide.timeToFalse = hideAfter;
        return go;
    }

    /// <summary>The hidden rating dialog: five stars to tap, a status line, and the rate and feedback buttons the rating shows.</summary>
    public static RateUsManager RateUs(Transform parent, string name = "RateUsDialog") => RateUs(parent, out _, name);

    /// <summary>The rating dialog and its <paramref name="close"/> button, which takes the focus when it opens.</summary>
    public static RateUsManager RateUs(Transform parent, out Button close, string name = "RateUsDialog")
    {
        var panel = Modal(parent, name, new Vector2(700, 500), "ENJOYING OVERTAKE?", out var dialog);
        var rate = dialog.AddComponent<RateUsManager>();

        var dim = UiFactory.Icon(panel, "StarsEmpty", Stars(), Middle, new Vector2(0, 50), 90f);
        dim.RectTransform.SizeDelta = new Vector2(450, 90);
        dim.PreserveAspect = false;
        dim.Color = UiTheme.Track;
        var fill = UiFactory.Icon(panel, "StarsFill", Stars(), Middle, new Vector2(0, 50), 90f);
        fill.RectTransform.SizeDelta = new Vector2(450, 90);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.Color = UiTheme.Accent;
        var idle = fill.SceneObject.AddComponent<Animation>();
        idle.AddClip(new AnimationClip("StarsIdle", AnimationWrap.Loop, AnimationTrack.Wave("", AnimatedProperty.Scale, 0.04f, 0.8f, 0f, 1f)));
        rate.starFillingValue = fill;
        for (int i = 0; i < 5; i++)
        {
            var star = new SceneObject("Btn_Star" + (i + 1), panel);
            star.AddComponent<RectTransform>().Place(Middle, new Vector2(-180 + i * 90, 50), new Vector2(90, 90), Middle);
            star.AddComponent<Image>().Color = Color.Clear;
            var b = star.AddComponent<Button>();
            b.OnClick.AddPersistentListener(rate, nameof(RateUsManager.starBtnClick), (i + 1) / 5f);
        }

        rate.statusText = UiFactory.Label(panel, "RateStatus", "Tap a star to rate the game", Middle, new Vector2(0, -50), new Vector2(640, 80), UiTheme.SmallSize);
        rate.statusText.Wrap = true;
        rate.rateUsBtn = PulsingButton(panel, "Btn_RateNow", "RATE US", rate, nameof(RateUsManager.rateNowBtnClick));
        rate.feedBackBtn = PulsingButton(panel, "Btn_Feedback", "FEEDBACK", rate, nameof(RateUsManager.SendEmail));
        close = UiFactory.IconButton(panel, "Btn_RateClose", UiSprites.Get(Icon.Close), new Vector2(1, 1), new Vector2(-14, -14), 64f);
        close.OnClick.AddPersistentListener(rate, nameof(RateUsManager.rateUsCloseBtnClick));
        return rate;
    }

    static SceneObject PulsingButton(Transform panel, string name, string text, Behaviour target, string method)
    {
        var b = UiFactory.Button(panel, name, text, Bottom, new Vector2(0, 28), new Vector2(300, UiTheme.ButtonHeight));
        b.OnClick.AddPersistentListener(target, method);
        var pulse = b.SceneObject.AddComponent<Animation>();
        pulse.PlayAutomatically = false;
        pulse.AddClip(new AnimationClip("Pulse", AnimationWrap.Loop, AnimationTrack.Wave("", AnimatedProperty.Scale, 0.05f, 1.2f, 0f, 1f)));
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }

    static Sprite? stars;

    /// <summary>Five stars in a row, one sprite, so one horizontal fill shows the rating.</summary>
    public static Sprite Stars() => stars ??= PaintStars();

    static Sprite PaintStars()
    {
        var p = new SpritePainter(480, 96);
        for (int i = 0; i < 5; i++)
        {
            var c = new Vector2(i + 0.5f, 0.52f);
            var points = new Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                float r = k % 2 == 0 ? 0.46f : 0.19f;
                points[k] = c + r * Sdf.Dir(-90f + k * 36f);
            }
            p.Fill(q => Sdf.Polygon(q, points), Color.White);
        }
        return p.ToSprite("stars");
    }

    /// <summary>A choice lamp: an amber tick when chosen, a dim ring when not.</summary>
    public static Sprite ChoiceLamp(bool on)
    {
        var p = new SpritePainter(64);
        var c = new Vector2(0.5f);
        if (on)
        {
            p.Fill(q => Sdf.Circle(q, c, 0.46f), UiTheme.Accent);
            p.Fill(q => MathF.Min(Sdf.Segment(q, new(0.27f, 0.52f), new(0.44f, 0.69f), 0.1f), Sdf.Segment(q, new(0.44f, 0.69f), new(0.74f, 0.33f), 0.1f)), UiTheme.AccentText);
        }
        else
        {
            p.Fill(q => Sdf.Circle(q, c, 0.46f), UiTheme.Panel);
            p.Fill(q => Sdf.Ring(q, c, 0.4f, 0.08f), UiTheme.TextMuted);
        }
        return p.ToSprite(on ? "control-on" : "control-off");
    }
}
