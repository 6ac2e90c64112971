namespace Overtake.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : SwitchableComponent
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>
    /// Whether point lights shade this part. Each point light makes every pixel of the parts it reaches cost
    /// lighting per pixel, so long ground faces that a light only grazes at one end can opt out.
    /// </summary>
    public bool ReceivePointLights = true;

    /// <summary>Kept by the window's renderer between frames (the part's mesh already placed in the world); nothing else reads it.</summary>
    public object? RendererData;

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, default);
            return Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    internal override void OnActivityChanged(bool on) => RenderWorld.Track(RenderWorld.Instance.renderers, this, on);

    internal override void OnRemoved() => RenderWorld.Existing?.renderers.Remove(this);
}
