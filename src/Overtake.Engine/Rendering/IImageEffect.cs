namespace Overtake.Engine.Rendering;

/// <summary>
/// A component on a camera's object that post-processes the camera's image: the host draws the image through
/// <see cref="EffectMaterial"/>'s shader with its float properties as uniforms. Null skips the effect this frame.
/// </summary>
public interface IImageEffect
{
    Material? EffectMaterial { get; }
}
