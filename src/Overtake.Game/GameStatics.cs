using Overtake.Engine;

namespace Overtake.Game;

/// <summary>Resets every static of the game and the engine, as at a fresh launch (tests use this).</summary>
public static class GameStatics
{
    public static void ResetAll(int seed = 0)
    {
        Highway.HighwayStatics.Reset();
        EngineStatics.ResetAll(seed);
    }
}
