namespace Overtake.Game.Utilities;

/// <summary>Which axes <see cref="TrignometricMovement"/> swings along.</summary>
public enum MovementMode
{
    Horizontal = 0,
    Vertical = 1,
    Diagonal = 2,
}
