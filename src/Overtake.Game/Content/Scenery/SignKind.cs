namespace Overtake.Game.Content.Scenery;

/// <summary>The roadside signs: a round speed limit, a direction board, a warning triangle.</summary>
public enum SignKind { SpeedLimit, Direction, Warning }
