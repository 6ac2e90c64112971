/*
 * Plays highway runs by script from the command line and judges them by exit code, error text and
 * stored settings. Each test hands a script to the inherited Launch, and the script's expect lines
 * do the checking while the game runs. The Drive script serves twice: as it stands for the run
 * that must pass, and with one number altered for the run that must fail.
 */
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests.Highway;

/// <summary>The highway run played headless from the command line, as a player would drive it: hold the throttle.</summary>
public class HighwayRunScriptTests : ScriptLaunchTest
{
    /// <summary>
    /// The waits add up: 1.5 + 1.5 + 1.2 s pass in Level1 before Up is held, so changing one wait
    /// shifts the moment of every check after it.
    /// </summary>
    const string Drive = """
        # a plain launch reaches the menu first; its first launch writes the view keys, which the script sets again for its run
        wait-scene MainMenu 1
        frames 2
        set-pref VrMode int 0
        set-pref GameMode int 0
        set-pref CameraStatus int 0
        load-scene Level1
        # the run guard rolls the car on at 8 units a second through the first line of coins
        wait 1.5
        expect-scene Level1
        expect-static GamePlayManager.totalCoins == 15
        wait 1.5
        expect-static GamePlayManager.totalCoins == 30
        expect-text CoinsText 30
        # slow, so no traffic yet
        expect-static CarController.Static.Speed < 70
        expect-static CarController.oneWayBool true
        expect-inactive Sedan(Clone)
        # the keys drive from "GO!", when the on-screen controls show
        wait 1.2
        expect-active CarControls
        hold Up 5
        expect-static CarController.Static.Speed > 70
        expect-static CarController.oneWayBool false
        expect-active Sedan(Clone)
        # flat out in one lane the car ends up in the back of a slower car
        hold Up 12
        expect-static TCS_PlayerHandler.OneTimeCollision true
        expect-static CarController.Static.maxPlayerReviveChance == 1
        expect-static CarController.Static.CanControl false
        expect-static CameraFailManager.CameraTranslate true
        wait 1.2
        expect-static GamePlayManager.isFinished true
        quit
        """;

    [Fact]
    public void Holding_the_throttle_starts_the_traffic_after_70_kmh_collects_coins_and_ends_in_a_crash()
    {
        var (code, err) = Launch(Drive);
        Assert.Equal("", err);
        Assert.Equal(0, code);
        Assert.Contains("\"TotalHighwayPlays\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void The_location_starts_from_the_command_line_and_drives_away()
    {
        // The scene is named as an argument here, so the script has no load-scene line and expects
        // to stand in Level1 after one second.
        var (code, err) = Launch("""
            set-pref GameMode int 0
            wait 1
            expect-scene Level1
            expect-active Pico(Clone)
            wait 3.2
            expect-active CarControls
            hold Up 4
            expect-static CarController.Static.Speed > 70
            expect-active Sedan(Clone)
            quit
            """, "Level1");
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Fact]
    public void The_script_fails_when_the_run_does_not_do_what_it_says()
    {
        // The replaced text occurs once, in the second coin check. That is the script's 13th line
        // with the # lines counted, so a line added or removed above it changes the number
        // expected below.
        var (code, err) = Launch(Drive.Replace("totalCoins == 30", "totalCoins == 35"));
        Assert.Equal(1, code);
        Assert.Contains("line 13", err);
    }
}
