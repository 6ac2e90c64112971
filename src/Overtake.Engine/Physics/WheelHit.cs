using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>Where a wheel touches the ground this step, how hard, and how much it slips.</summary>
public struct WheelHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>The suspension force, in newtons.</summary>
    public float Force;
    /// <summary>Longitudinal slip on the friction curve's scale: negative while driving harder than the grip, positive while braking.</summary>
    public float ForwardSlip;
    /// <summary>Sideways slip on the friction curve's scale, signed along <see cref="SidewaysDir"/>.</summary>
    public float SidewaysSlip;
}
