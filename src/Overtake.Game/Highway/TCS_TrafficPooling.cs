using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>Same-direction traffic: a car left behind, or far ahead, is placed ahead of the player again.</summary>
public class TCS_TrafficPooling : TrafficPool<TCS_TrafficCarController>
{
    protected override bool DueAgain(float playerZ, float carZ) => playerZ > carZ + 15f || playerZ < carZ - 350f;

    protected override void Placed(TCS_TrafficCarController car)
    {
        car.Transform.Rotation = Quaternion.Identity;
        car.SendMessage(nameof(TCS_TrafficCarController.OnReAligned), SendMessageOptions.DontRequireReceiver);
    }
}
