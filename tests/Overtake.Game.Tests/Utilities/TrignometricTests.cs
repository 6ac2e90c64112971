/*
 * Runs the sine-driven components on the headless host for a fixed number of frames and reads the
 * transform back. A frame lasts 1/60 s, so 30 steps reach the half second at which a sine of
 * frequency pi peaks. The base constructor loads a scene before each test, which sets the clock
 * these motions follow, and component fields are filled in while the object is still inactive.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>Sine-driven motion, scale and rotation, timed from the scene's load.</summary>
public class TrignometricTests : UtilityTest
{
    const float Pi = MathF.PI;

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // the sine's peaks fall at t = 0.5 s and troughs at 1.5 s with a frequency of pi
    [Theory]
    [InlineData(MovementMode.Horizontal, 3f, 1f, -1f, 1f)]
    [InlineData(MovementMode.Vertical, 1f, 4f, 1f, -2f)]
    [InlineData(MovementMode.Diagonal, 3f, 4f, -1f, -2f)]
    public void Movement_swings_the_chosen_axes_about_the_start(MovementMode mode, float peakX, float peakY, float troughX, float troughY)
    {
        var start = new Vector3(1, 1, 5);
        var mover = SceneObject.Create("Mover", null, active: false);
        // The position must be in place before SetActive, since the swing is about the point where
        // the mover starts. On x the peak is 1 + 2 = 3 and the trough 1 - 2 = -1; z stays at 5
        // although Distance.Z is 7.
        mover.Transform.Position = start;
        var m = mover.AddComponent<TrignometricMovement>();
        m.movementMode = mode;
        m.Distance = new Vector3(2, 3, 7);
        m.Frequency = new Vector3(Pi, Pi, Pi);
        mover.SetActive(true);

        Host.Step(30);
        Assert.Equal(start, m.StartPosition);
        AssertNear(new Vector3(peakX, peakY, 5), mover.Transform.Position);
        Host.Step(60);
        AssertNear(new Vector3(troughX, troughY, 5), mover.Transform.Position);
    }

    [Fact]
    public void Movement_keeps_time_with_the_scene_not_with_its_own_start()
    {
        Host.Step(30);
        var m = Put<TrignometricMovement>("Late", x => { x.movementMode = MovementMode.Horizontal; x.Distance = new Vector3(2, 0, 0); x.Frequency = new Vector3(Pi, 0, 0); });
        // One more frame brings the scene to about 0.517 s, where 2 * sin(pi * t) is still 1.997.
        // Timed from its own waking, the offset would be only about 0.1.
        Host.Step();
        AssertNear(new Vector3(2, 0, 0), m.Transform.Position);
        // Loading restarts the clock; otherwise 30 more frames would land near 1 s, where the sine
        // is almost zero.
        Load("Level1");
        var fresh = Put<TrignometricMovement>("Fresh", x => { x.movementMode = MovementMode.Horizontal; x.Distance = new Vector3(2, 0, 0); x.Frequency = new Vector3(Pi, 0, 0); });
        Host.Step(30);
        AssertNear(new Vector3(2, 0, 0), fresh.Transform.Position);
    }

    [Fact]
    public void Scale_pulses_about_the_starting_scale_per_axis()
    {
        var s = Put<TrignometricScale>("Pulse", x => { x.Speed = new Vector3(1, 0.5f, 0); x.Frequency = new Vector3(Pi, Pi, Pi); });
        // Set after Put has woken the component, so the starting scale has to be read later than
        // waking, by the first step.
        s.Transform.LocalScale = new Vector3(2, 2, 2);
        Host.Step(30);
        AssertNear(new Vector3(3, 2.5f, 2), s.Transform.LocalScale);
        Host.Step(60);
        AssertNear(new Vector3(1, 1.5f, 2), s.Transform.LocalScale);
    }

    [Fact]
    public void Rotation_rocks_and_comes_back_after_a_whole_period()
    {
        var r = Put<TrignometricRotation>("Rocker", x => { x.Speed = new Vector3(0, 1, 0); x.Frequency = new Vector3(0, Pi, 0); });
        Host.Step(60);
        // At 1 s the sine itself is back at zero, so a turn this large shows that rotation
        // accumulates from frame to frame.
        Assert.True(Quat.Angle(Quaternion.Identity, r.Transform.Rotation) > 30f, "half way through it has turned");
        Host.Step(60);
        Assert.True(Quat.Angle(Quaternion.Identity, r.Transform.Rotation) < 0.5f, $"after a period it is back, off by {Quat.Angle(Quaternion.Identity, r.Transform.Rotation)}");
    }

    [Fact]
    public void Rotation_starting_at_other_angles_keeps_turning_by_them()
    {
        var go = SceneObject.Create("Tilted", null, active: false);
        go.Transform.Rotation = Quat.Euler(0, 10, 0);
        go.AddComponent<TrignometricRotation>();
        go.SetActive(true);
        Host.Step(3);
        // The starting 10 degrees are added again on each of the three steps: 10 + 3 * 10 = 40.
        Assert.Equal(40f, go.Transform.EulerAngles.Y, 2);
    }
}
