/*
 * Sets a world position each frame from the place recorded in Start plus a sine of the scene's
 * age, so rounding errors don't build up and other code's moves are overwritten.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Utilities;

/// <summary>Swings an object about where it started, sideways, up and down, or both, along sine waves.</summary>
public class TrignometricMovement : Zib
{
    public MovementMode movementMode;
    /// <summary>
    /// Radians per second: 2 gives a full swing about every 3.14 s. Z is not read.
    /// </summary>
    public Vector3 Frequency;
    public Vector3 Distance;
    public Vector3 StartPosition;
    public Vector3 Position;

    protected override void Start() => StartPosition = Transform.Position;

    protected override void Update()
    {
        // Scene time, not time since Start, keeps objects of equal frequency in step whenever they
        // were created.
        float t = Time.SinceSceneLoad;
        switch (movementMode)
        {
            case MovementMode.Horizontal:
                Position = StartPosition;
                Position.X = StartPosition.X + Distance.X * MathF.Sin(t * Frequency.X);
                break;
            case MovementMode.Vertical:
                Position = StartPosition;
                Position.Y = StartPosition.Y + Distance.Y * MathF.Sin(t * Frequency.Y);
                break;
            case MovementMode.Diagonal:
                // Equal frequencies trace a straight slanted line; unequal ones bend the path.
                Position = StartPosition;
                Position.X = StartPosition.X + Distance.X * MathF.Sin(t * Frequency.X);
                Position.Y = StartPosition.Y + Distance.Y * MathF.Sin(t * Frequency.Y);
                break;
        }
        Transform.Position = Position;
    }
}
