/*
 * Takes two modes from the main menu through a run, its end screen, a retry and back to the menu,
 * all by script. Each script sits in a constant that one test launches, and its checks run inside
 * the game. After the game has quit, the test reads the stored balance once more. Both scripts
 * answer the first-launch welcome before anything else, so they need a launch without stored
 * settings.
 */
namespace Overtake.EndToEnd.Tests.Modes;

/// <summary>The zombie run and the car park played headless from a plain launch: menu, run, end screen, retry, back.</summary>
public class ModeScriptTests : ScriptLaunchTest
{
    /// <summary>
    /// Five Down presses must end on Btn_Mode5, so an entry added to or removed from the list above
    /// it breaks the script at the selection check. For the wreck, Up stays pressed from press to
    /// release, so the short Left hold steers while the car is still under power. The retry must
    /// start with 0 coins and with the zombie mode still chosen.
    /// </summary>
    const string Zombies = """
        wait-scene MainMenu 1
        wait 0.5
        tap GDPR_Yes
        tap FirtTime_VRMode
        # the zombie entry of the mode list, the screen view, then the menu's way into the run
        tap Btn_Next
        wait 0.5
        # down the list with the keys to the entry and Enter on it
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Mode5
        key Enter
        wait 0.2
        expect-pref GameMode 5
        tap Btn_ModeNext
        wait 0.5
        expect-pref GameMode 5
        expect-static GameModeSelection.zombieBool true
        expect-active GameModePanel
        tap Btn_ScreenView
        expect-pref VrMode 0
        tap Btn_ViewNext
        expect-active NonVRLoading
        wait-scene ZombieMode 5
        expect-active ModeHint
        wait 3
        expect-static GameControllerZombie.Static.isGameStarted true
        expect-static CarController.Static.CanControl true
        hold Up 8
        expect-static GamePlayManager.totalCoins >= 100
        # a wreck dropped in the middle of the road ahead: steer into it
        press Up
        call GameControllerZombie.Static.CreateCars
        hold Left 0.4
        wait 4
        release Up
        expect-static CarController.Static.CanControl false
        # the revive offer lapses, then the end screen with its doubling offer
        wait 5
        expect-active EndScreen
        expect-static GamePlayManager.isFinished true
        expect-pref TotalCurrency >= 600
        tap Btn_NoThanks
        tap Btn_Retry
        wait-scene ZombieMode 3
        expect-static GamePlayManager.totalCoins 0
        expect-static GameModeSelection.zombieBool true
        wait 4
        expect-static GameControllerZombie.Static.isGameStarted true
        tap Btn_Pause
        expect-active PauseMenu
        tap Btn_PauseMenu
        tap Btn_LeaveRun
        wait-scene MainMenu 3
        wait 0.5
        expect-active MainMenu_Panel
        quit
        """;

    /// <summary>
    /// One Down press more than in the zombie script reaches Btn_Mode6. The parking moves depend on
    /// timing: 1.3 s of throttle, 1.75 s of creeping and 0.4 s of brake must stop the car inside
    /// the bay, so a change to the car's acceleration or braking calls for new times. After the
    /// brake the car stands for 0.3 + 1.2 = 1.5 s, longer than the second that scores. The index
    /// current counts from 0, so 1 goes with BAY 2 OF 5.
    /// </summary>
    const string Parking = """
        wait-scene MainMenu 1
        wait 0.5
        tap GDPR_Yes
        tap FirtTime_VRMode
        # the parking entry of the mode list goes straight into the screen-view loading
        tap Btn_Next
        wait 0.5
        # down the list with the keys to the entry and Enter on it
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        key Down
        wait 0.2
        expect-static EventSystem.Current.CurrentSelected.Name Btn_Mode6
        key Enter
        wait 0.2
        expect-pref GameMode 6
        tap Btn_ModeNext
        expect-pref GameMode 6
        expect-static GameModeSelection.ParkingJam true
        expect-active NonVRLoading
        wait-scene ParkingJamMode 5
        # the welcome chose the headset view; the car park plays on the screen with the pedals all the same
        expect-pref VrMode 1
        expect-static RunModes.HeadsetView false
        expect-static CountdownGraphical.isCountdownPlay false
        expect-active ModeHint
        wait 1.6
        expect-text BayText BAY 1 OF 5
        expect-active BayMarker
        expect-static CarController.Static.CanControl true
        # up to a crawl and let go: the car creeps on; the brake as the nose reaches the stop line; a second there scores it
        hold Up 1.3
        wait 1.75
        hold Down 0.4
        wait 0.3
        expect-static ParkingJamGame.Instance.fit Parked
        wait 1.2
        expect-static ParkingJamGame.Instance.current 1
        expect-static GamePlayManager.totalCoins > 0
        expect-text BayText BAY 2 OF 5
        # straight on across the car park into whatever stands there
        hold Up 6
        expect-static ParkingJamGame.Instance.ended true
        expect-text ParkingStateText TOUCHED!
        expect-static CarController.Static.CanControl false
        wait 5
        expect-active EndScreen
        expect-pref TotalCurrency > 500
        tap Btn_NoThanks
        tap Btn_Retry
        wait-scene ParkingJamMode 3
        wait 1.6
        expect-static GamePlayManager.totalCoins 0
        expect-text BayText BAY 1 OF 5
        tap Btn_Pause
        expect-active PauseMenu
        tap Btn_PauseMenu
        tap Btn_LeaveRun
        wait-scene MainMenu 3
        wait 0.5
        expect-active MainMenu_Panel
        quit
        """;

    [Fact]
    public void A_zombie_run_from_the_menu_pays_for_zombies_ends_in_a_wreck_retries_and_goes_back()
    {
        var (code, err) = Launch(Zombies);
        // Compared before the exit code, so a failing script shows its message first.
        Assert.Equal("", err);
        Assert.Equal(0, code);
        // The script has already checked the balance at the end screen. Reading it again after the
        // game has quit shows that the coins reached storage and that the retry, left from the
        // pause menu, did not take them away.
        Assert.True(StoredInt("TotalCurrency") >= 600, "the run's zombie coins banked");
    }

    [Fact]
    public void A_car_park_from_the_menu_scores_a_bay_ends_on_a_touch_retries_and_goes_back()
    {
        var (code, err) = Launch(Parking);
        Assert.Equal("", err);
        Assert.Equal(0, code);
        // The bound is strict because the script only requires that the bay paid something, not
        // how much. By now the second run has been abandoned with 0 coins, so the gain has to come
        // from the first.
        Assert.True(StoredInt("TotalCurrency") > 500, "the bay's coins banked");
    }
}
