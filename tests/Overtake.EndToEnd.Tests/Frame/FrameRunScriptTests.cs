/*
 * Runs the game through text scripts and judges each run by its exit code and error text. The
 * scripts set the stored view keys, load Level1, then alternate timed waits with expectations
 * about statics, texts and active objects. Two waits around an event bracket its moment: absent
 * after the first, present after the second. The three tests cover a screen-view crash with its
 * revive offer, a pause with its resume countdown, and a headset crash that leads into the next
 * run.
 */
using System.Text.Json;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests.Frame;

/// <summary>Whole rounds of "Level1" played headless from the command line: countdown, driving, pause, crash, offer, end, retry.</summary>
public class FrameRunScriptTests : ScriptLaunchTest
{
    // "call ...DisableController" is the crash hand-off the player handler sends on a hard hit
    const string CrashAndLetTheOfferLapse = """
        # a plain launch reaches the menu first; its first launch writes the view keys, which the script sets again for its run
        wait-scene MainMenu 1
        frames 2
        set-pref VrMode int 0
        set-pref GameMode int 0
        set-pref CameraStatus int 0
        set-pref TotalCurrency int 200
        load-scene Level1
        wait 0.5
        expect-static CountdownGraphical.isCountdownPlay true
        expect-text CountdownText 3
        expect-inactive CarControls
        # the back key is ignored during the start countdown
        key Escape
        expect-static GamePlayManager.isPaused false
        expect-inactive PauseMenu
        wait 1
        expect-text CountdownText 2
        wait 2
        expect-text CountdownText GO!
        wait 0.7
        expect-static CountdownGraphical.isCountdownPlay false
        expect-active CarControls
        hold Up 2
        expect-static GamePlayManager.totalCoins > 0
        call CarController.Static.DisableController
        expect-static CameraFailManager.CameraTranslate true
        wait 0.9
        expect-inactive ReviveDialog
        wait 0.2
        expect-active ReviveDialog
        expect-static GamePlayManager.isFinished true
        # the pause button's key is refused on the offer (the back key there declines it)
        key GamepadStart
        expect-static GamePlayManager.isPaused false
        # the fill drains for about 3 s
        wait 2.5
        expect-active ReviveDialog
        expect-static GamePlayManager.Instance.fillvalue < 0.3
        wait 1
        expect-inactive ReviveDialog
        expect-active EndScreen
        expect-static Time.TimeScale == 0
        expect-pref TotalCurrency > 200
        # the back key is ignored on the end screen
        key Escape
        expect-inactive PauseMenu
        # the doubling offer covers the end menu until it is answered
        tap Btn_NoThanks
        tap Btn_Retry
        wait 0.5
        expect-scene Level1
        expect-inactive EndScreen
        expect-static GamePlayManager.isFinished false
        expect-static CountdownGraphical.isCountdownPlay true
        quit
        """;

    /// <summary>
    /// The offer must open between 0.9 and 1.1 s after the crash and, once open, close between 2.5
    /// and 3.5 s later. Letting it lapse, instead of declining it, is what takes the run to the end
    /// screen here.
    /// </summary>
    [Fact]
    public void A_screen_view_crash_offers_a_revive_that_drains_to_the_end_screen_and_adds_the_run_s_coins()
    {
        var (code, err) = Launch(CrashAndLetTheOfferLapse);
        // The error text is compared before the exit code, so a failed expectation shows its own
        // message in the test result and not just a number.
        Assert.Equal("", err);
        Assert.Equal(0, code);
        int balance = StoredInt("TotalCurrency");
        // The script stored 200 before the run, so 205 means that at least 5 coins were added; the
        // upper bound catches a runaway sum.
        Assert.InRange(balance, 205, 10_000);
        // The starting 200 is itself a multiple of 5, so a remainder here could come only from the
        // coins the run added.
        Assert.Equal(0, balance % 5);
    }

    /// <summary>
    /// Control must stay away while the resume digits count: they read 2 at 1.1 s and 1 at 2.1 s
    /// after the tap, with CanControl still false, and the car is back by 4.0 s.
    /// </summary>
    [Fact]
    public void A_paused_run_resumes_through_3_2_1_before_the_car_is_given_back()
    {
        // The 4.5 s wait outlasts the start countdown, so the pause button can be tapped. Reading
        // TimerText twice, 3 s apart, shows that the run's clock stands still during the pause,
        // while the script's own wait still elapses although the time scale is nearly zero.
        var (code, err) = Launch("""
            # a plain launch reaches the menu first; its first launch writes the view keys, which the script sets again for its run
            wait-scene MainMenu 1
            frames 2
            set-pref VrMode int 0
            set-pref GameMode int 0
            load-scene Level1
            wait 4.5
            tap Btn_Pause
            expect-active PauseMenu
            expect-static GamePlayManager.isPaused true
            expect-static CarController.Static.CanControl false
            expect-static CarController.speedStop true
            expect-static Time.TimeScale == 0.00001
            expect-text TimerText 00:09
            wait 3
            expect-text TimerText 00:09
            tap Btn_Resume
            expect-inactive PauseMenu
            expect-text ResumeCountdownText 3
            expect-inactive CarControls
            wait 1.1
            expect-text ResumeCountdownText 2
            wait 1
            expect-text ResumeCountdownText 1
            expect-static CarController.Static.CanControl false
            wait 1.9
            expect-active CarControls
            expect-inactive ResumeCountdown
            expect-static CarController.Static.CanControl true
            expect-static CarController.speedStop false
            expect-log Countdown Timer Call
            expect-log StartGame
            quit
            """);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// With VrMode 1 there is no start countdown to sit through, no touch controls or pause button,
    /// and no revive offer after the crash.
    /// </summary>
    [Fact]
    public void A_headset_run_ends_at_its_first_crash_and_the_next_run_starts_2_s_after_the_end_screen()
    {
        // The end screen must appear between 1.5 and 2.1 s after the crash. It is then still up
        // 1.8 s later and gone at 2.1 s, which brackets the 2 s restart. The final expectations
        // check that the death and finish flags, being static, do not leak into the new run.
        var (code, err) = Launch("""
            # a plain launch reaches the menu first; its first launch writes the view keys, which the script sets again for its run
            wait-scene MainMenu 1
            frames 2
            set-pref GameMode int 0
            set-pref VrMode int 1
            load-scene Level1
            wait 0.3
            expect-static CountdownGraphical.isCountdownPlay false
            expect-active TimerLeftEye
            expect-active TimerRightEye
            expect-inactive CarControls
            expect-inactive Btn_Pause
            wait 1.5
            expect-static CarController.Static.CanControl true
            expect-static CarController.Static.Speed > 27
            call CarController.Static.DisableController
            expect-static CarController.isPlayerDeath true
            wait 1.5
            expect-inactive ReviveDialog
            wait 0.6
            expect-active EndScreenVR
            expect-static GamePlayManager.isFinished true
            key Escape
            expect-static GamePlayManager.isPaused false
            wait 1.8
            expect-active EndScreenVR
            wait 0.3
            expect-scene Level1
            expect-inactive EndScreenVR
            expect-static GamePlayManager.isFinished false
            expect-static CarController.isPlayerDeath false
            quit
            """);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }
}
