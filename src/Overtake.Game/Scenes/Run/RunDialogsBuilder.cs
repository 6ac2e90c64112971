/*
 * Builds the run's dialogs in code and wires them to GamePlayManager, which keeps the objects,
 * labels and pictures it has to change later. Frame is the entry point: it needs the HudParts from
 * RunHudBuilder.Hud, puts the timer, pause button, hint and countdowns on that HUD canvas, and
 * puts the dialogs on a second canvas above it. Each dialog method lays out its panel, stores its
 * root in a field of the manager and binds its buttons to the manager's methods by name. The order
 * inside Frame matters, because its last steps read the fields and the tree that the dialog
 * methods filled.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;
using static Overtake.Game.Scenes.Run.RunHudBuilder;
using static Overtake.Game.Scenes.Run.RunScene;

namespace Overtake.Game.Scenes.Run;

/// <summary>The run's dialogs over the HUD: pause menu, revive offer, leave question, end screens and the rating dialog.</summary>
public static class RunDialogsBuilder
{
    /// <summary>
    /// The run's frame: timer, pause and camera buttons, pause menu, revive offer, error dialogs, end screens,
    /// countdowns and the rating dialog.
    /// </summary>
    internal static FrameParts Frame(HighwayLocation location, GamePlayManager gm, HudParts hud)
    {
        // The source sits on the manager's own object, outside both canvases, so hiding the HUD or
        // a dialog leaves the music alone.
        var music = gm.SceneObject.AddComponent<AudioSource>();
        music.Clip = SoundBank.Clip(location.Music);
        music.Loop = true;
        music.Volume = 0.55f;
        // the start sequence switches it on when music is on
        music.Enabled = false;

        var root = hud.Canvas.Transform;
        // The handler gets a new object without a parent rather than a place on the canvas it is
        // given, so switching that canvas off does not switch the handler off with it.
        var hudHandler = new SceneObject("HudHandler").AddComponent<TCS_MenuHandlerGameplay>();
        hudHandler.gameplayCanvas = hud.Canvas.SceneObject;

        // These panels are for the flat screen; the headset gets its own coins and timers, one per
        // eye, from HeadsetHud. The camera button is read from the manager, so Hud must have run
        // on the same manager before, or this entry is null.
        foreach (var shown in new[] { hud.CoinsPanel, hud.SpeedPanel, gm.cameraBtn! }) shown.AddComponent<ScreenViewOnly>();
        ScoreFlashAnimation(hud.ScoreFlash, hud.ScoreFlashText);

        var timer = UiFactory.Panel(root, "TimerPanel", Top, new Vector2(0, -20), new Vector2(210, 76));
        timer.SceneObject.AddComponent<ScreenViewOnly>();
        // This is the flat screen's timer label; HeadsetHud fills timeCountText1 and
        // timeCountText2 with the two eyes' copies.
        gm.timeCountText = UiFactory.HudLabel(timer.Transform, "TimerText", "00:00", Middle, Vector2.Zero, new Vector2(190, 60));
        // Shares the top right corner with the camera button, which Hud places at -20; at -124
        // this one stands 104 units further left.
        var pause = UiFactory.IconButton(root, "Btn_Pause", UiSprites.Get(Icon.Pause), new Vector2(1, 1), new Vector2(-124, -20));
        pause.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Pause));
        pause.SceneObject.AddComponent<ScreenViewOnly>();
        var pauseKey = pause.SceneObject.AddComponent<KeyClick>();
        pauseKey.keys = new[] { Key.GamepadStart };
        // Pause both opens and closes the menu, so the gamepad's Start has to keep working while
        // the game is paused.
        pauseKey.whilePaused = true;

        HeadsetHud(root, gm);
        var hint = HudControlsHint(root);

        // dialogs draw over the HUD and catch every press meant for it
        var dialogCanvas = UiFactory.Canvas("DialogCanvas", 10);
        var dialogs = dialogCanvas.Transform;
        PauseMenu(dialogs, gm);
        ReviveOffer(dialogs, gm);
        // each hides before the 2 s after which the offer is declined: the end screen stops game time
        gm.WifiErrorDialouge = Dialogs.Notice(dialogs, "WifiErrorDialog", "NO CONNECTION", "Connect to the internet to watch a video.", 1.5f);
        gm.RewardErrorDialouge = Dialogs.Notice(dialogs, "NoVideoDialog", "NO VIDEO", "No video is available right now.", 1.5f);
        EndScreen(dialogs, gm);
        HeadsetEndScreen(dialogs, gm);
        var rating = Dialogs.RateUs(dialogs, out var closeRating);
        // The manager gets the dialog's object to show and hide, while the RateUsManager itself
        // leaves through FrameParts.
        gm.RateUsDialouge = rating.SceneObject;
        LeaveRunDialog(dialogs, gm);
        FocusRings.Focus(rating.SceneObject, closeRating);
        gm.menuLoading = RunLoading.Build();
        // The countdowns go on the HUD's root, not the dialog canvas, so an open dialog draws over
        // them.
        var (countdown, resume) = Countdowns(root, gm);
        // The component sits on the speed readout's object, a sibling of the speed panel, so
        // hiding the panel does not touch the object that has to bring it back.
        var hide = hud.Speed.SceneObject.AddComponent<HideUnderDialogs>();
        hide.target = hud.SpeedPanel;
        // The array takes the references as they are now, so this must stay below the calls that
        // set these five fields; moved above EndScreen, for example, it would hold no end dialog.
        hide.dialogs = new[] { gm.pauseMenu, gm.RevieDialouge, gm.endDialog, gm.endDialog_VR, gm.RateUsDialouge };
        // Comes after the dialogs are built, because it is handed their common parent; a new
        // dialog belongs above this line.
        FocusRings.AttachAll(dialogs);
        return new FrameParts(hudHandler, timer.SceneObject, hint, dialogCanvas, rating, countdown, resume);
    }

    /// <summary>What <see cref="Frame"/> hands on to the scene's parts.</summary>
    internal sealed record FrameParts(TCS_MenuHandlerGameplay HudHandler, SceneObject TimerPanel, SceneObject ControlsHint, Canvas Dialogs, RateUsManager Rating,
        CountdownGraphical Countdown, LoadingCounter ResumeCountdown);

    /// <summary>
    /// Stacks its content by fixed offsets from the panel's top: caption at 96, scheme buttons at
    /// 140, headset note at 236, controls table at 284. The table's rows are 20 * 1.3 = 26 units
    /// high, so each row added to ControlsTable moves its end 26 units closer to the bottom
    /// buttons; the panel's height of 640 may then have to grow.
    /// </summary>
    internal static void PauseMenu(Transform parent, GamePlayManager gm)
    {
        var panel = Dialogs.Modal(parent, "PauseMenu", new Vector2(780, 640), "PAUSED", out var menu);
        gm.pauseMenu = menu;

        // sound and music in the top corners, so the controls fit below the steering choice
        var sound = UiFactory.IconButton(panel, "Btn_Sound", UiSprites.Get(Icon.SoundOn), new Vector2(0, 1), new Vector2(20, -16), 80f);
        sound.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.soundButtonClick));
        // The manager keeps the picture, not the button, together with both sprites, so it can
        // swap the picture when the setting changes.
        gm.soundImg = IconOf(sound);
        gm.soundOnSprite = UiSprites.Get(Icon.SoundOn);
        gm.soundOFfSprite = UiSprites.Get(Icon.SoundOff);
        var music = UiFactory.IconButton(panel, "Btn_Music", UiSprites.Get(Icon.MusicOn), new Vector2(1, 1), new Vector2(-20, -16), 80f);
        music.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.musicButonClick));
        gm.musicImg = IconOf(music);
        gm.musicOnSprite = UiSprites.Get(Icon.MusicOn);
        gm.musicOffSprite = UiSprites.Get(Icon.MusicOff);

        var caption = UiFactory.Label(panel, "ControlsCaption", "STEERING", Top, new Vector2(0, -96), new Vector2(400, 40), UiTheme.SmallSize);
        caption.Color = UiTheme.TextMuted;
        // Both lamp sprites must be set before the scheme buttons are built, since SchemeButton
        // starts each lamp with Control_Off.
        gm.Control_On = Dialogs.ChoiceLamp(true);
        gm.Control_Off = Dialogs.ChoiceLamp(false);
        // The buttons are 210 wide and 230 apart, which leaves gaps of 20. The numbers 0, 1 and 2
        // are what PauseControllerTypeSet receives, so they must match the schemes it knows,
        // whatever order the buttons stand in.
        gm.BtnArrow = SchemeButton(panel, gm, "Btn_Arrow", "ARROWS", -230, 0, out gm.ArrowImg);
        gm.BtnSteering = SchemeButton(panel, gm, "Btn_Steering", "WHEEL", 0, 1, out gm.SteeringImg);
        gm.BtnTilt = SchemeButton(panel, gm, "Btn_Tilt", "TILT", 230, 2, out gm.TiltImg);
        var note = UiFactory.Label(panel, "VrControlMessage", "The headset view steers by tilting your head.", Top, new Vector2(0, -236), new Vector2(680, 40), UiTheme.SmallSize);
        note.Color = UiTheme.Accent;
        // Starts hidden; the manager holds the object so it can show the note in the strip kept
        // free between the scheme buttons and the table.
        note.SceneObject.SetActive(false);
        gm.VrControlMessage = note.SceneObject;

        // the controls, between the steering choice and the buttons
        ControlsGrid(panel, "PauseControls", Top, new Vector2(0, -284), .., 20f, new Vector2(190, 210), 130);

        var menuBtn = UiFactory.Button(panel, "Btn_PauseMenu", "MENU", Bottom, new Vector2(-240, 28), new Vector2(210, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        // Opens the leave question instead of leaving at once; the LEAVE button there calls
        // MenuMethod.
        menuBtn.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.AskToLeave));
        var retry = UiFactory.Button(panel, "Btn_PauseRetry", "RETRY", Bottom, new Vector2(0, 28), new Vector2(210, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        retry.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Retry));
        var resume = UiFactory.Button(panel, "Btn_Resume", "RESUME", Bottom, new Vector2(240, 28), new Vector2(210, UiTheme.ButtonHeight));
        // The same method as the HUD's pause button: called while paused, it resumes the run.
        resume.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Pause));
        FocusRings.Focus(menu, resume);
    }

    /// <summary>The picture on an icon button: its one image below the button's own.</summary>
    internal static Image? IconOf(Button button)
    {
        var own = button.GetComponent<Image>();
        // The search also returns the button's own background image, so that one is skipped and
        // the first other image wins. Passing true includes inactive children, so a hidden icon is
        // found too; a button without a second image gives null.
        foreach (var image in button.SceneObject.GetComponentsInChildren<Image>(true))
            if (image != own) return image;
        return null;
    }

    /// <summary>
    /// Makes one steering choice whose click passes its scheme number to the manager. The lamp
    /// hangs 10 units out over the top right corner and goes back to the caller, so the manager can
    /// light the chosen one.
    /// </summary>
    internal static Button SchemeButton(Transform panel, GamePlayManager gm, string name, string text, float x, int scheme, out Image? lamp)
    {
        var b = UiFactory.Button(panel, name, text, Top, new Vector2(x, -140), new Vector2(210, 88), ButtonStyle.Secondary);
        b.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.PauseControllerTypeSet), scheme);
        lamp = UiFactory.Icon(b.Transform, "Lamp", gm.Control_Off!, new Vector2(1, 1), new Vector2(10, 10), 40f);
        return b;
    }

    /// <summary>
    /// Offers a video or a refusal after a crash. The buttons differ in width, so their centres are
    /// uneven: WATCH VIDEO spans -20 to 280 and NO THANKS -285 to -45, which leaves 25 between them
    /// inside a panel reaching from -300 to 300.
    /// </summary>
    internal static void ReviveOffer(Transform parent, GamePlayManager gm)
    {
        var panel = Dialogs.Modal(parent, "ReviveDialog", new Vector2(600, 470), "CRASHED!", out var offer);
        gm.RevieDialouge = offer;
        var sub = UiFactory.Label(panel, "ReviveText", "Watch a video to drive on", Top, new Vector2(0, -92), new Vector2(540, 44), UiTheme.BodySize);
        sub.Color = UiTheme.TextMuted;
        UiFactory.Icon(panel, "ReviveIcon", UiSprites.Get(Icon.Play), Middle, new Vector2(0, 40), 96f).Color = UiTheme.Accent;
        // the bar drains as the offer's time runs out
        gm.reviveTickSound = SoundBank.Clip(SoundBank.ReviveTick);
        // Starts full at 1; the manager keeps the bar and lowers it.
        gm.LifeChance = UiFactory.ProgressBar(panel, "LifeChance", Middle, new Vector2(0, -50), new Vector2(440, 28), 1f);
        var video = UiFactory.Button(panel, "Btn_ReviveVideo", "WATCH VIDEO", Bottom, new Vector2(130, 28), new Vector2(300, UiTheme.ButtonHeight));
        video.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.LifeRewardVideoCall));
        var decline = UiFactory.Button(panel, "Btn_ReviveNoThanks", "NO THANKS", Bottom, new Vector2(-165, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        decline.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.DeclineRevive));
        // The back keys decline; they are not tied to the video button, so backing out cannot
        // start a video.
        BackKey(decline);
        FocusRings.Focus(offer, video);
    }

    /// <summary>Escape and the gamepad's B press <paramref name="button"/> while its dialog shows.</summary>
    internal static void BackKey(Button button)
    {
        var key = button.SceneObject.AddComponent<KeyClick>();
        key.keys = new[] { Key.Escape, Key.GamepadEast };
        // The offer appears when the car has crashed and driving is over, so the keys must still
        // count in that state.
        key.whileFinished = true;
    }

    /// <summary>The pause menu's MENU asks first: a run left now keeps none of its coins.</summary>
    internal static void LeaveRunDialog(Transform parent, GamePlayManager gm)
    {
        var panel = Dialogs.Modal(parent, "LeaveRunDialog", new Vector2(620, 330), "LEAVE THE RUN?", out var dialog);
        // opaque: it stands over the pause menu, whose controls must not show through
        if (panel.GetComponent<Image>() is { } face) face.Color = UiTheme.Panel with { A = 1f };
        var text = UiFactory.Label(panel, "LeaveRunText", "Leave the run? This run's coins are lost.", Top, new Vector2(0, -100), new Vector2(560, 80), UiTheme.BodySize);
        // The box is 80 high to give the two sentences room for a second line.
        text.Wrap = true;
        text.Color = UiTheme.TextMuted;
        var leave = UiFactory.Button(panel, "Btn_LeaveRun", "LEAVE", Bottom, new Vector2(-140, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        leave.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.MenuMethod));
        var stay = UiFactory.Button(panel, "Btn_StayInRun", "STAY", Bottom, new Vector2(140, 28), new Vector2(240, UiTheme.ButtonHeight));
        stay.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.StayInRun));
        // Focus goes to STAY, so a hasty confirm keeps the run and its coins.
        FocusRings.Focus(dialog, stay);
        gm.leaveRunDialog = dialog;
    }

    /// <summary>
    /// Shows the run's coins above the balance, with zeros until the manager writes the real
    /// values. Mind the field names: score2Text is this run, score1Text the balance.
    /// </summary>
    internal static void EndScreen(Transform parent, GamePlayManager gm)
    {
        var panel = Dialogs.Modal(parent, "EndScreen", new Vector2(680, 520), "RUN OVER", out var end);
        gm.endDialog = end;
        UiFactory.Label(panel, "RunCaption", "This run", new Vector2(0, 1), new Vector2(60, -120), new Vector2(280, 56), UiTheme.BodySize, TextAlign.MiddleLeft);
        // The amount's label reaches from -220 to -60, so the coin at -230 stands 10 units left of
        // it; being 48 high against the label's 56, it sits 4 lower to share its middle line.
        UiFactory.Icon(panel, "RunCoin", UiSprites.Get(Icon.Coin), new Vector2(1, 1), new Vector2(-230, -124), 48f);
        gm.score2Text = UiFactory.Label(panel, "RunCoinsText", "0", new Vector2(1, 1), new Vector2(-60, -120), new Vector2(160, 56), UiTheme.HeadingSize, TextAlign.MiddleRight);
        UiFactory.Label(panel, "BalanceCaption", "Balance", new Vector2(0, 1), new Vector2(60, -190), new Vector2(280, 56), UiTheme.BodySize, TextAlign.MiddleLeft);
        UiFactory.Icon(panel, "BalanceCoin", UiSprites.Get(Icon.Coin), new Vector2(1, 1), new Vector2(-230, -194), 48f);
        gm.score1Text = UiFactory.Label(panel, "BalanceText", "0", new Vector2(1, 1), new Vector2(-60, -190), new Vector2(160, 56), UiTheme.HeadingSize, TextAlign.MiddleRight);
        gm.score1Text.Color = UiTheme.Accent;
        var record = UiFactory.Label(panel, "NewRecord", Frontend.WorkshopTexts.NewRecord, Top, new Vector2(0, -250), new Vector2(400, 44), UiTheme.BodySize);
        record.Color = UiTheme.Success;
        record.SceneObject.SetActive(false);
        gm.newRecord = record.SceneObject;

        // Groups the buttons and the replay button under one object, so the doubling offer can be
        // handed all of them at once. It is stretched over the panel so that bottom anchors inside
        // it still mean the panel's bottom edge.
        var finish = new SceneObject("FinishMenu", panel);
        finish.AddComponent<RectTransform>().Stretch();
        var menu = UiFactory.Button(finish.Transform, "Btn_Menu", "MENU", Bottom, new Vector2(-150, 28), new Vector2(260, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        menu.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.MenuMethod));
        var retry = UiFactory.Button(finish.Transform, "Btn_Retry", "RETRY", Bottom, new Vector2(150, 28), new Vector2(260, UiTheme.ButtonHeight));
        retry.OnClick.AddPersistentListener(gm, nameof(GamePlayManager.Retry));
        FocusRings.Focus(end, retry);
        Replay.WatchReplayButton.Build(finish.Transform);

        // Runs last because it takes the finished panel and button group, and the manager with its
        // end screen fields set.
        Rewards.DoublingOffer.Build(parent, panel, finish, gm);
    }

    /// <summary>
    /// Draws the same result twice, once per half of the screen, with no buttons: the text says the
    /// next run starts by itself. It is built without Dialogs.Modal, so it adds its own backdrop
    /// and hides itself at the end.
    /// </summary>
    internal static void HeadsetEndScreen(Transform parent, GamePlayManager gm)
    {
        var end = new SceneObject("EndScreenVR", parent);
        end.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(end.Transform);
        // In these three arrays index 0 is the left eye and index 1 the right.
        var run = new Label?[2];
        var total = new Label?[2];
        var records = new SceneObject?[2];
        for (int i = 0; i < 2; i++)
        {
            var eye = UiFactory.Panel(end.Transform, i == 0 ? "LeftEyeEnd" : "RightEyeEnd", new Vector2(i == 0 ? 0.25f : 0.75f, 0.5f), Vector2.Zero, new Vector2(420, 270));
            // The anchor is at a quarter or three quarters of the width; a centred pivot puts the
            // panel's middle there, so both eyes see it in the same place.
            eye.RectTransform.Pivot = Middle;
            UiFactory.Label(eye.Transform, "Title", "RUN OVER", Top, new Vector2(0, -16), new Vector2(380, 56), UiTheme.HeadingSize);
            UiFactory.Label(eye.Transform, "RunCaption", "This run", new Vector2(0, 1), new Vector2(30, -80), new Vector2(180, 44), UiTheme.BodySize, TextAlign.MiddleLeft);
            run[i] = UiFactory.Label(eye.Transform, "RunCoinsText", "0", new Vector2(1, 1), new Vector2(-30, -80), new Vector2(160, 44), UiTheme.BodySize, TextAlign.MiddleRight);
            UiFactory.Label(eye.Transform, "BalanceCaption", "Balance", new Vector2(0, 1), new Vector2(30, -128), new Vector2(180, 44), UiTheme.BodySize, TextAlign.MiddleLeft);
            total[i] = UiFactory.Label(eye.Transform, "BalanceText", "0", new Vector2(1, 1), new Vector2(-30, -128), new Vector2(160, 44), UiTheme.BodySize, TextAlign.MiddleRight);
            total[i]!.Color = UiTheme.Accent;
            var eyeRecord = UiFactory.Label(eye.Transform, "NewRecord", Frontend.WorkshopTexts.NewRecord, Top, new Vector2(0, -176), new Vector2(380, 40), UiTheme.BodySize);
            eyeRecord.Color = UiTheme.Success;
            eyeRecord.SceneObject.SetActive(false);
            records[i] = eyeRecord.SceneObject;
            var again = UiFactory.Label(eye.Transform, "Text", "Next run starts now", Bottom, new Vector2(0, 14), new Vector2(380, 40), UiTheme.SmallSize);
            again.Color = UiTheme.TextMuted;
        }
        // The coin labels go to this component, while the two record labels go to the manager,
        // which therefore has to show them itself.
        var score = end.AddComponent<HeadsetEndScore>();
        score.runCoins = run;
        score.balance = total;
        end.SetActive(false);
        gm.endDialog_VR = end;
        gm.newRecordVR = records;
    }
}
