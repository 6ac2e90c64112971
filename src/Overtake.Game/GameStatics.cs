/*
 * Holds no state of its own: one call runs each listed class's reset in turn, so a class with new
 * statics needs a line here.
 */
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game;

/// <summary>Resets every static of the game and the engine, as at a fresh launch (tests use this).</summary>
public static class GameStatics
{
    /// <summary>
    /// The seed goes to the engine's reset alone.
    /// </summary>
    public static void ResetAll(int seed = 0)
    {
        ZibEvents.Reset();
        ZibButton.Reset();
        Zib.Reset();
        Menus.Reset();
        Localization.Reset();
        GameLinks.Reset();
        TotalCurrency.Reset();
        CoinsUiPunch.Reset();
        Zombie.ZombieStatics.Reset();
        Highway.HighwayStatics.Reset();
        // Clears the start countdown's running flag among others; left true, it would make
        // GamePlayManager.Pause return at once.
        Highway.FrameStatics.Reset();
        Scenes.Run.RunScene.ResetStatics();
        EngineStatics.ResetAll(seed);
        Utilities.UtilityStatics.Reset();
        Platform.Vehicle.CarSettings.Reset();
        Platform.Vehicle.CarAudio.Reset();
        Platform.Vehicle.CarDashboard.Reset();
        Rewards.RewardsStatics.Reset();
        Frontend.FrontendStatics.Reset();
        Replay.RunTracker.Reset();
        Replay.ReplayStore.Reset();
    }
}
