/*
 * Keeps the player's choice of view and steering until the run loads. The view is held both in
 * StoredKeys.VrMode and in MainMenu.VrBool, the steering in two static flags that outlive the
 * panel. OnEnable redraws the panel from the stored view, and the button methods then change
 * store, flags, ticks and tints together. From nextBtnClick the headset view goes through the
 * gamepad dialog, whose own next is nextBtnClick2, while the screen view goes straight to
 * LevelSelection.LoadingGame.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The view panel (headset or screen) and, for the headset view, the gamepad dialog (head tilt or a gamepad).
/// Its two flags tell the run whether a gamepad drives the headset view.
/// </summary>
public class GamePlayModeSelection : Zib
{
    public const string Connected = "GAMEPAD CONNECTED";
    public const string Disconnected = "Gamepad DisConnected";
    public const string NotConnected = "GAMEPAD NOT CONNECTED";
    public static readonly Color StatusGreen = new(0.19f, 0.76f, 0.42f);
    public static readonly Color StatusRed = new(0.9f, 0.28f, 0.3f);

    /// <summary>
    /// Set in Awake, so it is null until a panel has woken and again after Reset.
    /// </summary>
    public static GamePlayModeSelection? Static;
    /// <summary>The player chose to drive the headset view with a gamepad.</summary>
    public static bool gamePadConnectBool;
    /// <summary>The last check found a usable gamepad.</summary>
    public static bool gamePadConnectCheck;

    public SceneObject? vrTickBtn, nonVrTickBtn;
    public Image? vrBtn, nonVrBtn;
    public SceneObject? headTickBtn, gamepadTickBtn;
    public Image? headTiltBtn, gamePadVrBtn;
    public Color colorSelected = Color.White;
    public Color colorUnSelected = Color.Gray;
    public SceneObject? GamePadDialogue;
    public SceneObject? noGamePadConnect;
    public Label? gamePadStatusText;
    public LevelSelection? lvlSelection;

    protected override void Awake() => Static = this;

    /// <summary>
    /// Any stored value other than 1 counts as the screen view, which also clears both gamepad
    /// flags so that an earlier headset choice does not carry over.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (StoredKeys.VrMode.Get() == 1)
        {
            Ticks(headset: true);
            Tint(vrBtn, colorSelected);
            MainMenu.VrBool = true;
            // Refreshes gamePadConnectCheck and the status text, but never chooses the gamepad:
            // gamePadConnectBool becomes true only through PlayWithGamePad.
            GamePadStatusCheck();
        }
        else
        {
            Ticks(headset: false);
            Tint(nonVrBtn, colorSelected);
            MainMenu.VrBool = false;
            gamePadConnectBool = false;
            gamePadConnectCheck = false;
            CustomAnalytics.logDesignEvent("GameMode_NONVR-Start");
        }
    }

    public void vrGameModeBtnClick()
    {
        StoredKeys.VrMode.Set(1);
        MainMenu.VrBool = true;
        Ticks(headset: true);
        Tint(vrBtn, colorSelected);
        Tint(nonVrBtn, colorUnSelected);
        PlayerSingleShotSound("Click");
    }

    public void nonVrGameModeBtnClick()
    {
        // the first screen-view run starts behind the car
        if (!StoredKeys.firstTimeThirdPerson.IsSet)
        {
            // The mark makes this block run once, so a CameraStatus stored later is not
            // overwritten by the next tap on the screen view.
            StoredKeys.firstTimeThirdPerson.Mark();
            StoredKeys.CameraStatus.Set(1);
        }
        StoredKeys.VrMode.Set(0);
        MainMenu.VrBool = false;
        Ticks(headset: false);
        Tint(nonVrBtn, colorSelected);
        Tint(vrBtn, colorUnSelected);
        // Drops the steering choice, since a gamepad chosen for the headset must not count in a
        // screen-view run.
        gamePadConnectBool = false;
        PlayerSingleShotSound("Click");
    }

    /// <summary>The view panel's next: the gamepad dialog in the headset view, else the run loads.</summary>
    public void nextBtnClick()
    {
        if (StoredKeys.VrMode.Get() == 1)
        {
            // A dialog that is already active only gets the tween event; otherwise it is activated
            // and the view panel hidden. The menu states and the steering reset below apply in
            // both cases.
            if (GamePadDialogue != null && GamePadDialogue.ActiveSelf) ZibEvents.Raise(ZibEvents.PlayMenuTween, "GamePadStatusPanel");
            else
            {
                GamePadDialogue?.SetActive(true);
                MainMenu.Hide(MainMenu.Static?.GameModePanel);
            }
            Menus.currentMenu = MenuStates.GameModeStatus;
            Menus.previousMenu = MenuStates.GameMode;
            // Each pass through here goes back to head tilt, in the flag as well as in the ticks
            // and tints, so the gamepad has to be chosen again in the dialog.
            gamePadConnectBool = false;
            Tint(headTiltBtn, colorSelected);
            Tint(gamePadVrBtn, colorUnSelected);
            headTickBtn?.SetActive(true);
            gamepadTickBtn?.SetActive(false);
            noGamePadConnect?.SetActive(false);
            MainMenu.VrBool = true;
        }
        else
        {
            // LoadingGame reads StoredKeys.VrMode itself to pick the loading screen, so the view
            // must be stored before this call. It returns at once if a load is already running.
            lvlSelection?.LoadingGame();
            MainMenu.VrBool = false;
        }
        PlayerSingleShotSound("Click");
    }

    /// <summary>The gamepad dialog's next: the headset run loads.</summary>
    public void nextBtnClick2() => lvlSelection?.LoadingGame();

    public void PlayWithGamePad()
    {
        // Has to run before the flag is read, so that a gamepad plugged in while the dialog is
        // open is noticed.
        GamePadStatusCheck();
        if (gamePadConnectCheck)
        {
            gamePadConnectBool = true;
            gamepadTickBtn?.SetActive(true);
            headTickBtn?.SetActive(false);
            Tint(gamePadVrBtn, colorSelected);
            Tint(headTiltBtn, colorUnSelected);
            noGamePadConnect?.SetActive(false);
        }
        else
        {
            noGamePadConnect?.SetActive(true);
            // Replaces the text that the check has just written, so after a refused choice the
            // label reads NotConnected rather than Disconnected.
            Status(NotConnected, StatusRed);
        }
        PlayerSingleShotSound("Click");
    }

    public void PlayWithOutGamePad()
    {
        gamePadConnectBool = false;
        headTickBtn?.SetActive(true);
        gamepadTickBtn?.SetActive(false);
        PlayerSingleShotSound("Click");
        Tint(headTiltBtn, colorSelected);
        Tint(gamePadVrBtn, colorUnSelected);
    }

    /// <summary>
    /// A single joystick counts unless it is the phone's own input device or has no name; two or more always
    /// count; none leaves both flags as they were.
    /// </summary>
    public void GamePadStatusCheck()
    {
        var names = Input.GetJoystickNames();
        if (names.Length == 1)
        {
            string name = names[0];
            // The comparison is exact and covers just these two spellings; a lone "uinput-fpc" or
            // "" is refused, while any other single name is accepted.
            if (name != "UINPUT-FPC" && name != "uinput-fpc" && name.Length > 0)
            {
                gamePadConnectCheck = true;
                Status(Connected, StatusGreen);
            }
            else
            {
                // Clears the choice as well as the check, so a gamepad chosen earlier does not
                // stay chosen once it no longer qualifies.
                gamePadConnectBool = false;
                gamePadConnectCheck = false;
                Status(Disconnected, StatusRed);
            }
        }
        else if (names.Length >= 2)
        {
            // The names are not looked at here: even two empty ones count as connected.
            gamePadConnectCheck = true;
            Status(Connected, StatusGreen);
        }
        else Status(Disconnected, StatusRed);
    }

    void Status(string text, Color colour)
    {
        // Without a label only the text is lost; the callers set their flags regardless.
        if (gamePadStatusText == null) return;
        gamePadStatusText.Text = text;
        gamePadStatusText.Color = colour;
    }

    void Ticks(bool headset)
    {
        vrTickBtn?.SetActive(headset);
        nonVrTickBtn?.SetActive(!headset);
    }

    static void Tint(Image? image, Color colour)
    {
        if (image != null) image.Color = colour;
    }

    /// <summary>
    /// The flags are static and survive a scene change, so they must be cleared here for a fresh
    /// launch state to start without a gamepad.
    /// </summary>
    internal static new void Reset()
    {
        Static = null;
        gamePadConnectBool = false;
        gamePadConnectCheck = false;
    }
}
