namespace Overtake.Engine.Rendering;

/// <summary>
/// A light. Directional lights shine along the object's forward; point lights fall off to nothing at
/// <see cref="Range"/>. The renderer takes the brightest directional light and the nearest few point lights.
/// </summary>
public sealed class Light : SwitchableComponent
{



    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    /// <summary>At most this many point lights shade a frame; the nearest to the camera win.</summary>
    public const int MaxPointLights = 8;

    internal override void OnActivityChanged(bool on) => RenderWorld.Track(RenderWorld.Instance.lights, this, on);

    internal override void OnRemoved() => RenderWorld.Existing?.lights.Remove(this);
}
