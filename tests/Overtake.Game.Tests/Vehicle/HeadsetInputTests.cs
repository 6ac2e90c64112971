/*
 * Checks which control scheme the car's input takes from stored settings and what that scheme
 * feeds the car. The scheme tests write StoredKeys and statics first and only then call SetUp,
 * which spawns a car on the base class's road, creates the controls for it and runs three frames.
 * Input is then faked through axis, acceleration and pointer overrides, and the result is read
 * from the car's throttle, brake and steer values.
 */
using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The run's rules on the driving input: stored scheme, headset view, pause.</summary>
public class HeadsetInputTests : DrivingTest
{
    CarController car = null!;
    CarControls controls = null!;

    void SetUp()
    {
        car = Spawn(2);
        controls = CarControls.Create(UiFactory.Canvas("Canvas").Transform, car);
        Frames(3);
    }

    [Theory]
    [InlineData(0, CarControls.Arrows)]
    [InlineData(1, CarControls.Wheel)]
    [InlineData(2, CarControls.Tilt)]
    public void The_screen_view_takes_the_stored_scheme(int stored, int scheme)
    {
        StoredKeys.ControllerType.Set(stored);
        SetUp();
        Assert.Equal(scheme, controls.ControllerType);
    }

    [Fact]
    public void The_headset_view_without_a_gamepad_tilts_at_full_throttle()
    {
        StoredKeys.VrMode.Set(1);
        // Stored scheme 0 gives Arrows in the screen view, so getting Tilt here shows that VrMode
        // 1 outranks the stored choice.
        StoredKeys.ControllerType.Set(0);
        CarSettings.TiltSensitivity = 1f;
        // At sensitivity 1 a sideways 0.25 arrives as steer 0.25. No key is held, so the full
        // throttle comes from the scheme itself.
        Input.SetAccelerationOverride(new Vector3(0.25f, 0, 0));
        SetUp();
        Assert.Equal(CarControls.Tilt, controls.ControllerType);
        Seconds(3f);
        Assert.Equal(1f, car.ThrottleInput);
        Assert.Equal(0.25f, car.SteerInput, 3);
        Assert.True(car.Speed > 30f);
        Input.SetAccelerationOverride(null);
    }

    [Fact]
    public void The_headset_view_with_a_gamepad_drives_on_the_race_and_brake_axes()
    {
        StoredKeys.VrMode.Set(1);
        GamePlayModeSelection.gamePadConnectBool = true;
        SetUp();
        Input.SetAxisOverride("Race", 0.5f);
        Frames(3);
        Assert.Equal(0.5f, car.ThrottleInput, 3);
        Input.SetAxisOverride("Race", 0f);
        Input.SetAxisOverride("Brake", 1f);
        Frames(3);
        Assert.Equal(0f, car.ThrottleInput, 3);
        Assert.Equal(1f, car.BrakeInput, 3);
        Input.SetAxisOverride("Race", null);
        Input.SetAxisOverride("Brake", null);
    }

    [Fact]
    public void While_paused_the_controls_read_nothing_and_the_car_keeps_its_last_input()
    {
        SetUp();
        var accel = controls.Accelerator!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        Host.PointerAt(new Vector2(accel.X + accel.Width / 2, accel.Y + accel.Height / 2), true);
        Frames(3);
        Assert.Equal(1f, car.ThrottleInput);
        GamePlayManager.isPaused = true;
        // The pointer lifts during the pause, so the throttle must stay at 1 until the pause ends
        // and only then fall to 0.
        Host.PointerAt(Host.State.PointerPosition, false);
        Frames(3);
        Assert.Equal(1f, car.ThrottleInput);
        GamePlayManager.isPaused = false;
        Frames(3);
        Assert.Equal(0f, car.ThrottleInput);
    }
}
