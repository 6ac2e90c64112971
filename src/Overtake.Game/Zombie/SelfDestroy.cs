using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>Removes its object a while after it appeared (an explosion's smoke and flash).</summary>
public class SelfDestroy : Behaviour
{
    public float Delay = 3f;

    protected override void Start() => Destroy(SceneObject, Delay);
}
