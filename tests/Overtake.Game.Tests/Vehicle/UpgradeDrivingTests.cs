/*
 * Measures what a maxed engine, speed or brake upgrade does on the road. The engine and brake
 * tests time or measure a stock car, call Launch for a fresh game, then repeat the run with a
 * tuned one and compare the two. The speed test needs one run only, set against the listed top
 * speed.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The workshop's levels on the road: each kind is a measured step (that no level makes a car hard to hold is in <see cref="PerformanceTests"/>).</summary>
public class UpgradeDrivingTests : DrivingTest
{
    CarController Tuned(int index, CarTuning tuning)
    {
        var car = Spawn(index);
        tuning.ApplyTo(car);
        return car;
    }

    /// <summary>
    /// Expects a car at rest, and releases W on the way out so the key does not leak into a later
    /// run.
    /// </summary>
    float ZeroTo100(CarController car)
    {
        Host.Press(Key.W);
        float t = SecondsUntil(() => car.Speed >= 100f, 20f);
        Host.Release(Key.W);
        return t;
    }

    /// <summary>
    /// Returns metres along Z, counted from the moment the run-up ends and the brake goes on.
    /// </summary>
    float StopFrom100(CarController car)
    {
        ReachSpeed(car, 100f);
        float z = car.Transform.Position.Z;
        Host.Press(Key.S);
        SecondsUntil(() => car.ForwardSpeed < 0.3f, 10f);
        Host.Release(Key.S);
        return car.Transform.Position.Z - z;
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Engine_level_five_reaches_100_sooner_and_the_card_says_about_how_much(int index)
    {
        float stock = ZeroTo100(Spawn(index));
        Launch();
        float tuned = ZeroTo100(Tuned(index, UpgradeTable.Tuning(UpgradeTable.MaxLevel, 0, 0, 0)));
        Assert.True(tuned < stock * 0.92f, $"car {index}: {tuned:0.00} s against {stock:0.00} s stock");
        // the workshop's figure for it moves by about the measured share
        float card = UpgradeTable.Sprint(1f, UpgradeTable.MaxLevel);
        // Both sides are shares of the stock time: 6.8 s against 8 s is 0.85, which passes if the
        // card says between 0.79 and 0.91.
        Assert.True(MathF.Abs(tuned / stock - card) <= 0.06f, $"car {index}: {tuned / stock:0.000} of stock, the card says {card:0.000}");
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Speed_level_five_runs_eight_to_twelve_percent_faster_without_over_revving(int index)
    {
        var car = Tuned(index, UpgradeTable.Tuning(0, UpgradeTable.MaxLevel, 0, 0));
        // Taken from the car list rather than from the tuned car, whose own TopSpeed already
        // includes the upgrade.
        float figure = Overtake.Game.Content.Cars.PlayerCars.List[index].TopSpeed;
        Host.Press(Key.W);
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Frames(1);
            Assert.True(car.EngineRpm <= car.MaxEngineRpm * 1.02f);
        }
        // stock, every car settles within a few per cent under its figure
        Assert.InRange(car.Speed / figure, 1.06f, 1.12f);
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Brakes_level_five_stop_shorter_and_straight(int index)
    {
        float stock = StopFrom100(Spawn(index));
        Launch();
        var car = Tuned(index, UpgradeTable.Tuning(0, 0, UpgradeTable.MaxLevel, 0));
        float tuned = StopFrom100(car);
        // A stock stop of 50 m has to shrink below 46.5 m.
        Assert.True(tuned < stock * 0.93f, $"car {index}: {tuned:0.0} m against {stock:0.0} m stock");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f);
    }
}
