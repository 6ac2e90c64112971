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
    public void The_secondary_button_is_held_while_the_device_holds_it()
    {
        Host.Step(1);
        Assert.False(Input.SecondaryHeld);
        Host.State.SecondaryPressed = true;
        Host.Step(1);
        Assert.True(Input.SecondaryHeld);
        Host.Step(1);
        Assert.True(Input.SecondaryHeld);
        Host.State.SecondaryPressed = false;
        Host.Step(1);
        Assert.False(Input.SecondaryHeld);
    }
}
