using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>Every static of the highway run, back to a fresh launch.</summary>
public static class HighwayStatics
{
    public static void Reset()
    {
        TCS_Properties.Reset();
        TCS_GameplayHandler.Reset();
        TCS_PlayerHandler.Reset();
        TCS_RoadPooling.Reset();
        GamePlayManager.Reset();
        ModeManager.Reset();
        TCS_Viewport.Reset();
        CameraFailManager.Reset();
        CarController.ResetRunHooks();
    }
}
