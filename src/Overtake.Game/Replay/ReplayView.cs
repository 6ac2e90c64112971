namespace Overtake.Game.Replay;

/// <summary>The replay's cameras: behind the car, the driver's seat, and a free orbit around the car.</summary>
public enum ReplayView { Chase, Driver, Orbit }
