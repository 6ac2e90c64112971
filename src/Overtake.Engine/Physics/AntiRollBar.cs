namespace Overtake.Engine.Physics;

/// <summary>
/// Couples the suspensions of two wheels on one axle: the more one side compresses against the other, the more the
/// bar pushes the compressed side up and the other down, which keeps a car flat through fast corners.
/// </summary>
public sealed class AntiRollBar : Component
{
    public WheelCollider? Left;
    public WheelCollider? Right;
    /// <summary>Newtons per full suspension travel of difference.</summary>
    public float Stiffness = 5000f;

    internal override void OnActivityChanged(bool on) => PhysicsSystem.Instance.Queue(this, on);
    internal override void OnRemoved() => PhysicsSystem.Existing?.Queue(this, false);

    internal void Apply()
    {
        if (Left == null || Right == null || !Left.isOn || !Right.isOn || !float.IsFinite(Stiffness)) return;
        float force = (Left.Travel - Right.Travel) * Stiffness;
        Left.ApplyAntiRoll(-force);
        Right.ApplyAntiRoll(force);
    }
}
