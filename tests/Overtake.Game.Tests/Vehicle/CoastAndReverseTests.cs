/*
 * Drives each player car on the test track to check how it coasts, brakes, stands and backs up. A
 * test first calls Take, which puts the wanted car on the track, then works the pedals with Hold
 * or direct key presses and times the outcome with SecondsUntil. Speeds are in km/h, and
 * ForwardSpeed is negative when the car moves backwards.
 */
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game.Content.Cars;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Xunit.Abstractions;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>Each car on the test track with the pedals up, and the brake pedal's way from stopping to reversing.</summary>
public class CoastAndReverseTests : TestTrackTest
{
    readonly ITestOutputHelper output;

    public CoastAndReverseTests(ITestOutputHelper output) => this.output = output;

    public static IEnumerable<object[]> AllCars => Enumerable.Range(0, PlayerCars.List.Length).Select(i => new object[] { i });

    /// <summary>The test track's car swapped for car <paramref name="index"/> (the keys 1 to 6), settled at rest.</summary>
    CarController Take(int index)
    {
        // Car 0 needs no key because the track starts with it; the name check below would catch it
        // if that changed.
        if (index != 0)
        {
            host.Press(Key.Alpha1 + index);
            host.Step(1);
            host.Release(Key.Alpha1 + index);
        }
        host.RunSeconds(1.5f);
        Assert.Equal(PlayerCars.List[index].Name, Car.CarName);
        return Car;
    }

    /// <summary>
    /// The condition is tested before each frame, so the car may overshoot by a frame's worth of
    /// speed. The key is let go even when time runs out, and only then does the test fail.
    /// </summary>
    void Hold(Key key, Func<bool> until, float limit, string what)
    {
        host.Press(key);
        float start = Time.GameTime;
        while (!until() && Time.GameTime - start < limit) host.Step(1);
        host.Release(key);
        Assert.True(until(), $"{Car.CarName}: {what} not within {limit} s");
    }

    /// <summary>
    /// Leaves the keys as they are and reports a timeout as NaN instead of failing, so the caller
    /// has to check for it.
    /// </summary>
    float SecondsUntil(Func<bool> done, float limit)
    {
        float start = Time.GameTime;
        while (!done() && Time.GameTime - start < limit) host.Step(1);
        return done() ? Time.GameTime - start : float.NaN;
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void With_no_input_a_car_slows_as_in_gear_from_100_and_comes_to_rest_from_15(int index)
    {
        var car = Take(index);
        Hold(Key.W, () => car.Speed >= 100f, 20f, "100 km/h");
        host.Step(1);
        float from = car.Speed;
        host.RunSeconds(5f);
        float lost = from - car.Speed;
        // From 100 km/h the car must be down to between 60 and 90 after five seconds.
        Assert.InRange(lost, 10f, 40f);

        // Braking below 14 and then pulling up to 15 starts the timed coast at nearly the same
        // speed for each car.
        Hold(Key.S, () => car.Speed < 14f, 10f, "braking to 14 km/h");
        Hold(Key.W, () => car.Speed >= 15f, 5f, "15 km/h");
        float rest = SecondsUntil(() => car.Speed < 0.2f, 10f);
        output.WriteLine($"{car.CarName}: {lost:0.0} km/h lost in 5 s from {from:0.0}; at rest {rest:0.00} s from 15 km/h");
        // A timeout fails here too, since NaN sorts below 2.
        Assert.InRange(rest, 2f, 6f);
        // and it stays at rest, not creeping on or rolling back
        host.RunSeconds(2f);
        Assert.True(car.Speed < 0.2f, $"{car.CarName} moves at {car.Speed:0.00} km/h after coming to rest");
        Assert.False(car.Reversing);
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void The_brake_stops_the_car_and_holds_it_reverse_comes_only_after_standing_on_it_and_stays_slow(int index)
    {
        var car = Take(index);
        Hold(Key.W, () => car.Speed >= 40f, 10f, "40 km/h");
        // S stays down from here until the car is backing up: a fresh press at a standstill would
        // reverse at once and skip the wait under test.
        host.Press(Key.S);
        float stop = SecondsUntil(() => car.Speed < 0.5f, 6f);
        Assert.False(float.IsNaN(stop), $"{car.CarName} never stopped on the brake");
        // standing on the brake: held still, no reverse yet
        float stood = 0f;
        while (stood < 0.3f) { host.Step(1); stood += Time.DeltaTime; Assert.True(car.ForwardSpeed > -1f, $"{car.CarName} rolled back {car.ForwardSpeed:0.0} km/h"); }
        Assert.False(car.Reversing, $"{car.CarName} reversed {stood:0.00} s after stopping");
        // With the 0.3 s already stood, reverse has to come within about 0.8 s of stopping.
        float reverse = SecondsUntil(() => car.Reversing, 0.5f);
        Assert.False(float.IsNaN(reverse), $"{car.CarName} never reversed with the brake held at a standstill");
        host.RunSeconds(5f);
        output.WriteLine($"{car.CarName}: stopped from 40 km/h in {stop:0.00} s, reverse {stood + reverse:0.00} s after, backing at {car.ForwardSpeed:0.0} km/h");
        Assert.InRange(car.ForwardSpeed, -13f, -9f);
        host.Release(Key.S);
        Assert.False(float.IsNaN(SecondsUntil(() => car.Speed < 0.2f, 4f)), $"{car.CarName} kept rolling back with the brake let go");
    }

    [Fact]
    public void A_fresh_press_of_the_brake_at_a_standstill_reverses_at_once_and_the_throttle_drives_on_again()
    {
        // Take leaves the car at rest, so the press below is a new one and reverse must come
        // within 0.1 s, sooner than the 0.3 s hold tested above allows.
        var car = Take(1);
        host.Press(Key.S);
        host.RunSeconds(0.1f);
        Assert.True(car.Reversing);
        host.RunSeconds(1f);
        Assert.True(car.ForwardSpeed < -2f, $"reverse {car.ForwardSpeed:0.0}");
        host.Release(Key.S);
        host.Press(Key.W);
        host.RunSeconds(2f);
        Assert.False(car.Reversing);
        Assert.True(car.ForwardSpeed > 5f, $"forward {car.ForwardSpeed:0.0}");
    }
}
