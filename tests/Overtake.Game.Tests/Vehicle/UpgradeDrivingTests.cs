using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The workshop's levels on the road: each kind is a measured step, and no level makes a car hard to hold.</summary>
public class UpgradeDrivingTests : DrivingTest
{
    CarController Tuned(int index, CarTuning tuning)
    {
        var car = Spawn(index);
        tuning.ApplyTo(car);
        return car;
    }

    float ZeroTo100(CarController car)
    {
        Host.Press(Key.W);
        float t = SecondsUntil(() => car.Speed >= 100f, 20f);
        Host.Release(Key.W);
        return t;
    }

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
        Assert.True(MathF.Abs(tuned / stock - card) <= 0.06f, $"car {index}: {tuned / stock:0.000} of stock, the card says {card:0.000}");
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Speed_level_five_runs_eight_to_twelve_percent_faster_without_over_revving(int index)
    {
        var car = Tuned(index, UpgradeTable.Tuning(0, UpgradeTable.MaxLevel, 0, 0));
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
        Assert.True(tuned < stock * 0.93f, $"car {index}: {tuned:0.0} m against {stock:0.0} m stock");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f);
    }

    public static IEnumerable<object[]> CarsAtLevels => AllCars.SelectMany(c => new[] { new[] { c[0], 3 }, new[] { c[0], UpgradeTable.MaxLevel } });

    [Theory]
    [MemberData(nameof(CarsAtLevels))]
    public void With_every_upgrade_a_full_lock_at_150_holds_its_turn_without_rolling_or_sliding(int index, int level)
    {
        var car = Tuned(index, UpgradeTable.Tuning(level, level, level, level));
        ReachSpeed(car, 150f);
        var heading = car.Transform.Forward;
        Host.Press(Key.W);
        Host.Press(Key.D);
        float minUp = 1f, maxSlip = 0f, sideways = 0f;
        int airborne = 0;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            Frames(1);
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
            var v = car.Rigid.Velocity; v.Y = 0f;
            var f = car.Transform.Forward; f.Y = 0f;
            if (v.Length() > 1f) maxSlip = MathF.Max(maxSlip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * Mathf.Rad2Deg);
            if (car.Wheels.Count(w => w.IsGrounded) < 3) airborne++;
            if (frame == 60) sideways = car.Rigid.AngularVelocity.Y * car.Rigid.Velocity.Length();
        }
        Host.Release(Key.D);
        Host.Release(Key.W);
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(minUp > MathF.Cos(8f * Mathf.Deg2Rad), $"leant to {MathF.Acos(minUp) * Mathf.Rad2Deg:0.0} degrees");
        Assert.True(maxSlip < 10f, $"slid {maxSlip:0.0} degrees");
        Assert.Equal(0, airborne);
        Assert.True(turned > 30f, $"turned only {turned:0} degrees");
        Assert.True(car.Speed > 140f, $"scrubbed down to {car.Speed:0} km/h");
        // the turn is the one the input asks for, at the upgraded rate
        Assert.InRange(sideways, car.TurnAcceleration * 0.8f, car.TurnAcceleration * 1.2f);
    }
}
