using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;
using static Overtake.Game.Scenes.Run.RunDialogsBuilder;
using static Overtake.Game.Scenes.Run.RunScene;

namespace Overtake.Game.Scenes.Run;

/// <summary>The run's HUD under the dialogs: coins, speed, the points flash, the headset's per-eye HUD, the controls hint and the countdowns.</summary>
public static class RunHudBuilder
{
    internal static readonly Vector2 Middle = new(0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>What <see cref="Hud"/> hands on to the frame and the scene's parts.</summary>
    internal sealed record HudParts(Canvas Canvas, SceneObject CoinsPanel, SceneObject SpeedPanel, SpeedReadout Speed, SceneObject ScoreFlash, Label ScoreFlashText);

    /// <summary>The HUD under the dialogs: the run's coins, the speed, the view button and the points flash.</summary>
    internal static HudParts Hud(GamePlayManager gm)
    {
        var canvas = UiFactory.Canvas("HudCanvas");
        var root = canvas.Transform;
        var coinsPanel = UiFactory.Panel(root, "CoinsPanel", new Vector2(0, 1), new Vector2(20, -20), new Vector2(230, 76)).Transform;
        UiFactory.Icon(coinsPanel, "CoinIcon", UiSprites.Get(Icon.Coin), new Vector2(0, 0.5f), new Vector2(12, 0), 52f);
        gm.score3Text = UiFactory.HudLabel(coinsPanel, "CoinsText", "0", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(150, 60), UiTheme.HeadingSize, TextAlign.MiddleRight);
        // bottom centre: the corners belong to the driving controls
        // narrow enough to sit between the arrows and the pedals on a 4:3 screen
        var speedPanel = UiFactory.Panel(root, "SpeedPanel", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(184, 76)).Transform;
        var speed = UiFactory.HudLabel(speedPanel, "SpeedText", "0", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(100, 60), UiTheme.HeadingSize, TextAlign.MiddleRight);
        UiFactory.Label(speedPanel, "SpeedUnit", "km/h", new Vector2(1, 0.5f), new Vector2(-12, -6), new Vector2(60, 40), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        var readout = new SceneObject("SpeedReadout", root).AddComponent<SpeedReadout>();
        readout.label = speed;
        readout.panel = speedPanel.GetComponent<RectTransform>();

        // the magnet while it lasts: under the coins (and the driver's-seat speed)
        var magnetPanel = UiFactory.Panel(root, "MagnetPanel", new Vector2(0, 1), new Vector2(20, -192), new Vector2(150, 64)).Transform;
        UiFactory.Icon(magnetPanel, "MagnetIcon", UiSprites.Get(Icon.Magnet), new Vector2(0, 0.5f), new Vector2(10, 0), 48f).Color = MagnetGlow;
        var magnetLeft = UiFactory.HudLabel(magnetPanel, "MagnetText", "10 s", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(80, 52), UiTheme.BodySize, TextAlign.MiddleRight);
        magnetPanel.SceneObject.SetActive(false);
        var magnet = new SceneObject("MagnetReadout", root).AddComponent<MagnetReadout>();
        // the headset's eyes see the road: the readout never runs there, so its panel never shows
        magnet.SceneObject.AddComponent<ScreenViewOnly>();
        magnet.panel = magnetPanel.SceneObject;
        magnet.label = magnetLeft;

        var camera = UiFactory.IconButton(root, "Btn_Camera", UiSprites.Get(Icon.SwitchView), new Vector2(1, 1), new Vector2(-20, -20));
        camera.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.ChangeCameraValue));
        camera.SceneObject.AddComponent<KeyClick>().keys = new[] { Key.C, Key.GamepadNorth };
        gm.cameraBtn = camera.SceneObject;

        var flash = new SceneObject("ScoreFlash", root);
        flash.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(300, 90));
        var flashText = UiFactory.HudLabel(flash.Transform, "ScoreFlashText", " ", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 90), UiTheme.TitleSize);
        flash.AddComponent<TCS_Viewport>();
        // the headset view's copies stand beside the flash, not under it: the flash takes its text from its children
        var eyes = flash.AddComponent<ScoreFlashEyes>();
        eyes.source = flashText;
        eyes.eyes = new SceneObject?[] { ScoreFlashEye(root, "ScoreFlashLeftEye", 0.25f), ScoreFlashEye(root, "ScoreFlashRightEye", 0.75f) };
        return new HudParts(canvas, coinsPanel.SceneObject, speedPanel.SceneObject, readout, flash, flashText);
    }

    /// <summary>
    /// One eye's score flash, in the middle of that eye's half: below its timer, above the mode's hint; built like
    /// the screen's, with the same animation.
    /// </summary>
    internal static SceneObject ScoreFlashEye(Transform root, string name, float x)
    {
        var eye = new SceneObject(name, root);
        eye.AddComponent<RectTransform>().Place(new Vector2(x, 0.6f), Vector2.Zero, new Vector2(260, 80));
        eye.GetComponent<RectTransform>()!.Pivot = Middle;
        var label = UiFactory.HudLabel(eye.Transform, name + "Text", " ", new Vector2(0.5f), Vector2.Zero, new Vector2(260, 80), UiTheme.TitleSize * 0.85f);
        ScoreFlashAnimation(eye, label);
        eye.SetActive(false);
        return eye;
    }

    /// <summary>The "+100" pops up, settles, then fades; its text stays for the next look.</summary>
    internal static void ScoreFlashAnimation(SceneObject flash, Label text)
    {
        text.Color = UiTheme.Accent;
        var anim = flash.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("ScoreFlash", AnimationWrap.Once,
            AnimationTrack.Keys("", AnimatedProperty.Scale, (0f, 0.4f), (0.12f, 1.3f), (0.24f, 1f), (1.4f, 1f)),
            AnimationTrack.Custom(text.SceneObject.Name, (go, a) => { var l = go.GetComponent<Label>(); if (l != null) l.Color = l.Color with { A = a }; },
                (0f, 1f), (0.9f, 1f), (1.4f, 0f))));
    }

    /// <summary>What each eye sees of the HUD: the timer and the run's coins, once per half of the screen.</summary>
    internal static void HeadsetHud(Transform root, GamePlayManager gm)
    {
        var vr = new SceneObject("VrController", root);
        vr.AddComponent<RectTransform>().Stretch();
        var eyes = new Label[2];
        var coins = new Label[2];
        for (int i = 0; i < 2; i++)
        {
            var eye = new SceneObject(i == 0 ? "LeftEyeHud" : "RightEyeHud", vr.Transform);
            eye.AddComponent<RectTransform>().Stretch(i == 0 ? 0 : 640, 0, i == 0 ? 640 : 0, 0);
            coins[i] = UiFactory.HudLabel(eye.Transform, "EyeCoins", "0", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(240, 56), UiTheme.BodySize);
            coins[i].Color = UiTheme.Accent;
            // the timers live beside the eye HUD so the start sequence switches them on itself
            eyes[i] = UiFactory.HudLabel(root, i == 0 ? "TimerLeftEye" : "TimerRightEye", "00:00", new Vector2(i == 0 ? 0.25f : 0.75f, 0.72f), Vector2.Zero, new Vector2(200, 56), UiTheme.BodySize);
            eyes[i].RectTransform.Pivot = Middle;
            eyes[i].SceneObject.SetActive(false);
        }
        gm.timeCountText1 = eyes[0];
        gm.timeCountText2 = eyes[1];
        gm.score4Text = coins[0];
        gm.score5Text = coins[1];
        vr.SetActive(false);
        gm.vrGameControllerGO = vr;
    }

    /// <summary>
    /// The controls as a small table: a header, then one row per control with the action, its keys and its gamepad
    /// button; <paramref name="rows"/> picks a slice of <see cref="ControlsTable"/>.
    /// </summary>
    internal static RectTransform ControlsGrid(Transform parent, string name, Vector2 anchor, Vector2 at, Range rows, float fontSize, Vector2 columns, float gamepadColumn)
    {
        var (first, count) = rows.GetOffsetAndLength(ControlsTable.Length);
        float rowHeight = fontSize * 1.3f;
        float width = columns.X + columns.Y + gamepadColumn;
        var go = new SceneObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(anchor, at, new Vector2(width, rowHeight * (count + 1)));
        SceneObject Cell(string cell, string text, int row, float x, float w, Color colour)
        {
            var l = UiFactory.Label(go.Transform, cell, text, new Vector2(0, 1), new Vector2(x, -row * rowHeight), new Vector2(w, rowHeight), fontSize, TextAlign.MiddleLeft);
            l.Color = colour;
            return l.SceneObject;
        }
        Cell("KeysHeader", "KEYS", 0, columns.X, columns.Y, UiTheme.Accent);
        Cell("GamepadHeader", "GAMEPAD", 0, columns.X + columns.Y, gamepadColumn, UiTheme.Accent);
        for (int i = 0; i < count; i++)
        {
            var (action, keys, pad) = ControlsTable[first + i];
            var cells = new[]
            {
                Cell("Action" + i, action, i + 1, 0, columns.X, UiTheme.TextMuted),
                Cell("Keys" + i, keys, i + 1, columns.X, columns.Y, UiTheme.Text),
                Cell("Gamepad" + i, pad, i + 1, columns.X + columns.Y, gamepadColumn, UiTheme.Text),
            };
            if (action == SwitchViewAction) go.AddComponent<ViewSwitchRow>().cells = cells;
        }
        return rect;
    }

    /// <summary>
    /// The hint of the first runs, in the top right corner under the pause and view buttons: over the sky and the
    /// roadside, off the road ahead (the bottom's gap between the pedals and the arrows is too narrow on a 4:3 screen).
    /// </summary>
    internal static SceneObject HudControlsHint(Transform root)
    {
        const float font = 16f;
        var size = new Vector2(470, font * 1.3f * (ControlsTable.Length + 1) + 20);
        var panel = UiFactory.Panel(root, "ControlsHint", new Vector2(1, 1), new Vector2(-20, -120), size);
        ControlsGrid(panel.Transform, "ControlsGrid", Middle, Vector2.Zero, .., font, new Vector2(160, 170), 110);
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<ControlsHint>();
        return panel.SceneObject;
    }

    internal static (CountdownGraphical start, LoadingCounter resume) Countdowns(Transform root, GamePlayManager gm)
    {
        var start = new SceneObject("StartCountdown", root);
        start.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(250, 160), Middle);
        var label = UiFactory.HudLabel(start.Transform, "CountdownText", "3", Middle, Vector2.Zero, new Vector2(250, 160), 150f);
        label.Color = UiTheme.Accent;
        var startCount = start.AddComponent<CountdownGraphical>();
        startCount.countdown = label;
        startCount.beepSound = Content.Sounds.SoundBank.Clip(Content.Sounds.SoundBank.CountdownBeep);
        startCount.goSound = Content.Sounds.SoundBank.Clip(Content.Sounds.SoundBank.CountdownGo);

        var resume = new SceneObject("ResumeCountdown", root);
        resume.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(250, 160), Middle);
        resume.SetActive(false);
        var count = UiFactory.HudLabel(resume.Transform, "ResumeCountdownText", "3", Middle, Vector2.Zero, new Vector2(250, 160), 150f);
        var resumeCount = resume.AddComponent<LoadingCounter>();
        resumeCount.countdown = count;
        gm.loadingAdsGo = resume;
        return (startCount, resumeCount);
    }
}
