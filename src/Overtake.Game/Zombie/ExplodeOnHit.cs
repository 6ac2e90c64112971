using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Zombie;

/// <summary>On a car the zombie creator places: the player's car hitting it sets off an explosion where it stands, once.</summary>
public class ExplodeOnHit : Behaviour
{
    [NonSerialized] bool exploded;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (exploded || collision.Transform.Root.SceneObject.Tag != "Player") return;
        exploded = true;
        GameControllerZombie.Static?.CreateExplosion(Transform.Position, Transform.Rotation);
    }
}
