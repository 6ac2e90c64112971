/*
 * Presses steering keys on a car already rolling at a set speed and holds its sideways movement
 * and heading to fixed limits. CruiseAt comes first, because the keys count only once the
 * countdown has handed over control. Tap then holds a key through Run, which steps the game and
 * gathers allGrounded and widestHeading for the closing assertions. Those two fields are not reset
 * anywhere; they start fresh because xUnit creates a new instance of the class for every test
 * case.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Xunit.Abstractions;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

/// <summary>Keyboard steering on Level1 without traffic, for the starter car and the fastest one: taps nudge, holds change lanes.</summary>
public class SteeringFeelTests : HighwayTest
{
    readonly ITestOutputHelper output;

    public SteeringFeelTests(ITestOutputHelper output) => this.output = output;

    public const int Starter = 0, Fastest = 5;

    /// <summary>Level1 through its countdown, the car rolling straight at <paramref name="kmh"/> in the start lane.</summary>
    void CruiseAt(int car, float kmh)
    {
        // The choice is stored before the scene loads, so that the run comes up with this car.
        StoredKeys.CurrentCar.Set(car);
        Load(Level1.SceneName);
        // traffic off, and the hurdles' crash out of the way
        CarController.oneWayBool = CarController.twoWayBool = false;
        TCS_PlayerHandlerOff();
        Seconds(4.3f, Kmh(kmh));
        Assert.Empty(SceneObject.FindObjectsOfType<Game.Highway.TCS_TrafficCarController>(true));
        // This is the last time the speed is imposed. From here the car rolls freely, so the
        // measured movement comes from the steering alone.
        Seconds(0.3f, Kmh(kmh));
        Assert.True(Car.CanControl && Active("CarControls"));
    }

    static void TCS_PlayerHandlerOff() => Game.Highway.TCS_PlayerHandler.OneTimeCollision = true;

    /// <summary>The figures, for the test log and for whoever tunes the steering.</summary>
    void Report(string line)
    {
        output.WriteLine(line);
        Console.WriteLine("steering: " + line);
    }

    static bool Active(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Zero means straight down the road along +Z, and positive means turned towards +X, the right.
    /// A forward vector of (0.1, 0, 1) gives about 5.7 degrees.
    /// </summary>
    static float Heading() => MathF.Atan2(Car.Transform.Forward.X, Car.Transform.Forward.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// Once false it stays false, so a single lifted wheel in a single frame fails the test.
    /// </summary>
    bool allGrounded = true;
    float widestHeading;

    void Run(float seconds)
    {
        // Stepping one frame at a time catches a brief wheel lift or heading peak that a reading
        // at the end would miss.
        for (int i = 0; i < Host.FramesFor(seconds); i++)
        {
            Host.Step(1);
            allGrounded &= Car.Wheels.All(w => w.IsGrounded);
            widestHeading = MathF.Max(widestHeading, MathF.Abs(Heading()));
        }
    }

    void Tap(Key key, float seconds)
    {
        Host.Press(key);
        Run(seconds);
        // The release takes effect only in frames stepped later, so a heading read straight after
        // Tap is still that of the last held frame.
        Host.Release(key);
    }

    public static TheoryData<int, float> CarsAndSpeeds => new() { { Starter, 90f }, { Starter, 150f }, { Fastest, 90f }, { Fastest, 150f } };

    [Theory]
    [MemberData(nameof(CarsAndSpeeds))]
    public void A_short_tap_nudges_the_car_sideways_and_it_runs_straight_again(int car, float kmh)
    {
        CruiseAt(car, kmh);
        float x0 = Car.Transform.Position.X;
        Tap(Key.Left, 0.3f);
        float atRelease = Heading();
        Run(1.5f);
        // Left is towards -X, so the start minus the present position makes a move to the left
        // positive.
        float moved = x0 - Car.Transform.Position.X, heading = Heading();
        Report($"car {car} at {kmh} km/h: tap 0.3 s moved {moved:0.00} m, heading {atRelease:0.00} deg at release, {heading:0.00} deg 1.5 s later, speed {Car.Speed:0}");
        Assert.InRange(moved, 0.8f, 2.5f);
        Assert.InRange(heading, -1f, 1f);
        Assert.True(allGrounded, "no wheel lifted");
    }

    [Theory]
    [InlineData(Starter)]
    [InlineData(Fastest)]
    public void Holding_a_key_for_a_second_at_120_changes_a_lane_without_a_spin(int car)
    {
        CruiseAt(car, 120f);
        float x0 = Car.Transform.Position.X;
        Tap(Key.Right, 1f);
        // These two seconds also feed widestHeading, so a swing after the key is released counts
        // against the limit.
        Run(2f);
        float moved = Car.Transform.Position.X - x0;
        Report($"car {car}: 1 s hold at 120 km/h moved {moved:0.00} m, widest heading {widestHeading:0.0} deg, ends at {Heading():0.00} deg");
        Assert.True(moved >= 3.75f, $"moved {moved:0.00} m");
        Assert.True(widestHeading < 25f, $"turned {widestHeading:0.0} degrees");
        Assert.InRange(Heading(), -2f, 2f);
        Assert.True(allGrounded, "no wheel lifted");
    }

    [Theory]
    [MemberData(nameof(CarsAndSpeeds))]
    public void A_tap_and_an_equal_counter_tap_end_in_the_lane_running_straight(int car, float kmh)
    {
        CruiseAt(car, kmh);
        Tap(Key.Left, 0.3f);
        Tap(Key.Right, 0.3f);
        // where the manoeuvre ends: the car has settled and runs straight
        Run(2.5f);
        float x = Car.Transform.Position.X;
        // Distance to whichever lane centre is nearest. With centres at 1.9 and 5.6, an x of 2.3
        // gives 0.4.
        float offLane = HighwayRoad.Lanes.Min(l => MathF.Abs(l - x));
        Report($"car {car} at {kmh} km/h: tap and counter-tap end {offLane:0.00} m off a lane centre, heading {Heading():0.00} deg");
        Assert.True(offLane <= 0.5f, $"{offLane:0.00} m off the nearest lane centre");
        Assert.InRange(Heading(), -2f, 2f);
        Assert.True(allGrounded, "no wheel lifted");
    }
}
