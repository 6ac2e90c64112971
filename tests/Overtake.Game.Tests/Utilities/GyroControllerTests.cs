using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>Head tracking played with a scripted gyroscope (right-handed attitude, z up, as devices report it).</summary>
public class GyroControllerTests : UtilityTest
{
    // a device held upright, its back (the camera side) facing the given heading about the vertical
    static Quaternion Upright(float headingDegrees, float pitchUpDegrees = 0f)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, headingDegrees * Mathf.Deg2Rad)
         * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f + pitchUpDegrees) * Mathf.Deg2Rad);

    GyroController Rig(Quaternion attitude, float rigYaw = 0f, bool gyro = true)
    {
        Host.State.GyroSupported = gyro;
        Host.State.GyroAttitude = attitude;
        Host.Step(); // the device state is polled at the start of a frame
        var rig = Put<GyroController>("CameraRig");
        rig.Transform.Rotation = Quat.Euler(0, rigYaw, 0);
        return rig;
    }

    static void AssertDirection(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(170f)]
    [InlineData(-90f)]
    public void The_heading_the_device_faces_at_the_start_is_straight_ahead(float heading)
    {
        var rig = Rig(Upright(heading));
        Host.Step(120);
        Assert.True(Input.Gyro.Enabled);
        AssertDirection(Vector3.UnitZ, rig.Transform.Forward);
        AssertDirection(Vector3.UnitY, rig.Transform.Up);
    }

    [Fact]
    public void The_rig_keeps_the_heading_it_had_when_tracking_started()
    {
        var rig = Rig(Upright(20f), rigYaw: 90f);
        Host.Step(120);
        AssertDirection(Vector3.UnitX, rig.Transform.Forward);
    }

    [Theory]
    [InlineData(30f, 0f)]   // the head turns left
    [InlineData(-50f, 0f)]  // and right
    [InlineData(0f, 25f)]   // it looks up
    [InlineData(0f, -40f)]  // and down
    public void The_view_follows_the_head(float turnLeft, float lookUp)
    {
        var rig = Rig(Upright(60f));
        Host.Step(120);
        Host.State.GyroAttitude = Upright(60f + turnLeft, lookUp);
        Host.Step(120);
        float yaw = -turnLeft * Mathf.Deg2Rad, pitch = lookUp * Mathf.Deg2Rad;
        // left-handed: a positive yaw turns +z toward +x, so turning left is a negative yaw
        var expected = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        AssertDirection(expected, rig.Transform.Forward);
    }

    [Fact]
    public void A_phone_lying_face_up_looks_at_the_floor()
    {
        var rig = Rig(Quaternion.Identity);
        Host.Step(120);
        AssertDirection(-Vector3.UnitY, rig.Transform.Forward);
    }

    [Fact]
    public void Each_frame_moves_a_fifth_of_the_way_so_sensor_jitter_is_smoothed()
    {
        var rig = Rig(Upright(0f));
        Host.Step(120);
        Host.State.GyroAttitude = Upright(40f);
        Host.Step();
        float turned = Quat.Angle(Quaternion.Identity, rig.Transform.Rotation);
        Assert.InRange(turned, 40f * 0.2f - 0.05f, 40f * 0.2f + 0.05f);
        Host.Step();
        Assert.InRange(Quat.Angle(Quaternion.Identity, rig.Transform.Rotation), 40f * 0.36f - 0.05f, 40f * 0.36f + 0.05f);
    }

    [Fact]
    public void Detached_the_rig_stays_where_it_is()
    {
        var rig = Rig(Upright(0f));
        Host.Step(120);
        rig.DetachGyro();
        Host.State.GyroAttitude = Upright(70f, 20f);
        Host.Step(60);
        AssertDirection(Vector3.UnitZ, rig.Transform.Forward);
        rig.AttachGyro();
        Host.Step(120);
        // attaching again takes the new heading as ahead; the tilt stays live
        float up = 20f * Mathf.Deg2Rad;
        AssertDirection(new Vector3(0, MathF.Sin(up), MathF.Cos(up)), rig.Transform.Forward);
    }

    [Fact]
    public void Without_a_gyroscope_it_is_not_switched_on()
    {
        Rig(Upright(30f), gyro: false);
        Host.Step(10);
        Assert.False(Input.Gyro.Enabled);
    }
}
