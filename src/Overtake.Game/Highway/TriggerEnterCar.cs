using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>A road patch's trigger: the player's car entering it recycles the road and brings this patch's coins back.</summary>
public class TriggerEnterCar : Behaviour
{
    public CoinsMovment[] coinMove = Array.Empty<CoinsMovment>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.Root.SceneObject.CompareTag(GameTags.Player)) return;
        TCS_RoadPooling.Instance?.AnimateRoads();
        foreach (var coin in coinMove) coin?.ResetPosition();
    }
}
