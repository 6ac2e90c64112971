/*
 * Checks that choices made in the menu reach the run, for touch, gamepad and keyboard. Each test
 * launches one script and expects no error text and exit code 0; the checks themselves are in the
 * scripts. These compare the stored keys and the focused or active menu objects on the way, then
 * the car, traffic pool and statics once Level1 has loaded. The two scripts that tap through the
 * welcome dialogs share one opening, while the keyboard script has to get past those dialogs with
 * Enter.
 */
namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>A run chosen in the menu and played headless from a plain launch: what the menu stores is what the run drives.</summary>
public class RunChoiceScriptTests : ScriptLaunchTest
{
    /// <summary>
    /// Leaves the menu at the mode selection, where both scripts built on it continue. The text
    /// ends without a line break, so whatever is appended has to supply one.
    /// </summary>
    const string Welcome = """
        wait-scene MainMenu 2
        wait 0.5
        tap GDPR_Yes
        tap FirtTime_VRMode
        tap Btn_Next
        wait 0.5
        expect-static Menus.currentMenu GameModeSelectionPanel
        """;

    /// <summary>
    /// The blank first line is needed: it ends the last line of Welcome, and without it the first
    /// tap would be glued to that expect-static. The mode and car are checked when chosen and again
    /// after the load, then against what they bring about: GameMode 1 turns on the two-way pool and
    /// leaves the one-way pool off, and CurrentCar 3 puts Brute(Clone) on the road. The 4.5 second
    /// wait lets the countdown pass before Up is held.
    /// </summary>
    const string ScreenViewTwoWay = Welcome + """

        tap Btn_Mode0
        tap Btn_TwoWay
        wait 0.5
        expect-pref GameMode 1
        expect-static Menus.currentMenu CarSelectionsPanel
        expect-active CarSelectionPanel
        tap Btn_Car3
        wait 0.5
        expect-pref CurrentCar 3
        expect-active LocationSelectionPanel
        tap Btn_Location0
        wait 0.5
        expect-pref CurrentLocation 0
        expect-active GameModePanel
        expect-static Menus.currentMenu GameMode
        tap Btn_ScreenView
        expect-pref VrMode 0
        expect-pref CameraStatus 1
        tap Btn_ViewNext
        expect-active NonVRLoading
        expect-static MainMenu.isLevelLoading true
        wait-scene Level1 5
        frames 2
        expect-pref GameMode 1
        expect-pref CurrentCar 3
        expect-active TwoWayTrafficPool
        expect-inactive OneWayTrafficPool
        expect-active Brute(Clone)
        expect-static CarController.twoWayBool true
        # third person on the first screen-view run; the keys drive from "GO!"
        expect-pref CameraStatus 1
        wait 4.5
        hold Up 4
        expect-static CarController.Static.Speed > 70
        expect-static CarController.Static.Name Brute(Clone)
        quit
        """;

    /// <summary>
    /// Starts with a blank line for the same reason as the script above. The pad is named before
    /// Btn_GamePad is tapped, since the status text and both connect flags depend on it. Two
    /// presses of down from the first car and then South store CurrentCar 2, which appears as
    /// Vento(Clone). After Btn_GamePadNext the menu scene must still be there 2.3 seconds on, which
    /// pins the loading delay. The race axis then has to make the difference between staying under
    /// 40 and passing 70.
    /// </summary>
    const string HeadsetGamepad = Welcome + """

        joysticks Pad
        tap Btn_Mode0
        tap Btn_OneWay
        wait 0.5
        # the gamepad reaches the garage and the view panel too: the focus starts on the car in use
        key GamepadDPadDown
        wait 0.2
        key GamepadDPadDown
        wait 0.2
        key GamepadSouth
        wait 0.5
        expect-pref CurrentCar 2
        tap Btn_Location0
        wait 0.5
        expect-pref VrMode 1
        # the focus opens on the headset card
        key GamepadSouth
        expect-pref VrMode 1
        tap Btn_ViewNext
        wait 0.5
        expect-active GamePadDialogue
        expect-static Menus.currentMenu GameModeStatus
        expect-text GamePadStatusText GAMEPAD CONNECTED
        tap Btn_GamePad
        expect-static GamePlayModeSelection.gamePadConnectBool true
        expect-static GamePlayModeSelection.gamePadConnectCheck true
        tap Btn_GamePadNext
        expect-active VRLoading
        wait 2.3
        expect-scene MainMenu
        wait-scene Level1 2
        frames 2
        expect-log LevelName :Level1
        expect-pref CameraStatus 0
        expect-active Vento(Clone)
        expect-static ModeManager.Instance.camera2.SceneObject.ActiveSelf true
        # no throttle on the pad: the run guard only keeps the car rolling
        wait 4
        expect-static CarController.Static.Speed < 40
        axis Race 1
        wait 4
        expect-static CarController.Static.Speed > 70
        axis Race 0
        quit
        """;

    /// <summary>Arrows and Enter alone, from the welcome dialogs to the headset run: every stop on the way is named.</summary>
    const string KeyboardOnly = """
        wait-scene MainMenu 3
        wait 0.8
        # the privacy notice, then the welcome dialog's view choice
        key Enter
        wait 0.3
        key Enter
        wait 0.5
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Next
        key Enter
        wait 0.8
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Mode0
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Mode1
        # past the list's scroll bar straight to the traffic buttons
        key Right
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_OneWay
        key Right
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_TwoWay
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_ModeNext
        key Up
        wait 0.2
        key Enter
        wait 0.8
        expect-pref GameMode 1
        expect-static Menus.currentMenu CarSelectionsPanel
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Car0
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Car3
        key Down
        wait 0.2
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Car5
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Back_CarGarage
        key Up
        wait 0.2
        key Up
        wait 0.2
        key Up
        wait 0.2
        key Enter
        wait 0.8
        expect-pref CurrentCar 3
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Location0
        key Enter
        wait 0.8
        expect-static Menus.currentMenu GameMode
        expect-static EventSystem.Current.CurrentSelected.Name Btn_VrView
        key Right
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_ScreenView
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_ViewNext
        key Up
        wait 0.2
        key Left
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_VrView
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Back_GameMode
        key Up
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_VrView
        key Enter
        wait 0.2
        expect-pref VrMode 1
        key Right
        wait 0.2
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_ViewNext
        key Enter
        wait 0.8
        expect-static Menus.currentMenu GameModeStatus
        expect-static EventSystem.Current.CurrentSelected.Name Btn_HeadTilt
        key Right
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_GamePad
        key Enter
        wait 0.2
        expect-text GamePadStatusText GAMEPAD NOT CONNECTED
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_GamePadNext
        key Enter
        wait 0.2
        expect-active VRLoading
        wait-scene Level1 4
        frames 2
        expect-pref GameMode 1
        expect-pref CurrentCar 3
        expect-active TwoWayTrafficPool
        expect-active Brute(Clone)
        # no pad was found, so the headset view steers by head tilt
        expect-static GamePlayModeSelection.gamePadConnectBool false
        quit
        """;

    [Fact]
    public void A_two_way_run_chosen_in_the_menu_loads_with_its_car_traffic_and_view()
    {
        var (code, err) = Launch(ScreenViewTwoWay);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// Speed is read twice, before and after the axis is pushed, so a car that speeds up without
    /// the pad fails the first check.
    /// </summary>
    [Fact]
    public void A_headset_run_with_a_gamepad_starts_after_the_delay_and_drives_by_the_race_axis()
    {
        var (code, err) = Launch(HeadsetGamepad);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// The focus is named at nearly every stop, so a broken link between buttons fails where it
    /// occurs. In the garage three downs lead from Btn_Car0 to Btn_Car3, two more to Btn_Car5 and
    /// one to the back button; three ups return to Btn_Car3, and Enter stores 3. On the view panel,
    /// down from Btn_VrView leads to the back button, so Btn_ViewNext is reached by right and then
    /// down. Choosing the gamepad with none connected still starts the run, with gamePadConnectBool
    /// false.
    /// </summary>
    [Fact]
    public void Arrows_and_enter_alone_reach_every_choice_of_the_run()
    {
        var (code, err) = Launch(KeyboardOnly);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }
}
