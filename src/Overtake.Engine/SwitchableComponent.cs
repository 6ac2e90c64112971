namespace Overtake.Engine;

/// <summary>A component with its own on/off switch besides its object's activity (renderers, lights, colliders, sources).</summary>
public abstract class SwitchableComponent : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; if (owner != null) Runtime.Evaluate(this); }
    }

    internal override bool WantsOn => enabled && base.WantsOn;
}
