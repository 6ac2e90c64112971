using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>Copies one obstacle template at a set place when the scene asks.</summary>
public class ObstacleGenerator : Behaviour
{
    public SceneObject? Primitive1;
    public Vector3 lastPos;

    protected override void Start() { }

    public void GenerateObstacle()
    {
        if (Primitive1 != null) Instantiate(Primitive1, lastPos, Quaternion.Identity);
    }
}
