using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Content.Road;

/// <summary>Turns its object about the vertical at a steady rate, each copy a little out of step with the next.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 150f;

    protected override void Update()
    {
        // a phase from the place keeps a row of coins from turning as one wall
        var p = Transform.Position;
        float angle = (Time.GameTime * degreesPerSecond + (p.X + p.Z) * 23f) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
    }
}
