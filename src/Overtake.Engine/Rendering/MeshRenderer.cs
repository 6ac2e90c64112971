namespace Overtake.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : SwitchableComponent
{



    public Mesh? Mesh;
    public Material? Material;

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
