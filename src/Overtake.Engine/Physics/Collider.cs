namespace Overtake.Engine.Physics;

/// <summary>A shape that takes part in physics; without a rigidbody it is static.</summary>
public abstract class Collider : Component
{
    bool enabled = true;
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; if (owner != null) Runtime.Evaluate(this); }
    }

    public bool IsTrigger { get; set; }

    internal override bool WantsOn => enabled && base.WantsOn;
}
