using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>A same-direction traffic car: keeps its lane, slows behind traffic ahead, stops adapting once it crashed.</summary>
public class TCS_TrafficCarController : TrafficCarDriver
{
    public Quaternion steeringAngle = Quaternion.Identity;

    protected override void Start() => Invoke(nameof(SpeedUp), 4f);

    public void OnReAligned() => Realigned();

    protected override void TurnWheel(Transform wheel) => wheel.LocalRotation = Quat.Euler(wheelRotation, 0f, 0f);

    /// <summary>Eases the heading back to straight down the road.</summary>
    protected override void Steer(float fixedDelta)
    {
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, steeringAngle, HighwayMath.Clamp01(3f * fixedDelta));
        steeringAngle = Quaternion.Identity;
    }
}
