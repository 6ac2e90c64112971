using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>On the player's car in the car park: any touch of a parked car or a cone ends the attempt.</summary>
public class ParkingTouch : Behaviour
{
    public const string ParkedCarTag = "ParkedCar";
    public const string ConeTag = "Cone";

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        if (other.CompareTag(ParkedCarTag) || other.CompareTag(ConeTag)) ParkingJamGame.Instance?.Touched(other);
    }
}
