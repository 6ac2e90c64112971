namespace Overtake.Engine.Physics;

/// <summary>A spring and damper pulling toward <see cref="TargetPosition"/> (0 fully extended .. 1 fully compressed for a wheel).</summary>
[Serializable]
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }
}
