namespace Overtake.Game.Replay;

/// <summary>What ended a run: a crash (or a touch in the car park), the player leaving, or the run's own finish.</summary>
public enum RunEnd { Crash, Quit, Time }
