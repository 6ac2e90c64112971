using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>Oncoming traffic (two-way mode): like the same-direction pool, but a car far ahead is left to come.</summary>
public class TCS_Pool : TrafficPool<TCS_TrafficCarTwoController>
{
    protected override bool DueAgain(float playerZ, float carZ) => playerZ > carZ + 15f;

    /// <summary>The templates already face the oncoming way, so the heading stays.</summary>
    protected override void Placed(TCS_TrafficCarTwoController car) =>
        car.SendMessage(nameof(TCS_TrafficCarTwoController.OnReAligned2), SendMessageOptions.DontRequireReceiver);
}
