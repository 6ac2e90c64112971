using Overtake.Game.Platform.Device;

namespace Overtake.Game.Highway;

/// <summary>The statics of the run's frame (countdowns, HUD handler, device), back to a fresh launch.</summary>
internal static class FrameStatics
{
    public static void Reset()
    {
        CountdownGraphical.Reset();
        LoadingCounter.Reset();
        TCS_MenuHandlerGameplay.Reset();
        ParkingJamGame.Reset();
        DeviceServices.Reset();
    }
}
