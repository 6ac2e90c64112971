namespace Overtake.Game.Platform.Ads;

/// <summary>What the first network attaches to an earned reward; the game grants by its own reward kind instead.</summary>
public readonly record struct Reward(string Type, double Amount);
