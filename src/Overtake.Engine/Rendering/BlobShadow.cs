using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object, drawn by a window's renderer only. It lies at
/// <see cref="GroundY"/> under the object, turned with it, pushed away from the sun by half of <see cref="Height"/>
/// and stretched that way, so every shadow in the view agrees with the sky's sun; it fades as the object rises.
/// </summary>
public sealed class BlobShadow : SwitchableComponent
{
    /// <summary>Width (object x) and length (object z) of the patch in metres.</summary>
    public Vector2 Size = new(2f, 4f);
    /// <summary>Where the patch's centre sits in the object, before the sun's push (the ground height is the world's).</summary>
    public Vector3 Offset;
    /// <summary>How tall the caster stands: the taller, the farther the shadow leans from the sun.</summary>
    public float Height = 1.5f;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Strength = 0.6f;
    /// <summary>A round patch (trees, people) instead of a rounded box (cars).</summary>
    public bool Round;
    /// <summary>A long strip (under a rail): soft at its sides only, so strips laid end to end join without a seam.</summary>
    public bool Lengthwise;
    /// <summary>The world height of the ground the patch lies on.</summary>
    public float GroundY;

    internal override void OnActivityChanged(bool on) => RenderWorld.Track(RenderWorld.Instance.shadows, this, on);

    internal override void OnRemoved() => RenderWorld.Existing?.shadows.Remove(this);
}
