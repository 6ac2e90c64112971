/*
 * Plays one script in each of four highway scenes, so all of them must keep the same timing and
 * the same outcome. The theory puts the scene's name into the script, launches the game with it,
 * and takes empty error output and exit code 0 as success.
 */
namespace Overtake.EndToEnd.Tests.Highway;

/// <summary>Every highway location played headless from the command line by one script: the same run, start to end.</summary>
public class LocationScriptTests : ScriptLaunchTest
{
    /// <summary>
    /// LEVEL is a placeholder for the scene name. The balance is set to 100 first, so the later
    /// check for more than 100 shows that the run's coins were banked. The countdown is checked at
    /// 0.5 s and again at 4.2 s, after it has ended.
    /// </summary>
    const string Run = """
        set-pref GameMode int 0
        set-pref CameraStatus int 1
        set-pref VrMode int 0
        set-pref TotalCurrency int 100
        load-scene LEVEL
        wait 0.5
        expect-scene LEVEL
        expect-static CountdownGraphical.isCountdownPlay true
        expect-inactive CarControls
        expect-static CarController.Static.CanControl false
        wait 3.7
        expect-static CountdownGraphical.isCountdownPlay false
        expect-active CarControls
        hold Up 5
        expect-static CarController.Static.Speed > 70
        expect-static CarController.oneWayBool false
        expect-active Sedan(Clone)
        # flat out in one lane the car ends up in the back of a slower car
        hold Up 20
        expect-static TCS_PlayerHandler.OneTimeCollision true
        expect-static CarController.Static.CanControl false
        # the revive offer comes a second after the crash and lapses 3 s later
        wait 5
        expect-inactive ReviveDialog
        expect-active EndScreen
        expect-static GamePlayManager.isFinished true
        expect-pref TotalCurrency > 100
        # a run with coins is offered its doubling first
        tap Btn_NoThanks
        tap Btn_Retry
        wait 0.5
        expect-scene LEVEL
        expect-static CountdownGraphical.isCountdownPlay true
        quit
        """;

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    public void Each_location_runs_from_the_countdown_through_traffic_and_a_crash_to_the_end_screen_and_a_retry(string scene)
    {
        // Replace is case-sensitive and changes every LEVEL, so the scene expected after the retry
        // follows too.
        var (code, err) = Launch(Run.Replace("LEVEL", scene), scene);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }
}
