namespace Overtake.Game.Highway;

/// <summary>What kind of run a gameplay scene holds; only the highway changes behaviour.</summary>
public enum GameType
{
    freeRoamMode = 0,
    highwayMode = 1,
    arenaMode = 2,
}
