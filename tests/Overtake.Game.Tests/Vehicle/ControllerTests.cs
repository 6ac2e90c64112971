/*
 * Checks the car controller's answers to its driver on the long flat road of DrivingTest. Each
 * test spawns a settled copy of a player car, gives it input through held keys or ReceiveControls,
 * lets time run, and reads the controller's state, lamps, wheels or dials. The car starts facing
 * +z, so +x is its right. Nothing changes until frames are run, which is why each new input is
 * followed by Seconds or Frames.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>How the car answers its driver: the drive flag, steering, reverse, handbrake, boost, lamps and engine start.</summary>
public class ControllerTests : DrivingTest
{
    [Fact]
    public void Without_the_drive_flag_the_keys_move_nothing_and_with_it_they_do()
    {
        var car = Spawn(1);
        car.CanControl = false;
        Host.Press(Key.W);
        Host.Press(Key.D);
        Seconds(2f);
        Assert.True(car.Speed < 1f, $"speed {car.Speed}");
        Assert.Equal(0f, car.SteerAngle, 3);
        // W and D are still held from before, so the car must take up keys already down, without a
        // new press.
        car.CanControl = true;
        Seconds(2f);
        Assert.True(car.Speed > 15f, $"speed {car.Speed}");
    }

    [Fact]
    public void Steering_lock_shrinks_from_full_at_low_speed_to_a_steady_highway_turn_within_the_high_speed_angle()
    {
        var car = Spawn(2);
        Host.Press(Key.D);
        Seconds(0.5f);
        Assert.Equal(car.MaxSteerAngle, car.SteerAngle, 1);
        Host.Release(Key.D);
        // ReachSpeed lets go of W when it is done, so the throttle has to be pressed again to hold
        // the speed through the turn.
        ReachSpeed(car, 150f);
        Host.Press(Key.W);
        Host.Press(Key.D);
        Seconds(1f);
        // full input at speed asks for a turn of the car's sideways acceleration, not for a lock
        Assert.InRange(car.SteerAngle, 0.1f, car.HighSpeedSteerAngle * 0.3f);
        // In a steady turn the sideways acceleration is yaw rate times speed: 0.2 rad/s at 40 m/s
        // makes 8 m/s².
        float sideways = car.Rigid.AngularVelocity.Y * car.Rigid.Velocity.Length();
        Assert.InRange(sideways, car.TurnAcceleration * 0.8f, car.TurnAcceleration * 1.2f);
        // Lowered while D is still held, to show that the limit is read live and caps the angle;
        // the extra 1e-4 allows for float rounding.
        car.HighSpeedSteerAngle = 0.2f;
        Seconds(0.1f);
        Assert.InRange(car.SteerAngle, 0f, 0.2f + 1e-4f);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void Steering_turns_the_car_toward_the_pressed_side(Key key, float side)
    {
        var car = Spawn(0);
        ReachSpeed(car, 40f);
        Host.Press(Key.W);
        Host.Press(key);
        Seconds(2f);
        // The car spawned at x = 0, so x is its drift; multiplying by side makes one check serve
        // left and right.
        Assert.True(car.Transform.Position.X * side > 2f, $"x {car.Transform.Position.X}");
        Assert.True(car.Transform.Forward.X * side > 0.2f);
    }

    [Fact]
    public void The_brake_at_a_standstill_backs_up_slowly_and_the_throttle_drives_on_again()
    {
        var car = Spawn(4);
        Host.Press(Key.S);
        Seconds(6f);
        Assert.True(car.Reversing);
        Assert.True(car.ForwardSpeed < -10f, $"reverse {car.ForwardSpeed}");
        Assert.True(car.ForwardSpeed > -13f, $"reverse is not a race: {car.ForwardSpeed}");
        // S is the brake key as well, so the lamps must go by what the car is doing and not by the
        // key.
        Assert.True(car.BrakeLightsOn == false, "backing up is not braking");
        Host.Release(Key.S);
        Host.Press(Key.W);
        Seconds(4f);
        Assert.False(car.Reversing);
        Assert.True(car.ForwardSpeed > 10f, $"forward {car.ForwardSpeed}");
    }

    [Fact]
    public void The_handbrake_locks_the_rear_wheels_only()
    {
        var car = Spawn(2);
        ReachSpeed(car, 60f);
        Host.Press(Key.Space);
        Seconds(0.3f);
        Assert.Equal(0f, car.RearLeftWheel!.Rpm, 1);
        Assert.Equal(0f, car.RearRightWheel!.Rpm, 1);
        // The front wheels still turning shows that the car is moving, so the zero at the rear
        // means locked wheels and not a parked car.
        Assert.True(car.FrontLeftWheel!.Rpm > 100f, $"front {car.FrontLeftWheel.Rpm}");
        // sliding on locked tyres: slower than the brakes, but it stops
        Seconds(8f);
        Assert.True(car.Speed < 3f, $"speed {car.Speed}");
    }

    [Fact]
    public void Boost_gets_there_sooner_and_runs_past_the_top_speed()
    {
        var plain = Spawn(0, x: -10f);
        var boosted = Spawn(0, x: 10f);
        // The inputs are sent once and stay in force for the whole run. The first value is the
        // throttle and the last the boost, the only difference between the two cars.
        plain.ReceiveControls(1f, 0f, 0f, 0f, 0f);
        boosted.ReceiveControls(1f, 0f, 0f, 0f, 1f);
        Seconds(8f);
        Assert.True(boosted.Speed > plain.Speed + 8f, $"boosted {boosted.Speed}, plain {plain.Speed}");
        // Nearly a minute in all, so that both cars are close to their final speed before it is
        // compared with TopSpeed.
        Seconds(50f);
        Assert.True(plain.Speed <= plain.TopSpeed * 1.01f);
        Assert.True(boosted.Speed > boosted.TopSpeed * 1.03f, $"boosted top {boosted.Speed}");
    }

    static bool Lit(MeshRenderer r) => r.Material!.EmissionColor.R > 0.5f;

    [Fact]
    public void Brake_lights_glow_while_braking_and_only_on_the_braking_car()
    {
        var a = Spawn(1, x: -10f);
        var b = Spawn(1, x: 10f);
        a.ReceiveControls(1f, 0f, 0f, 0f, 0f);
        b.ReceiveControls(1f, 0f, 0f, 0f, 0f);
        Seconds(3f);
        Assert.False(Lit(a.BrakeLights[0]));
        a.ReceiveControls(0f, 1f, 0f, 0f, 0f);
        Seconds(0.3f);
        Assert.True(Lit(a.BrakeLights[0]));
        Assert.False(Lit(b.BrakeLights[0]));
        // Both cars are copies of one template; if they shared a lamp material, braking one would
        // light the other.
        Assert.NotSame(a.BrakeLights[0].Material, b.BrakeLights[0].Material);
        Seconds(4f);
        // The brake input is still at full here, so the lamps must go out because the car has
        // stopped.
        Assert.False(Lit(a.BrakeLights[0]), "a stopped car shows no brake lights");
    }

    [Theory]
    [InlineData(IndicatorsOn.Off, false, false)]
    [InlineData(IndicatorsOn.Left, true, false)]
    [InlineData(IndicatorsOn.Right, false, true)]
    [InlineData(IndicatorsOn.All, true, true)]
    public void Indicators_blink_on_their_side_and_hazards_on_both(IndicatorsOn state, bool left, bool right)
    {
        var car = Spawn(3);
        car.Indicators = state;
        int leftOn = 0, rightOn = 0, both = 0;
        // Two seconds at 60 frames per second, long enough to see the lamps both lit and dark.
        const int frames = 120;
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            bool l = Lit(car.LeftIndicators[0]), r = Lit(car.RightIndicators[0]);
            leftOn += l ? 1 : 0;
            rightOn += r ? 1 : 0;
            both += l && r ? 1 : 0;
        }
        // blinking: lit about half the time, never steadily
        Assert.Equal(left, leftOn > frames / 4 && leftOn < frames * 3 / 4);
        // Lit for 31 to 89 of the 120 frames counts as blinking.
        Assert.Equal(right, rightOn > frames / 4 && rightOn < frames * 3 / 4);
        // A lamp that is steadily on or flickers briefly also fails the blinking range, so a side
        // that should be dark is checked for zero as well.
        if (!left) Assert.Equal(0, leftOn);
        if (!right) Assert.Equal(0, rightOn);
        if (left && right) Assert.Equal(leftOn, both); // hazards flash together
    }

    [Fact]
    public void Starting_the_engine_takes_a_moment_plays_its_sound_and_then_drives()
    {
        var car = Spawn(5);
        // A spawned car has its engine running, so it is stopped first; W is then held throughout,
        // and the car pulls away by itself once the engine runs.
        car.KillEngine();
        Host.Press(Key.W);
        Seconds(1f);
        Assert.True(car.Speed < 1f, "no engine, no drive");
        car.StartEngine();
        Assert.True(car.EngineStarting);
        var sound = SceneObject.Find("One Shot Audio")?.GetComponent<Engine.Audio.AudioSource>();
        Assert.NotNull(sound);
        Assert.Same(car.EngineStartSound, sound!.Clip);
        Assert.True(sound.IsPlaying);
        Seconds(0.5f);
        // Still starting after 0.5 s and running after 1.5 s: the delay must lie between the two.
        Assert.False(car.EngineRunning);
        Assert.True(car.Speed < 1f);
        Seconds(1f);
        Assert.True(car.EngineRunning);
        Seconds(1.5f);
        Assert.True(car.Speed > 15f, $"speed {car.Speed}");
        Assert.True(car.EngineSource!.IsPlaying, "the engine sound runs with the engine");
    }

    [Fact]
    public void Wheel_meshes_follow_their_colliders_and_spin_as_the_car_rolls()
    {
        var car = Spawn(3);
        Host.Press(Key.W);
        Host.Press(Key.A);
        Seconds(1.5f);
        var before = car.FrontLeftMesh!.Rotation;
        Frames(3);
        car.FrontLeftWheel!.GetWorldPose(out var p, out var r);
        // compared in the car's own frame: the body is drawn between physics steps, the pose is the simulated one
        var sim = Quaternion.Inverse(car.Rigid.Rotation);
        var drawn = Quaternion.Inverse(car.Transform.Rotation);
        // World positions are taken relative to the car and turned back by its rotation, simulated
        // for the collider and drawn for the mesh, so the lag between the two bodies cancels out.
        var poseLocal = Vector3.Transform(p - car.Rigid.Position, sim);
        var meshLocal = Vector3.Transform(car.FrontLeftMesh.Position - car.Transform.Position, drawn);
        Assert.True(Vector3.Distance(poseLocal, meshLocal) < 1e-3f, $"{poseLocal} against {meshLocal}");
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.9999 is a
        // difference of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(sim * r, drawn * car.FrontLeftMesh.Rotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(before, car.FrontLeftMesh.Rotation)) < 0.9999f, "the wheel turned since the last frame");
        // the front wheel is steered left: its axle turns against the rear one's (the axle, as the spin turns the rest)
        var wheelAxle = Vector3.Transform(Vector3.UnitX, car.FrontLeftMesh.Rotation);
        var rearAxle = Vector3.Transform(Vector3.UnitX, car.RearLeftMesh!.Rotation);
        // The cross product along the car's up axis is the sine of the angle between the axles,
        // negative to the left, so -0.1 asks for nearly 6° of left lock.
        Assert.True(Vector3.Dot(Vector3.Cross(rearAxle, wheelAxle), car.Transform.Up) < -0.1f, $"steered {car.SteerAngle:0.0}°");
    }

    [Fact]
    public void The_steering_wheel_turns_with_the_input_and_the_needles_with_speed_and_revs()
    {
        var car = Spawn(2);
        // these parts only ever turn about their own z axis
        static float Turn(Transform t) => 2f * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W) * Mathf.Rad2Deg;
        // A turn by a about z has Z = sin(a/2) and W = cos(a/2), so Turn gives back a in degrees:
        // 0.707 for both reads 90.
        Assert.Equal(0f, Turn(car.SteeringWheel!), 1);
        Host.Press(Key.D);
        Seconds(0.6f);
        // Turning right is a negative angle about z, so D must give minus the full turn and A
        // plus.
        Assert.Equal(-car.SteeringWheelTurn, Turn(car.SteeringWheel!), 1);
        Host.Release(Key.D);
        Host.Press(Key.A);
        Seconds(0.6f);
        Assert.Equal(car.SteeringWheelTurn, Turn(car.SteeringWheel!), 1);
        Host.Release(Key.A);
        // The needles' resting angles need not be zero, so they are kept as the base; both dials
        // sweep toward negative angles as their values rise.
        float idleSpeedNeedle = Turn(car.SpeedNeedle!), idleRevNeedle = Turn(car.RpmNeedle!);
        ReachSpeed(car, 100f);
        Host.Press(Key.W);
        Frames(2);
        Assert.True(Turn(car.SpeedNeedle!) < idleSpeedNeedle - 60f, $"speed needle at {Turn(car.SpeedNeedle!)}");
        Assert.True(Turn(car.RpmNeedle!) < idleRevNeedle - 40f, $"rev needle at {Turn(car.RpmNeedle!)}");
    }

    [Fact]
    public void The_body_shell_is_drawn_from_outside_only()
    {
        var car = Spawn(0);
        // The search includes inactive objects because the seat's camera may be switched off while
        // the car is seen from outside.
        var seat = car.CameraRig!.SceneObject.GetComponentInChildren<Camera>(true)!;
        Frames(1);
        Assert.All(car.ExteriorRenderers, r => Assert.True(r.Enabled));
        seat.Enabled = true;
        // The car notices the switched camera only when a frame runs, so the renderers are checked
        // after one.
        Frames(1);
        Assert.True(car.InDriverSeat);
        Assert.All(car.ExteriorRenderers, r => Assert.False(r.Enabled));
        Assert.True(car.SteeringWheel!.SceneObject.GetComponent<MeshRenderer>()!.Enabled, "the cockpit stays");
        seat.Enabled = false;
        Frames(1);
        Assert.All(car.ExteriorRenderers, r => Assert.True(r.Enabled));
    }
}
