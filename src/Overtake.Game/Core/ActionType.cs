namespace Overtake.Game.Core;

/// <summary>Whether a scene action runs its task or the callbacks configured in the scene.</summary>
public enum ActionType
{
    GameEvents = 0,
    ConfiguredEvents = 1,
}
