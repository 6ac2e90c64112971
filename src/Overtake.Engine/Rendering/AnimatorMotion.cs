namespace Overtake.Engine.Rendering;

/// <summary>A looping clip an animator plays while its bool parameter is true (empty parameter: the idle motion).</summary>
public sealed record AnimatorMotion(string Parameter, AnimationClip Clip);
