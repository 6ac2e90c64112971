namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>A run chosen in the menu and played headless from a plain launch: what the menu stores is what the run drives.</summary>
public class RunChoiceScriptTests : ScriptLaunchTest
{
    const string Welcome = """
        wait-scene MainMenu 2
        wait 0.5
        tap GDPR_Yes
        tap FirtTime_VRMode
        tap Btn_Next
        wait 0.5
        expect-static Menus.currentMenu GameModeSelectionPanel
        """;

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

    [Fact]
    public void A_two_way_run_chosen_in_the_menu_loads_with_its_car_traffic_and_view()
    {
        var (code, err) = Launch(ScreenViewTwoWay);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_headset_run_with_a_gamepad_starts_after_the_delay_and_drives_by_the_race_axis()
    {
        var (code, err) = Launch(HeadsetGamepad);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }
}
