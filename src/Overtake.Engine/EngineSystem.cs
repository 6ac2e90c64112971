namespace Overtake.Engine;

/// <summary>A subsystem that takes part in the frame (physics, UI events, animation, rendering).</summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;
    /// <summary>After the behaviours' FixedUpdate, once per fixed step.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After input is polled, before Start and Update.</summary>
    public virtual void PreUpdate() { }
    /// <summary>After the behaviours' LateUpdate.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Draws the frame; only hosts with a screen register systems that do.</summary>
    public virtual void Render() { }
    /// <summary>After deferred destroys, at the very end of the frame.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>Forgets everything; called when the engine statics are reset.</summary>
    public virtual void ResetState() { }
}
