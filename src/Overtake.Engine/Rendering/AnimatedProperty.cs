namespace Overtake.Engine.Rendering;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>All three scale axes at once.</summary>
    Scale,
    /// <summary>Through <see cref="AnimationTrack.Apply"/>: anything else (a graphic's alpha, a material tint).</summary>
    Custom,
}
