namespace Overtake.Engine.Rendering;

/// <summary>
/// The pool a lamp throws on the ground at night: a soft disc of added light at <see cref="GroundY"/> under the
/// object, drawn by a window's renderer only. Cheaper than lighting every face a lamp reaches per pixel.
/// </summary>
public sealed class LightPool : SwitchableComponent
{
    public float Radius = 5f;
    /// <summary>The light added at the pool's centre; it falls to nothing at the rim.</summary>
    public Color Color = new(0.45f, 0.36f, 0.2f);
    public float GroundY;

    internal override void OnActivityChanged(bool on) => RenderWorld.Track(RenderWorld.Instance.pools, this, on);

    internal override void OnRemoved() => RenderWorld.Existing?.pools.Remove(this);
}
