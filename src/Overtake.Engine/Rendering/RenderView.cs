using System.Runtime.InteropServices;

namespace Overtake.Engine.Rendering;

/// <summary>
/// What a renderer reads of the live scene: the active cameras in depth order, mesh renderers, lights and particle
/// systems. Read-only views of the engine's own lists, valid until the scene next changes (read them while drawing).
/// </summary>
public static class RenderView
{
    public static ReadOnlySpan<Camera> Cameras => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.SortedCameras()) : default;
    public static ReadOnlySpan<MeshRenderer> Renderers => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.renderers) : default;
    public static ReadOnlySpan<Light> Lights => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.lights) : default;
    public static ReadOnlySpan<BlobShadow> Shadows => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.shadows) : default;
    public static ReadOnlySpan<LightPool> LightPools => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.pools) : default;
    public static ReadOnlySpan<GroundMarks> Marks => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.marks) : default;
    public static ReadOnlySpan<ParticleSystem> Particles => RenderWorld.Existing is { } w ? CollectionsMarshal.AsSpan(w.particles) : default;
}
