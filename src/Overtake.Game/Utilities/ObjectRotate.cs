using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Turns an object steadily, in degrees per second about each axis.</summary>
public class ObjectRotate : Behaviour
{
    public Vector3 speedVector;
    public Space space = Space.Self;

    protected override void Update() => Transform.Rotate(speedVector * Time.DeltaTime, space);
}
