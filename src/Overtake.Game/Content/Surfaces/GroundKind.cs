namespace Overtake.Game.Content.Surfaces;

/// <summary>What the ground beside the road is made of, for its texture.</summary>
public enum GroundKind { Grass, Snow, Sand, Pavement, Dirt }
