using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Spins a wind turbine's rotor about its own x axis.</summary>
public class WindRotate : Behaviour
{
    protected override void Update() => Transform.Rotate(200f * Time.DeltaTime, 0f, 0f);
}
