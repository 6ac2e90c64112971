using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Content.Road;

/// <summary>Turns its object about the vertical at a steady rate, each copy a little out of step with the next.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 150f;
    [NonSerialized] float phase;

    // a phase from where it stands keeps a row of coins from turning as one wall; taken once, not every frame
    protected override void OnEnable()
    {
        var p = Transform.Position;
        phase = (p.X + p.Z) * 23f;
    }

    protected override void Update()
    {
        float angle = (Time.GameTime * degreesPerSecond + phase) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
    }
}
