using Overtake.Game.Core;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The main menu's steady frames: nothing allocated, promotions turning and the wallet settled.</summary>
public class MenuFrameTests : MenuTest
{
    [Fact]
    public void Steady_main_menu_frames_allocate_nothing_through_promotion_turns()
    {
        OpenMenu();
        Menu.cashMethod();
        Key(Engine.Key.Escape);
        Seconds(6f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(660); // two promotion turns
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
    }
}
