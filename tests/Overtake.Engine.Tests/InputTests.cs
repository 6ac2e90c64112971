/*
 * Drives the static Input class through the test host: a test changes the device state on Host,
 * calls Host.Step so that a frame picks it up, then reads Input. Press and release edges last for
 * a single stepped frame, so the number of steps between two assertions is part of what is tested.
 */
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class InputTests : EngineTest
{
    [Fact]
    public void A_key_is_down_for_the_frame_it_goes_down_and_up_for_the_frame_it_comes_up()
    {
        Host.Step(1);
        Assert.False(Input.AnyKeyDown);
        Host.Press(Key.Space);
        Host.Step(1);
        Assert.True(Input.GetKeyDown(Key.Space) && Input.AnyKeyDown && !Input.GetKeyUp(Key.Space));
        Host.Step(1);
        Assert.True(Input.GetKey(Key.Space) && !Input.AnyKeyDown && !Input.GetKeyUp(Key.Space));
        Host.Release(Key.Space);
        Host.Step(1);
        Assert.True(Input.GetKeyUp(Key.Space) && !Input.GetKey(Key.Space));
        Host.Step(1);
        Assert.False(Input.GetKeyUp(Key.Space));

        // a pointer press counts as any key
        Host.PointerAt(new System.Numerics.Vector2(10, 10), pressed: true);
        Host.Step(1);
        Assert.True(Input.AnyKeyDown);
    }

    [Fact]
    public void Sticks_and_the_secondary_button_follow_the_device_and_read_untouched_while_an_overlay_has_the_input()
    {
        // The first step samples an untouched device, which gives the baseline that the later
        // readings are compared with.
        Host.Step(1);
        Assert.False(Input.SecondaryHeld);
        Assert.Equal(System.Numerics.Vector2.Zero, Input.LeftStick);
        Host.State.SecondaryPressed = true;
        Host.State.LeftStick = new System.Numerics.Vector2(-0.5f, 0.25f);
        Host.State.RightStick = new System.Numerics.Vector2(0.75f, -1f);
        Host.Step(1);
        Assert.True(Input.SecondaryHeld);
        Assert.Equal(new System.Numerics.Vector2(-0.5f, 0.25f), Input.LeftStick);
        Assert.Equal(new System.Numerics.Vector2(0.75f, -1f), Input.RightStick);

        // No Host.Step follows this line, so capture has to mask the values when they are read,
        // not when a frame samples the device.
        Input.Captured = true;
        Assert.False(Input.SecondaryHeld);
        Assert.Equal(System.Numerics.Vector2.Zero, Input.LeftStick);
        Assert.Equal(System.Numerics.Vector2.Zero, Input.RightStick);
        Input.Captured = false;

        Host.State.SecondaryPressed = false;
        Host.Step(1);
        Assert.False(Input.SecondaryHeld);
    }
}
