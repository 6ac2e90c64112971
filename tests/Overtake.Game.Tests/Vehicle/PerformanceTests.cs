/*
 * Drives each car of AllCars with held keys and compares launch, top speed, braking and hard
 * cornering with the figures the car itself carries. Spawn, Frames, SecondsUntil, ReachSpeed and
 * Launch come from DrivingTest; a test spawns a car, holds a key, steps frames and asserts on what
 * it sampled. Keys stay down until released, so the order of Press and Release shapes each
 * manoeuvre. The last test drives one fixed script twice and demands identical results.
 */
using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>Each car against its own published figures, driven by held keys on a flat road.</summary>
public class PerformanceTests : DrivingTest
{
    [Theory]
    [MemberData(nameof(AllCars))]
    public void Reaches_100_km_h_within_its_published_time(int index)
    {
        var car = Spawn(index);
        Assert.InRange(car.Acceleration0To100, 3f, 12f);
        Host.Press(Key.W);
        // NaN is the timeout answer, so it is ruled out first; compared directly, it would fail
        // the next check with a misleading message.
        float t = SecondsUntil(() => car.Speed >= 100f, 20f);
        Assert.False(float.IsNaN(t), $"{car.CarName} did not reach 100 km/h in 20 s");
        // With the bound below, this forms a window: a car published at 5 s must take between 4
        // and 5 s.
        Assert.True(t <= car.Acceleration0To100, $"{car.CarName}: {t:0.00} s against {car.Acceleration0To100} s published");
        // and the published figure is honest, not a loose upper bound
        Assert.True(t >= car.Acceleration0To100 * 0.8f, $"{car.CarName}: {t:0.00} s is far quicker than {car.Acceleration0To100} s published");
        // Nothing steers here, so sideways drift can only come from the car's own physics.
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f, $"{car.CarName} wandered {car.Transform.Position.X:0.00} m sideways");
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Top_speed_stays_within_5_percent_of_its_figure(int index)
    {
        var car = Spawn(index);
        Host.Press(Key.W);
        float max = 0f;
        // Highest gear reached, not the current one; it equals GearCount at the end only if the
        // gearbox climbed all the way.
        int gearsSeen = 1;
        // long enough for the heaviest and the fastest car to settle at the limiter
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Frames(1);
            max = MathF.Max(max, car.Speed);
            gearsSeen = Math.Max(gearsSeen, car.Gear);
            // Checked on every frame, because a brief over-rev around a gear change would be gone
            // by the end of the run.
            Assert.True(car.EngineRpm <= car.MaxEngineRpm * 1.02f, $"{car.CarName} over-revved to {car.EngineRpm:0} in gear {car.Gear}");
        }
        // The settled speed is bounded on both sides, the peak only from above: for a 200 km/h
        // figure the car must end within 190 to 210 and never have passed 210.
        Assert.InRange(car.Speed, car.TopSpeed * 0.95f, car.TopSpeed * 1.05f);
        Assert.True(max <= car.TopSpeed * 1.05f, $"{car.CarName} peaked at {max:0.0} km/h");
        Assert.Equal(car.GearCount, gearsSeen);
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Stops_from_100_km_h_within_60_m_in_a_straight_line(int index)
    {
        var car = Spawn(index);
        ReachSpeed(car, 100f);
        var from = car.Transform.Position;
        Host.Press(Key.S);
        float t = SecondsUntil(() => car.ForwardSpeed < 0.3f, 10f);
        Host.Release(Key.S);
        var to = car.Transform.Position;
        Assert.False(float.IsNaN(t), $"{car.CarName} never stopped");
        // The car runs along +Z, so the difference in Z is the braking distance.
        Assert.True(to.Z - from.Z < 60f, $"{car.CarName} needed {to.Z - from.Z:0.0} m");
        Assert.True(MathF.Abs(to.X - from.X) < 0.5f, $"{car.CarName} pulled {to.X - from.X:0.00} m to the side");
        Assert.True(car.Transform.Forward.Z > 0.999f);
    }

    /// <summary>Each car on and off the throttle, stock and with every workshop upgrade at level 3 and at 5.</summary>
    public static IEnumerable<object[]> CarsOnAndOffThrottle => AllCars.SelectMany(c =>
        new[] { 0, 3, Overtake.Game.Core.UpgradeTable.MaxLevel }.SelectMany(level => new[] { new[] { c[0], true, level }, new[] { c[0], false, level } }));

    /// <summary>
    /// Six cases per car: three upgrade levels, each with the throttle held and released.
    /// </summary>
    [Theory]
    [MemberData(nameof(CarsOnAndOffThrottle))]
    public void Full_lock_at_150_km_h_neither_rolls_nor_spins(int index, bool throttle, int level)
    {
        var car = Spawn(index);
        // Applied before the run-up, so the approach and the turn both use the tuned values.
        Overtake.Game.Core.UpgradeTable.Tuning(level, level, level, level).ApplyTo(car);
        ReachSpeed(car, 150f);
        var heading = car.Transform.Forward;
        if (throttle) Host.Press(Key.W);
        Host.Press(Key.D);
        float minUp = 1f, maxSlip = 0f, sideways = 0f;
        int airborne = 0;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            Frames(1);
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
            maxSlip = MathF.Max(maxSlip, SlipAngle(car));
            // One lifted wheel is tolerated; a frame counts as airborne once two or more are off
            // the ground.
            if (car.Wheels.Count(w => w.IsGrounded) < 3) airborne++;
            // Yaw rate times speed is the sideways acceleration of a steady turn: 0.25 rad/s at 40
            // m/s gives 10 m/s². It is sampled once, 61 frames in, when the steering has had time
            // to build up.
            if (frame == 60) sideways = car.Rigid.AngularVelocity.Y * car.Rigid.Velocity.Length();
        }
        Host.Release(Key.D);
        Host.Release(Key.W);
        // The angle is unsigned and tops out at 180 degrees, so the direction of the turn needs
        // the separate check on X.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(minUp > MathF.Cos(8f * Mathf.Deg2Rad), $"{car.CarName} leant to {MathF.Acos(minUp) * Mathf.Rad2Deg:0.0} degrees");
        Assert.True(maxSlip < 10f, $"{car.CarName} slid {maxSlip:0.0} degrees off its heading");
        Assert.Equal(0, airborne);
        // it still turns: toward +x, as a right turn does
        Assert.True(turned > 30f, $"{car.CarName} turned only {turned:0} degrees");
        Assert.True(car.Transform.Position.X > 5f);
        Assert.True(car.Speed > 100f, $"{car.CarName} scrubbed down to {car.Speed:0} km/h");
        if (throttle) Assert.True(car.Speed > 140f, $"{car.CarName} could not hold its speed through the turn");
        // the turn is the one the input asks for, at the car's (upgraded) rate
        if (throttle) Assert.InRange(sideways, car.TurnAcceleration * 0.8f, car.TurnAcceleration * 1.2f);
    }

    /// <summary>Degrees between where the car points and where it goes, on the ground plane.</summary>
    static float SlipAngle(Platform.Vehicle.CarController car)
    {
        var v = car.Rigid.Velocity; v.Y = 0f;
        var f = car.Transform.Forward; f.Y = 0f;
        // Near standstill the direction of travel means nothing, and normalising a zero vector
        // would give NaN.
        if (v.Length() < 1f) return 0f;
        // Rounding can push the dot product just past 1, where Acos returns NaN; the clamp
        // prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * Mathf.Rad2Deg;
    }

    [Fact]
    public void The_same_inputs_give_the_same_trace_twice()
    {
        var first = Drive();
        Launch();
        var second = Drive();
        Assert.Equal(first.Count, second.Count);
        // Compared without tolerance: any state surviving Launch, or any unseeded randomness,
        // shows up at the first frame that differs.
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
        // the drive went somewhere: accelerated, turned and braked
        Assert.True(first[^1].position.Z - first[0].position.Z > 50f);
        Assert.True(MathF.Abs(first[^1].position.X) > 1f);
    }

    List<(Vector3 position, Quaternion rotation, int gear)> Drive()
    {
        var car = Spawn(3);
        var trace = new List<(Vector3, Quaternion, int)>();
        // Records one entry per frame and releases only its own key, so a key pressed outside,
        // like W below, stays down across several calls.
        void Hold(Key k, int frames)
        {
            Host.Press(k);
            for (int i = 0; i < frames; i++) { Frames(1); trace.Add((car.Transform.Position, car.Transform.Rotation, car.Gear)); }
            Host.Release(k);
        }
        // Held through the LeftShift, A and D stretches, then let go before braking; the whole
        // script yields 420 entries.
        Host.Press(Key.W);
        Hold(Key.LeftShift, 200);
        Hold(Key.A, 60);
        Hold(Key.D, 40);
        Host.Release(Key.W);
        Hold(Key.S, 60);
        Hold(Key.Space, 60);
        return trace;
    }
}
