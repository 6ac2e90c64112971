namespace Overtake.Game.Core;

/// <summary>What the workshop can improve on a car; the names are part of the stored keys ("Upgrade_0_Engine").</summary>
public enum UpgradeKind
{
    /// <summary>Acceleration: the engine's torque.</summary>
    Engine,
    /// <summary>Top speed: the rev limit and the speed it gives.</summary>
    Speed,
    /// <summary>Braking: brake torque and the tyres' bite under braking.</summary>
    Brakes,
    /// <summary>Steering at speed and cornering grip.</summary>
    Grip,
}
