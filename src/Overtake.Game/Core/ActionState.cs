namespace Overtake.Game.Core;

/// <summary>When a scene action runs.</summary>
public enum ActionState
{
    Enabled = 0,
    Disabled = 1,
    TriggerEntered = 2,
    TriggerExited = 3,
    CollisionEntered = 4,
    CollisionExited = 5,
    ScriptCall = 6,
}
