namespace Overtake.Game.Zombie;

/// <summary>The lane the zombie creator fills next.</summary>
public enum ZombieCreateStates { left = 0, right = 1, middle = 2 }
