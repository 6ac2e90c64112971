using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>The coin magnet's trigger on the player's car: coins that enter fly to the target.</summary>
public class Magnet : Behaviour
{
    public Transform? targetGo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Coin) || targetGo == null) return;
        var coin = other.GetComponent<CoinsMovment>();
        if (coin != null && coin.IsActiveAndEnabled) coin.StartCoroutine(coin.PoolCoins(targetGo));
    }
}
