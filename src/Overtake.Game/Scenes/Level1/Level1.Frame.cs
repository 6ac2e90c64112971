/*
 * Builds the interface around a run and wires it to GamePlayManager. Frame drives it: it needs the
 * HUD canvas, a ModeManager and the gameplay handler with its car templates to exist already, then
 * calls one helper per screen. The helpers hang their objects under the HUD canvas or a separate
 * dialog canvas, store what the manager has to show, hide or write in its fields, and bind buttons
 * to its methods by name. Dialogs are built switched off and wait for their owner to show them.
 * Last, each player car template gets its headset and blinking parts, and ModeManager is pointed
 * at the parts of the first one.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Sounds;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Utilities;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes;

public static partial class Level1
{
    /// <summary>
    /// Anchors run from 0 to 1 with y upwards, so under a Top anchor a negative y offset moves an
    /// element down, and under Bottom a positive one moves it up.
    /// </summary>
    static readonly Vector2 Middle = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Hides its object in the headset view: the eyes see the road, not the phone's HUD.</summary>
    public sealed class ScreenViewOnly : Behaviour
    {
        /// <summary>
        /// The mode is read here alone, so a later change of RunModes.HeadsetView neither hides the
        /// object nor brings it back.
        /// </summary>
        protected override void Awake()
        {
            if (RunModes.HeadsetView) SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The run's frame: timer, pause and camera buttons, driving controls, pause menu, revive offer, error dialogs,
    /// end screens, countdowns and the rating dialog; the headset eyes and the blinking car on the car templates.
    /// </summary>
    static void Frame(GamePlayManager gm)
    {
        var music = gm.SceneObject.AddComponent<AudioSource>();
        music.Clip = SoundBank.Clip(SoundBank.MainMenuMusic);
        music.Loop = true;
        music.Volume = 0.5f;
        // the start sequence switches it on when music is on
        music.Enabled = false;

        // The HUD canvas has to be built before this runs: a missing HudCanvas, ScoreFlash,
        // SpeedReadout or SpeedPanel throws, while a missing CoinsPanel or Btn_Camera is skipped.
        var canvas = SceneObject.Find("HudCanvas")!.GetComponent<Canvas>()!;
        var root = canvas.Transform;
        new SceneObject("HudHandler").AddComponent<TCS_MenuHandlerGameplay>().gameplayCanvas = canvas.SceneObject;

        foreach (var name in new[] { "CoinsPanel", "SpeedPanel", "Btn_Camera" }) root.Find(name)?.SceneObject.AddComponent<ScreenViewOnly>();
        ScoreFlashAnimation(root.Find("ScoreFlash")!.SceneObject);

        var timer = UiFactory.Panel(root, "TimerPanel", Top, new Vector2(0, -20), new Vector2(210, 76));
        timer.SceneObject.AddComponent<ScreenViewOnly>();
        gm.timeCountText = UiFactory.HudLabel(timer.Transform, "TimerText", "00:00", Middle, Vector2.Zero, new Vector2(190, 60));
        var pause = UiFactory.IconButton(root, "Btn_Pause", UiSprites.Get(Icon.Pause), new Vector2(1, 1), new Vector2(-124, -20));
        pause.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Pause));
        pause.SceneObject.AddComponent<ScreenViewOnly>();
        // The key goes through the button's own click, so it follows the same path as a press. It
        // has to work while paused because the Pause method also serves the Resume button, and
        // without whilePaused the key could stop a run but not continue it.
        var pauseKey = pause.SceneObject.AddComponent<KeyClick>();
        pauseKey.keys = new[] { Key.GamepadStart };
        pauseKey.whilePaused = true;

        HeadsetHud(root, gm);
        HudControlsHint(root);

        // dialogs draw over the HUD and catch every press meant for it
        var dialogs = UiFactory.Canvas("DialogCanvas", 10).Transform;
        // The dialog helpers fill the manager's fields as they go, and the dialog list further
        // down reads those fields, so they have to run before it.
        PauseMenu(dialogs, gm);
        ReviveOffer(dialogs, gm);
        gm.WifiErrorDialouge = Notice(dialogs, "WifiErrorDialog", "NO CONNECTION", "Connect to the internet to watch a video.");
        gm.RewardErrorDialouge = Notice(dialogs, "NoVideoDialog", "NO VIDEO", "No video is available right now.");
        EndScreen(dialogs, gm);
        HeadsetEndScreen(dialogs, gm);
        RateUs(dialogs, gm);
        gm.menuLoading = RunLoading.Build();
        Countdowns(root, gm);
        // The watcher sits on SpeedReadout, not on the SpeedPanel it switches: on the panel it
        // would go off together with it and could not bring it back when the dialog closes.
        var hide = root.Find("SpeedReadout")!.SceneObject.AddComponent<HideUnderDialogs>();
        hide.target = root.Find("SpeedPanel")!.SceneObject;
        // The array takes the references as they are now, so a dialog assigned to the manager
        // later would not be watched. Null entries are passed over. A new dialog that should cover
        // the speed panel has to be added here.
        hide.dialogs = new[] { gm.pauseMenu, gm.RevieDialouge, gm.endDialog, gm.endDialog_VR, gm.RateUsDialouge };

        var mode = SceneObject.FindFirstObjectOfType<ModeManager>()!;
        var handler = SceneObject.FindFirstObjectOfType<TCS_GameplayHandler>(true)!;
        // The templates are dressed before the lookups below, because DressPlayerCar creates both
        // CarModel and RightEye. In the other order carModel and camera2 would be left null
        // without an error.
        foreach (var car in handler.playerCarsObj) DressPlayerCar(car);
        // the parts named in the first template; each run takes them from its own copy of the car
        var first = handler.playerCarsObj[0].Transform;
        // These paths must match the object names on the car exactly: a renamed part gives null
        // here and only shows up when ModeManager comes to use it.
        mode.cameraParent = first.Find("cameraParent");
        mode.cameraPivot = first.Find("cameraParent/EyePivot");
        mode.camera1 = first.Find("cameraParent/EyePivot/Camera")?.SceneObject.GetComponent<Camera>();
        mode.camera2 = first.Find("cameraParent/EyePivot/Camera/RightEye")?.SceneObject.GetComponent<Camera>();
        mode.carModel = first.Find("CarModel")?.SceneObject;
        mode.tyreOfCar = first.Find("Wheels")?.SceneObject;
        mode.carBody = first.Find("Bonnet")?.SceneObject;
        mode.playerBody = first.SceneObject;
    }

    /// <summary>The "+100" pops up, settles, then fades; its text stays for the next look.</summary>
    static void ScoreFlashAnimation(SceneObject flash)
    {
        var text = flash.GetComponentInChildren<Label>(true)!;
        text.Color = UiTheme.Accent;
        var anim = flash.AddComponent<Animation>();
        // The flash must not play when the HUD appears; it waits until it is played on request.
        anim.PlayAutomatically = false;
        // Two tracks share a 1.4 s clip. The scale overshoots from 0.4 to 1.3 at 0.12 s and is
        // back at 1 by 0.24 s, then holds. The text stays opaque until 0.9 s and reaches zero at
        // 1.4 s. The custom track replaces only the alpha, so the accent colour set above
        // survives, and it looks for the label on the object named ScoreFlashText.
        anim.AddClip(new AnimationClip("ScoreFlash", AnimationWrap.Once,
            AnimationTrack.Keys("", AnimatedProperty.Scale, (0f, 0.4f), (0.12f, 1.3f), (0.24f, 1f), (1.4f, 1f)),
            AnimationTrack.Custom("ScoreFlashText", (go, a) => { var l = go.GetComponent<Label>(); if (l != null) l.Color = l.Color with { A = a }; },
                (0f, 1f), (0.9f, 1f), (1.4f, 0f))));
    }

    /// <summary>What each eye sees of the HUD: the timer and the run's coins, once per half of the screen.</summary>
    static void HeadsetHud(Transform root, GamePlayManager gm)
    {
        var vr = new SceneObject("VrController", root);
        vr.AddComponent<RectTransform>().Stretch();
        var eyes = new Label[2];
        var coins = new Label[2];
        for (int i = 0; i < 2; i++)
        {
            var eye = new SceneObject(i == 0 ? "LeftEyeHud" : "RightEyeHud", vr.Transform);
            // The 640 inset changes sides between the eyes, so each container leaves the other
            // eye's half free and the coin label's 0.5 anchor means the middle of its own half.
            eye.AddComponent<RectTransform>().Stretch(i == 0 ? 0 : 640, 0, i == 0 ? 640 : 0, 0);
            coins[i] = UiFactory.HudLabel(eye.Transform, "EyeCoins", "0", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(240, 56), UiTheme.BodySize);
            coins[i].Color = UiTheme.Accent;
            // the timers live beside the eye HUD so the start sequence switches them on itself
            eyes[i] = UiFactory.HudLabel(root, i == 0 ? "TimerLeftEye" : "TimerRightEye", "00:00", new Vector2(i == 0 ? 0.25f : 0.75f, 0.72f), Vector2.Zero, new Vector2(200, 56), UiTheme.BodySize);
            // The timers hang from the full-width root, so their anchors at 0.25 and 0.75 are the
            // centre lines of the two halves. The middle pivot centres the text on that line in
            // both eyes alike.
            eyes[i].RectTransform.Pivot = Middle;
            eyes[i].SceneObject.SetActive(false);
        }
        // Index 0 is the left eye and 1 the right, for timers and coins alike. The manager needs
        // both of each pair, since each eye has a label of its own.
        gm.timeCountText1 = eyes[0];
        gm.timeCountText2 = eyes[1];
        gm.score4Text = coins[0];
        gm.score5Text = coins[1];
        // Switching this off hides the coins of both eyes but not the timers, which are children
        // of the root and were switched off one by one above.
        vr.SetActive(false);
        gm.vrGameControllerGO = vr;
    }

    /// <summary>
    /// Builds the common shell of a dialog: a full-screen backdrop with a titled panel in the
    /// middle. It returns the panel, for the caller to fill, and hands out the outer object, which
    /// is the one to show and hide; switching only the panel would leave the backdrop up. The
    /// object is already off on return, so callers add their content to a hidden dialog.
    /// </summary>
    static Transform Dialog(Transform parent, string name, Vector2 size, string title, out SceneObject dialog)
    {
        dialog = new SceneObject(name, parent);
        dialog.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(dialog.Transform);
        var panel = UiFactory.Panel(dialog.Transform, "Panel", Middle, Vector2.Zero, size).Transform;
        // The title is 40 narrower than the panel, 20 on each side: 740 wide in the 780 wide pause
        // menu.
        UiFactory.Label(panel, "Title", title, Top, new Vector2(0, -20), new Vector2(size.X - 40, 72), UiTheme.HeadingSize);
        dialog.SetActive(false);
        return panel;
    }

    static void PauseMenu(Transform parent, GamePlayManager gm)
    {
        var panel = Dialog(parent, "PauseMenu", new Vector2(780, 640), "PAUSED", out var menu);
        gm.pauseMenu = menu;

        // sound and music in the top corners, so the controls fit below the steering choice
        var sound = UiFactory.IconButton(panel, "Btn_Sound", UiSprites.Get(Icon.SoundOn), new Vector2(0, 1), new Vector2(20, -16), 80f);
        sound.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.soundButtonClick));
        // The manager gets the child image and both sprites, so it can swap the picture without
        // touching the button. The child has to be called Icon, or this throws.
        gm.soundImg = sound.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        gm.soundOnSprite = UiSprites.Get(Icon.SoundOn);
        gm.soundOFfSprite = UiSprites.Get(Icon.SoundOff);
        var music = UiFactory.IconButton(panel, "Btn_Music", UiSprites.Get(Icon.MusicOn), new Vector2(1, 1), new Vector2(-20, -16), 80f);
        music.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.musicButonClick));
        gm.musicImg = music.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        gm.musicOnSprite = UiSprites.Get(Icon.MusicOn);
        gm.musicOffSprite = UiSprites.Get(Icon.MusicOff);

        var caption = UiFactory.Label(panel, "ControlsCaption", "STEERING", Top, new Vector2(0, -96), new Vector2(400, 40), UiTheme.SmallSize);
        caption.Color = UiTheme.TextMuted;
        // Both lamp sprites must be set before the scheme buttons are made, because SchemeButton
        // reads Control_Off from the manager for the lamp it draws.
        gm.Control_On = ControlLamp(true);
        gm.Control_Off = ControlLamp(false);
        // The number before the out argument is the scheme passed to PauseControllerTypeSet: 0 for
        // arrows, 1 for the wheel, 2 for tilt. It has to stay in step with what that method
        // expects, whatever order the buttons are shown in.
        gm.BtnArrow = SchemeButton(panel, gm, "Btn_Arrow", "ARROWS", -230, 0, out gm.ArrowImg);
        gm.BtnSteering = SchemeButton(panel, gm, "Btn_Steering", "WHEEL", 0, 1, out gm.SteeringImg);
        gm.BtnTilt = SchemeButton(panel, gm, "Btn_Tilt", "TILT", 230, 2, out gm.TiltImg);
        var note = UiFactory.Label(panel, "VrControlMessage", "The headset view steers by tilting your head.", Top, new Vector2(0, -236), new Vector2(680, 40), UiTheme.SmallSize);
        note.Color = UiTheme.Accent;
        note.SceneObject.SetActive(false);
        gm.VrControlMessage = note.SceneObject;

        // the controls, between the steering choice and the buttons
        ControlsGrid(panel, "PauseControls", Top, new Vector2(0, -284), .., 20f, new Vector2(190, 210), 130);

        var menuBtn = UiFactory.Button(panel, "Btn_PauseMenu", "MENU", Bottom, new Vector2(-240, 28), new Vector2(210, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        menuBtn.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.MenuMethod));
        var retry = UiFactory.Button(panel, "Btn_PauseRetry", "RETRY", Bottom, new Vector2(0, 28), new Vector2(210, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        retry.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Retry));
        var resume = UiFactory.Button(panel, "Btn_Resume", "RESUME", Bottom, new Vector2(240, 28), new Vector2(210, UiTheme.ButtonHeight));
        // Resume calls the same method as the HUD's pause button, so Pause has to work as a
        // toggle.
        resume.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Pause));
    }

    /// <summary>
    /// Makes one steering choice. The scheme number is stored with the click listener, so the three
    /// buttons share one handler, and the lamp is handed out for the manager to switch between its
    /// two sprites.
    /// </summary>
    static Button SchemeButton(Transform panel, GamePlayManager gm, string name, string text, float x, int scheme, out Image? lamp)
    {
        var b = UiFactory.Button(panel, name, text, Top, new Vector2(x, -140), new Vector2(210, 88), ButtonStyle.Secondary);
        b.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.PauseControllerTypeSet), scheme);
        // The positive offset lets the lamp stick out 10 beyond the button's top right corner. It
        // starts in the unchosen look on all three buttons.
        lamp = UiFactory.Icon(b.Transform, "Lamp", gm.Control_Off!, new Vector2(1, 1), new Vector2(10, 10), 40f);
        return b;
    }

    /// <summary>The scheme lamp: an amber tick when chosen, a dim ring when not.</summary>
    static Sprite ControlLamp(bool on)
    {
        var p = new SpritePainter(64);
        var c = new Vector2(0.5f);
        if (on)
        {
            p.Fill(q => Sdf.Circle(q, c, 0.46f), UiTheme.Accent);
            // The tick is two strokes meeting at (0.44, 0.69), and taking the smaller distance
            // joins them into one shape. In the painter y grows downwards, unlike in the UI
            // anchors, so 0.69 is the tick's lowest point.
            p.Fill(q => MathF.Min(Sdf.Segment(q, new(0.27f, 0.52f), new(0.44f, 0.69f), 0.1f), Sdf.Segment(q, new(0.44f, 0.69f), new(0.74f, 0.33f), 0.1f)), UiTheme.AccentText);
        }
        else
        {
            p.Fill(q => Sdf.Circle(q, c, 0.46f), UiTheme.Panel);
            p.Fill(q => Sdf.Ring(q, c, 0.4f, 0.08f), UiTheme.TextMuted);
        }
        return p.ToSprite(on ? "control-on" : "control-off");
    }

    /// <summary>
    /// The offer has no button to decline it: the player either takes the video or lets the time
    /// run out. The manager gets the bar, full at 1, to show what is left of it.
    /// </summary>
    static void ReviveOffer(Transform parent, GamePlayManager gm)
    {
        var panel = Dialog(parent, "ReviveDialog", new Vector2(600, 470), "CRASHED!", out var offer);
        gm.RevieDialouge = offer;
        var sub = UiFactory.Label(panel, "ReviveText", "Watch a video to drive on", Top, new Vector2(0, -92), new Vector2(540, 44), UiTheme.BodySize);
        sub.Color = UiTheme.TextMuted;
        UiFactory.Icon(panel, "ReviveIcon", UiSprites.Get(Icon.Play), Middle, new Vector2(0, 40), 96f).Color = UiTheme.Accent;
        // the bar drains as the offer's time runs out
        gm.LifeChance = UiFactory.ProgressBar(panel, "LifeChance", Middle, new Vector2(0, -50), new Vector2(440, 28), 1f);
        var video = UiFactory.Button(panel, "Btn_ReviveVideo", "WATCH VIDEO", Bottom, new Vector2(0, 28), new Vector2(340, UiTheme.ButtonHeight));
        video.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.LifeRewardVideoCall));
    }

    /// <summary>A small notice that hides itself before the offer it belongs to is settled.</summary>
    static SceneObject Notice(Transform parent, string name, string title, string text)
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
        // Switched off before SetMeFalse is added, so the component has its target and delay by
        // the time the notice is first shown.
        go.SetActive(false);
        var hide = go.AddComponent<SetMeFalse>();
        hide.targetGO = go;
        hide.statusSet = false;
        // before the 2 s after which the offer is declined: the end screen stops game time
        hide.timeToFalse = 1.5f;
        return go;
    }

    /// <summary>
    /// Mind the field names: score2Text is the run's coins and score1Text the balance. In each row
    /// the number is 160 wide and ends 60 from the right edge, so it starts at 220, and the coin
    /// icon ending at 230 keeps a gap of 10 to it.
    /// </summary>
    static void EndScreen(Transform parent, GamePlayManager gm)
    {
        var panel = Dialog(parent, "EndScreen", new Vector2(680, 520), "RUN OVER", out var end);
        gm.endDialog = end;
        UiFactory.Label(panel, "RunCaption", "This run", new Vector2(0, 1), new Vector2(60, -120), new Vector2(280, 56), UiTheme.BodySize, TextAlign.MiddleLeft);
        UiFactory.Icon(panel, "RunCoin", UiSprites.Get(Icon.Coin), new Vector2(1, 1), new Vector2(-230, -124), 48f);
        gm.score2Text = UiFactory.Label(panel, "RunCoinsText", "0", new Vector2(1, 1), new Vector2(-60, -120), new Vector2(160, 56), UiTheme.HeadingSize, TextAlign.MiddleRight);
        UiFactory.Label(panel, "BalanceCaption", "Balance", new Vector2(0, 1), new Vector2(60, -190), new Vector2(280, 56), UiTheme.BodySize, TextAlign.MiddleLeft);
        UiFactory.Icon(panel, "BalanceCoin", UiSprites.Get(Icon.Coin), new Vector2(1, 1), new Vector2(-230, -194), 48f);
        gm.score1Text = UiFactory.Label(panel, "BalanceText", "0", new Vector2(1, 1), new Vector2(-60, -190), new Vector2(160, 56), UiTheme.HeadingSize, TextAlign.MiddleRight);
        gm.score1Text.Color = UiTheme.Accent;

        // Menu and retry sit in an object of their own so the doubling offer can be handed both as
        // one. It is stretched over the panel, which keeps their Bottom anchors meaning the
        // panel's lower edge.
        var finish = new SceneObject("FinishMenu", panel);
        finish.AddComponent<RectTransform>().Stretch();
        var menu = UiFactory.Button(finish.Transform, "Btn_Menu", "MENU", Bottom, new Vector2(-150, 28), new Vector2(260, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        menu.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.MenuMethod));
        var retry = UiFactory.Button(finish.Transform, "Btn_Retry", "RETRY", Bottom, new Vector2(150, 28), new Vector2(260, UiTheme.ButtonHeight));
        retry.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Retry));

        Rewards.DoublingOffer.Build(parent, panel, finish, gm);
    }

    static void HeadsetEndScreen(Transform parent, GamePlayManager gm)
    {
        var end = new SceneObject("EndScreenVR", parent);
        end.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(end.Transform);
        var run = new Label?[2];
        var total = new Label?[2];
        for (int i = 0; i < 2; i++)
        {
            var eye = UiFactory.Panel(end.Transform, i == 0 ? "LeftEyeEnd" : "RightEyeEnd", new Vector2(i == 0 ? 0.25f : 0.75f, 0.5f), Vector2.Zero, new Vector2(420, 230));
            // As with the eye timers, the middle pivot centres each panel on its eye's quarter
            // line.
            eye.RectTransform.Pivot = Middle;
            UiFactory.Label(eye.Transform, "Title", "RUN OVER", Top, new Vector2(0, -16), new Vector2(380, 56), UiTheme.HeadingSize);
            UiFactory.Label(eye.Transform, "RunCaption", "This run", new Vector2(0, 1), new Vector2(30, -80), new Vector2(180, 44), UiTheme.BodySize, TextAlign.MiddleLeft);
            run[i] = UiFactory.Label(eye.Transform, "RunCoinsText", "0", new Vector2(1, 1), new Vector2(-30, -80), new Vector2(160, 44), UiTheme.BodySize, TextAlign.MiddleRight);
            UiFactory.Label(eye.Transform, "BalanceCaption", "Balance", new Vector2(0, 1), new Vector2(30, -128), new Vector2(180, 44), UiTheme.BodySize, TextAlign.MiddleLeft);
            total[i] = UiFactory.Label(eye.Transform, "BalanceText", "0", new Vector2(1, 1), new Vector2(-30, -128), new Vector2(160, 44), UiTheme.BodySize, TextAlign.MiddleRight);
            total[i]!.Color = UiTheme.Accent;
            var again = UiFactory.Label(eye.Transform, "Text", "Next run starts now", Bottom, new Vector2(0, 14), new Vector2(380, 40), UiTheme.SmallSize);
            again.Color = UiTheme.TextMuted;
        }
        // HeadsetEndScore writes its labels in OnEnable, so the screen has to end up switched off
        // here: being shown is what fills in the numbers. Until the two arrays are set they are
        // empty and nothing is written.
        var score = end.AddComponent<HeadsetEndScore>();
        score.runCoins = run;
        score.balance = total;
        end.SetActive(false);
        gm.endDialog_VR = end;
    }

    static void RateUs(Transform parent, GamePlayManager gm)
    {
        var panel = Dialog(parent, "RateUsDialog", new Vector2(700, 500), "ENJOYING OVERTAKE?", out var dialog);
        gm.RateUsDialouge = dialog;
        // The manager component sits on the dialog, which is already off, so its fields can be
        // filled below before the dialog is first shown.
        var rate = dialog.AddComponent<RateUsManager>();

        var dim = UiFactory.Icon(panel, "StarsEmpty", Stars(), Middle, new Vector2(0, 50), 90f);
        // Icon makes a square, so the size is widened to 450 by 90. That is the 5:1 shape of the
        // 480 by 96 sprite, so the stars are not distorted although the aspect is not enforced.
        // The empty and the filled row need the same size and place, or the fill would not cover
        // the dim stars.
        dim.RectTransform.SizeDelta = new Vector2(450, 90);
        dim.PreserveAspect = false;
        dim.Color = UiTheme.Track;
        var fill = UiFactory.Icon(panel, "StarsFill", Stars(), Middle, new Vector2(0, 50), 90f);
        fill.RectTransform.SizeDelta = new Vector2(450, 90);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // All five stars are lit at first; the fill then shows a rating in fifths.
        fill.FillAmount = 1f;
        fill.Color = UiTheme.Accent;
        var idle = fill.SceneObject.AddComponent<Animation>();
        idle.AddClip(new AnimationClip("StarsIdle", AnimationWrap.Loop, AnimationTrack.Wave("", AnimatedProperty.Scale, 0.04f, 0.8f, 0f, 1f)));
        rate.starFillingValue = fill;
        for (int i = 0; i < 5; i++)
        {
            var star = new SceneObject("Btn_Star" + (i + 1), panel);
            // The buttons are 90 wide with centres at -180, -90, 0, 90 and 180, which covers the
            // 450 wide row from -225 to 225 without gaps, one button over each star.
            star.AddComponent<RectTransform>().Place(Middle, new Vector2(-180 + i * 90, 50), new Vector2(90, 90), Middle);
            // The button's image is transparent, because the two star rows already supply the
            // look.
            star.AddComponent<Image>().Color = Color.Clear;
            var b = star.AddComponent<Button>();
            // Each star passes the fill amount that lights it and those to its left: the third
            // gives 3 / 5 = 0.6.
            b.OnClick.AddPersistentListener(rate, nameof(RateUsManager.starBtnClick), (i + 1) / 5f);
        }

        rate.statusText = UiFactory.Label(panel, "RateStatus", "Tap a star to rate the game", Middle, new Vector2(0, -50), new Vector2(640, 80), UiTheme.SmallSize);
        rate.statusText.Wrap = true;
        // Both buttons take the same place at the bottom and start hidden, so only one of them
        // should be shown at a time.
        rate.rateUsBtn = AnimatedButton(panel, "Btn_RateNow", "RATE US", rate, nameof(RateUsManager.rateNowBtnClick));
        rate.feedBackBtn = AnimatedButton(panel, "Btn_Feedback", "FEEDBACK", rate, nameof(RateUsManager.SendEmail));
        var close = UiFactory.IconButton(panel, "Btn_RateClose", UiSprites.Get(Icon.Close), new Vector2(1, 1), new Vector2(-14, -14), 64f);
        close.OnClick.AddPersistentListener(rate, nameof(RateUsManager.rateUsCloseBtnClick));
    }

    static SceneObject AnimatedButton(Transform panel, string name, string text, RateUsManager rate, string method)
    {
        var b = UiFactory.Button(panel, name, text, Bottom, new Vector2(0, 28), new Vector2(300, UiTheme.ButtonHeight));
        b.OnClick.AddPersistentListener(rate, method);
        var pulse = b.SceneObject.AddComponent<Animation>();
        // The pulse has to be started by whoever shows the button.
        pulse.PlayAutomatically = false;
        pulse.AddClip(new AnimationClip("Pulse", AnimationWrap.Loop, AnimationTrack.Wave("", AnimatedProperty.Scale, 0.05f, 1.2f, 0f, 1f)));
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }

    /// <summary>
    /// Painted on first use and then kept, so both rows and later runs share one sprite. It is
    /// white, so each image can tint it with its own colour.
    /// </summary>
    static Sprite? stars;

    /// <summary>Five stars in a row, one sprite, so one horizontal fill shows the rating.</summary>
    static Sprite Stars() => stars ??= PaintStars();

    static Sprite PaintStars()
    {
        var p = new SpritePainter(480, 96);
        for (int i = 0; i < 5; i++)
        {
            // One unit is the sprite's height, 96 pixels, so x runs from 0 to 5 and each star has
            // a cell of its own: the third is centred at 2.5, pixel 240.
            var c = new Vector2(i + 0.5f, 0.52f);
            var points = new Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                // Ten points 36 degrees apart close the circle, with tips at radius 0.46 and
                // notches at 0.19 in turn. Starting at -90 degrees puts the first tip at the top,
                // as y grows downwards here.
                float r = k % 2 == 0 ? 0.46f : 0.19f;
                points[k] = c + r * Sdf.Dir(-90f + k * 36f);
            }
            p.Fill(q => Sdf.Polygon(q, points), Color.White);
        }
        return p.ToSprite("stars");
    }

    /// <summary>
    /// Builds two countdowns in the same place. The start one is left on, so it runs with the scene
    /// and the manager gets no reference to it. The resume one is off until the manager shows it,
    /// and is what its loadingAdsGo field holds.
    /// </summary>
    static void Countdowns(Transform root, GamePlayManager gm)
    {
        var start = new SceneObject("StartCountdown", root);
        // below the controls hint of the first runs
        start.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(250, 160), Middle);
        var label = UiFactory.HudLabel(start.Transform, "CountdownText", "3", Middle, Vector2.Zero, new Vector2(250, 160), 150f);
        label.Color = UiTheme.Accent;
        start.AddComponent<CountdownGraphical>().countdown = label;

        var resume = new SceneObject("ResumeCountdown", root);
        resume.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(250, 160), Middle);
        resume.SetActive(false);
        var count = UiFactory.HudLabel(resume.Transform, "ResumeCountdownText", "3", Middle, Vector2.Zero, new Vector2(250, 160), 150f);
        resume.AddComponent<LoadingCounter>().countdown = count;
        gm.loadingAdsGo = resume;
    }

    /// <summary>
    /// Adds to a player car template what the run's frame needs: its outside model grouped so it can blink (the
    /// wheels blink as their own group), a second eye camera for the headset view with lens correction on both
    /// eyes, head tracking on the driver's rig, and the blinking car.
    /// </summary>
    static void DressPlayerCar(SceneObject car)
    {
        // The group has no offset of its own, so the parts keep their place on the car, and a part
        // the model lacks is skipped. After this the parts are no longer direct children of the
        // car, so a lookup needs the CarModel path; Wheels and Bonnet stay where Frame looks for
        // them.
        var model = new SceneObject("CarModel", car.Transform);
        // the rear plate blinks on its own, with the handler's plate
        foreach (var part in new[] { "Body", "Lights", "FrontNumberPlate" })
            car.Transform.Find(part)?.SetParent(model.Transform, true);

        var controller = car.GetComponent<CarController>()!;
        var rig = controller.CameraRig!;
        var gyro = rig.SceneObject.AddComponent<GyroController>();
        gyro.Enabled = false;
        var left = controller.DriverCamera!.SceneObject;
        var leftCam = controller.DriverCamera;
        AddLens(left);
        // A child of the left eye's camera, so it follows every turn of the head, set 0.08 to the
        // side to give the second viewpoint.
        var right = new SceneObject("RightEye", left.Transform);
        right.Transform.LocalPosition = new Vector3(0.08f, 0f, 0f);
        var rightCam = right.AddComponent<Camera>();
        // Both eyes must show the same picture, so the settings are copied. They are copied once:
        // the driver's camera has to have its far plane and sky colour by now, and a later change
        // to it has to be made on both.
        rightCam.FieldOfView = leftCam.FieldOfView;
        rightCam.NearClipPlane = leftCam.NearClipPlane;
        rightCam.FarClipPlane = leftCam.FarClipPlane;
        rightCam.ClearColor = leftCam.ClearColor;
        AddLens(right);
        right.SetActive(false);

        var blink = car.AddComponent<GoBLinkerCar>();
        blink.modulationMul = 30f;
        // Like the head tracking, the right eye and the lenses, the blinking is off on the
        // template, so a copy of the car starts as a plain one until they are switched on.
        blink.Enabled = false;
    }

    static void AddLens(SceneObject eye)
    {
        var lens = eye.AddComponent<NewLensCorrection>();
        lens.LensCorrectionShader = Shader.BarrelDistortion;
        lens.Enabled = false;
    }
}
