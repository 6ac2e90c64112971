/*
 * Builds a canvas with the on-screen controls bound to one car, works them through the host's
 * single pointer, and reads the inputs that reach the car. SetUp has to run first in each test,
 * since it fills the two fields the helpers and assertions use. Hold keeps the pointer down until
 * Release, and a few frames must pass before the car shows the change. Keyboard, tilt and gamepad
 * are fed through the host or Input, to check that they work beside the pads or replace them.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The on-screen controls, pressed with the pointer as a player would.</summary>
public class ControlsTests : DrivingTest
{
    /// <summary>
    /// Null until SetUp runs; the null-forgiving initialiser only quiets the compiler.
    /// </summary>
    CarController car = null!;
    CarControls controls = null!;

    /// <summary>
    /// The canvas comes first because the controls are created under its transform. One frame
    /// passes before the scheme is chosen, so the controls have started, and another lets the
    /// choice take effect.
    /// </summary>
    void SetUp(int scheme = CarControls.Arrows)
    {
        car = Spawn(1);
        var canvas = UiFactory.Canvas("Canvas");
        controls = CarControls.Create(canvas.Transform, car);
        Frames(1);
        controls.SetControllerType(scheme);
        Frames(1);
    }

    static Vector2 Centre(Component c)
    {
        // ScreenRect gives a corner and a size, so half the size is added to reach the middle.
        var r = c.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    void Hold(Component control) => Host.PointerAt(Centre(control), true);
    /// <summary>
    /// Lets go where the pointer already is, so the release adds no drag. With a single pointer,
    /// one control must be released before another is held.
    /// </summary>
    void Release() => Host.PointerAt(Host.State.PointerPosition, false);

    [Theory]
    [InlineData(CarControls.Arrows, true, false, false)]
    [InlineData(CarControls.Wheel, false, true, false)]
    [InlineData(CarControls.Tilt, false, false, true)]
    public void The_scheme_number_shows_its_steering_control_and_hides_the_others(int scheme, bool arrows, bool wheel, bool tilt)
    {
        SetUp();
        controls.SetControllerType(scheme);
        Assert.Equal(arrows, controls.ArrowGroup!.ActiveInHierarchy);
        Assert.Equal(wheel, controls.SteeringWheel!.SceneObject.ActiveInHierarchy);
        Assert.Equal(tilt, controls.TiltHint!.ActiveInHierarchy);
        // The choice is also written to the static settings, where code without a reference to the
        // controls can read it.
        Assert.Equal(wheel, CarSettings.UseSteeringWheel);
        Assert.True(controls.Accelerator!.SceneObject.ActiveInHierarchy && controls.Brake!.SceneObject.ActiveInHierarchy);
        // a number outside the schemes changes nothing
        controls.SetControllerType(7);
        // The scheme chosen before must survive the bad number, in both the stored value and the
        // visible group.
        Assert.Equal(scheme, controls.ControllerType);
        Assert.Equal(arrows, controls.ArrowGroup!.ActiveInHierarchy);
    }

    [Fact]
    public void Holding_the_accelerator_drives_and_holding_the_brake_stops()
    {
        SetUp();
        Hold(controls.Accelerator!);
        Seconds(3f);
        // Exact equality: a held pad must climb all the way to full throttle, not just close to
        // it.
        Assert.Equal(1f, car.ThrottleInput);
        Assert.True(car.Speed > 20f, $"speed {car.Speed}");
        // a press reaches the car within a few frames
        Release();
        Frames(3);
        Assert.Equal(0f, car.ThrottleInput);
        Hold(controls.Brake!);
        Seconds(3f);
        Assert.True(car.BrakeInput > 0.99f);
        Release();
        Frames(3);
        // Holding the brake past a standstill starts reversing, so either outcome shows that the
        // car was stopped.
        Assert.True(car.Speed < 1f || car.Reversing, $"speed {car.Speed}");
    }

    [Theory]
    [InlineData("Btn_Right", 1f)]
    [InlineData("Btn_Left", -1f)]
    public void The_arrow_buttons_steer_their_way(string button, float side)
    {
        SetUp();
        Hold(button == "Btn_Right" ? controls.SteerRight! : controls.SteerLeft!);
        Seconds(0.5f);
        Assert.Equal(side, car.SteerInput, 2);
        // The car is standing still, so full input gives the whole lock; precision 0 compares to
        // the nearest degree.
        Assert.Equal(side * car.MaxSteerAngle, car.SteerAngle, 0);
        Release();
        Seconds(0.5f);
        Assert.Equal(0f, car.SteerInput, 2);
    }

    [Fact]
    public void Dragging_the_wheel_a_quarter_turn_clockwise_steers_right_and_it_springs_back_when_let_go()
    {
        SetUp(CarControls.Wheel);
        var wheel = controls.SteeringWheel!;
        var c = Centre(wheel);
        const float r = 80f;
        // grab the top of the wheel and pull it round to the right side, a little each frame
        Host.PointerAt(c + new Vector2(0, -r), true);
        Frames(1);
        for (int i = 1; i <= 9; i++)
        {
            // Screen y grows downward, so -90 degrees is the top of the wheel and rising angles
            // run clockwise: the first step is at -80 and the ninth at 0, the right-hand side.
            float a = (-90f + i * 10f) * Mathf.Deg2Rad;
            Host.PointerAt(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, true);
            Frames(1);
        }
        Frames(3);
        Assert.InRange(wheel.Angle, 88f, 92f);
        // Input is the wheel's angle as a share of its maximum; if the maximum were 180, a quarter
        // turn would give 0.5.
        Assert.InRange(car.SteerInput, 90f / wheel.MaximumAngle - 0.02f, 90f / wheel.MaximumAngle + 0.02f);
        Release();
        Seconds(1f);
        Assert.Equal(0f, wheel.Angle, 1);
        Assert.Equal(0f, car.SteerInput, 2);
    }

    [Fact]
    public void Tilting_steers_by_the_sensitivity_only_in_the_tilt_scheme()
    {
        SetUp(CarControls.Arrows);
        Input.SetAccelerationOverride(new Vector3(0.3f, 0f, 0f));
        Frames(3);
        // The device is already tilted here, so zero shows that the arrow scheme ignores it.
        Assert.Equal(0f, car.SteerInput, 3);
        controls.SetControllerType(CarControls.Tilt);
        CarSettings.TiltSensitivity = 2f;
        Frames(3);
        // Tilt times sensitivity: 0.3 * 2 = 0.6.
        Assert.Equal(0.6f, car.SteerInput, 3);
        Input.SetAccelerationOverride(new Vector3(-0.9f, 0f, 0f));
        Frames(3);
        // -0.9 * 2 = -1.8 is clamped to -1.
        Assert.Equal(-1f, car.SteerInput, 3);
        // The override belongs to the static Input, so it is taken off before the test ends.
        Input.SetAccelerationOverride(null);
    }

    [Fact]
    public void Handbrake_and_boost_buttons_reach_the_car()
    {
        SetUp();
        Hold(controls.Boost!);
        Frames(3);
        Assert.Equal(1f, car.BoostInput);
        Release();
        // A frame between release and the next press lets the boost button see the pointer go up.
        Frames(1);
        Hold(controls.Handbrake!);
        Frames(3);
        Assert.Equal(0f, car.BoostInput);
        Assert.Equal(1f, car.HandbrakeInput);
        Release();
        Frames(3);
        Assert.Equal(0f, car.HandbrakeInput);
    }

    [Fact]
    public void The_keyboard_drives_alongside_the_on_screen_controls()
    {
        SetUp();
        Host.Press(Key.W);
        Hold(controls.SteerLeft!);
        Seconds(1f);
        Assert.Equal(1f, car.ThrottleInput);
        // Keyboard throttle and pointer steering must both arrive; neither source may reset the
        // other to zero.
        Assert.Equal(-1f, car.SteerInput, 2);
        Assert.True(car.Speed > 5f);
    }

    [Fact]
    public void With_keyboard_input_chosen_the_pads_leave_the_screen_and_the_keys_still_drive()
    {
        SetUp();
        // Changed while the game runs, so the controls must pick up the setting in their own
        // update without being rebuilt.
        CarSettings.InputMode = CarInputMode.Keyboard;
        Frames(2);
        Assert.False(controls.Accelerator!.SceneObject.ActiveInHierarchy);
        Assert.False(controls.ArrowGroup!.ActiveInHierarchy);
        Host.Press(Key.W);
        Seconds(2f);
        Assert.True(car.Speed > 10f);
        // Released before switching back, so the last part tests visibility alone.
        Host.Release(Key.W);
        CarSettings.InputMode = CarInputMode.OnScreen;
        Frames(2);
        Assert.True(controls.Accelerator!.SceneObject.ActiveInHierarchy);
        Assert.True(controls.ArrowGroup!.ActiveInHierarchy);
        Assert.False(controls.SteeringWheel!.SceneObject.ActiveInHierarchy, "the scheme in use comes back, not every control");
    }

    [Fact]
    public void A_gamepad_drives_with_its_triggers_stick_and_buttons()
    {
        SetUp();
        // Trigger and stick values stay as set until changed, so the throttle is held for the
        // whole three seconds.
        Host.State.RightTrigger = 1f;
        Host.State.LeftStick = new Vector2(-0.5f, 0f);
        Seconds(3f);
        Assert.Equal(1f, car.ThrottleInput);
        // Half a stick gives half the steering, so the value passes through in proportion.
        Assert.Equal(-0.5f, car.SteerInput, 2);
        Assert.True(car.Speed > 20f);
        // The throttle is let go as the brake goes on, so the two do not compete in the checks
        // below.
        Host.State.RightTrigger = 0f;
        Host.State.LeftTrigger = 1f;
        Host.Press(Key.GamepadSouth);
        Frames(3);
        Assert.Equal(1f, car.BrakeInput);
        Assert.Equal(1f, car.HandbrakeInput);
    }
}
