/*
 * Drives the test track through the launcher with text scripts whose own expect lines do the
 * checking. The C# side looks only at the exit code and the captured standard error: 0 and empty
 * for a drive that meets its claims, 1 and a message for one that doesn't.
 */
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests.Vehicle;

/// <summary>A test drive from the command line: --headless --scene TestTrack with an automation script.</summary>
public class TestTrackScriptTests : ScriptLaunchTest
{
    const string TestTrack = "TestTrack";

    [Fact]
    public void A_scripted_drive_speeds_up_shifts_brakes_and_switches_to_the_drivers_seat()
    {
        // S stays down across both waits, so the brake lights are checked in mid-braking and the
        // speed only after 2.3 of waiting. The driver's seat is entered by key and left by the
        // on-screen button, which covers both controls.
        var (code, err) = Launch(string.Join('\n',
            "expect-scene TestTrack",
            "expect-text SpeedText 0",
            "hold W 6",
            "expect-static CarDashboard.Current.Speed > 60",
            "expect-static CarDashboard.Current.Car.Gear >= 2",
            "press S",
            "wait 1",
            "expect-static CarDashboard.Current.Car.BrakeLightsOn true",
            "wait 1.3",
            "release S",
            "frames 2",
            "expect-static CarDashboard.Current.Speed < 10",
            "key C",
            "frames 2",
            "expect-static CarDashboard.Current.Car.InDriverSeat true",
            "tap Btn_Camera",
            "frames 2",
            "expect-static CarDashboard.Current.Car.InDriverSeat false",
            ""), TestTrack);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_drive_that_claims_too_much_fails_with_its_line()
    {
        var (code, err) = Launch("hold W 2\nexpect-static CarDashboard.Current.Speed > 200\n", TestTrack);
        Assert.Equal(1, code);
        Assert.Contains("2", err);
    }
}
