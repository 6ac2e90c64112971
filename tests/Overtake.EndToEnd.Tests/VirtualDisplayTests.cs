using Overtake.Desktop;

namespace Overtake.EndToEnd.Tests;

/// <summary>A virtual display borrowed for a while hands DISPLAY back when it stops, so the next window can open.</summary>
public sealed class VirtualDisplayTests
{
    [WindowFact]
    public void A_stopped_virtual_display_puts_back_the_display_it_replaced()
    {
        string before = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        using (var first = VirtualDisplay.Start(out var reason, 320, 240))
        {
            Assert.True(first != null, reason);
            Assert.Equal(first!.Display, Environment.GetEnvironmentVariable("DISPLAY"));
        }
        Assert.Equal(before, Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        // a second one starts and stops the same way
        using (var second = VirtualDisplay.Start(out var reason, 320, 240)) Assert.True(second != null, reason);
        Assert.Equal(before, Environment.GetEnvironmentVariable("DISPLAY") ?? "");
    }
}
