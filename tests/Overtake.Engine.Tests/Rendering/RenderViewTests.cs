/*
 * Checks what the renderer is given to draw: the live cameras, renderers, lights and particle
 * systems, and the image effects a camera collects. Components are created on real scene objects,
 * then disabled, hidden or destroyed to see them leave the lists.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class RenderViewTests : EngineTest
{
    /// <summary>
    /// A minimal effect component whose material may be null, which lets a test cover effects with
    /// nothing to run.
    /// </summary>
    sealed class Effect : Behaviour, IImageEffect
    {
        public Material? EffectMaterial { get; set; }
    }

    /// <summary>
    /// Only the first has a fragment source, and that decides whether a material counts as an image
    /// effect.
    /// </summary>
    static readonly Shader WithFragment = new("fx", "void main() {}"), Plain = new("plain");

    static T On<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void The_view_lists_what_is_live_and_enabled_with_cameras_in_depth_order()
    {
        var far = On<Camera>("Far");
        var near = On<Camera>("Near");
        var off = On<Camera>("Off");
        // Off has a depth between the other two, so it would show up in the middle if disabled
        // cameras were listed.
        far.Depth = 3; near.Depth = -1; off.Depth = 0;
        off.Enabled = false;
        var box = On<MeshRenderer>("Box");
        var hidden = On<MeshRenderer>("Hidden");
        hidden.SceneObject.SetActive(false);
        var sun = On<Light>("Sun");
        var smoke = On<ParticleSystem>("Smoke");

        Assert.Equal(new[] { "Near", "Far" }, RenderView.Cameras.ToArray().Select(c => c.Name));
        Assert.Equal(new[] { box }, RenderView.Renderers.ToArray());
        Assert.Equal(new[] { sun }, RenderView.Lights.ToArray());
        Assert.Equal(new[] { smoke }, RenderView.Particles.ToArray());

        EngineObject.Destroy(box.SceneObject);
        Host.Step();
        // Changing the depth of a camera that was already listed must reorder the next reading: 3
        // now comes before 10.
        near.Depth = 10;
        Assert.Equal(new[] { "Far", "Near" }, RenderView.Cameras.ToArray().Select(c => c.Name));
        Assert.Equal(0, RenderView.Renderers.Length);
    }

    [Fact]
    public void A_camera_gathers_its_listed_effects_then_its_active_effect_components_and_skips_those_without_a_shader_to_run()
    {
        var cam = On<Camera>("Cam");
        Material listed = new(WithFragment, "listed"), plainListed = new(Plain, "plain"), first = new(WithFragment, "first"),
            disabled = new(WithFragment, "disabled"), second = new(WithFragment, "second");
        cam.ImageEffects.Add(plainListed);
        cam.ImageEffects.Add(listed);
        cam.SceneObject.AddComponent<Effect>().EffectMaterial = first;
        cam.SceneObject.AddComponent<Effect>().EffectMaterial = null;
        var off = cam.SceneObject.AddComponent<Effect>();
        off.EffectMaterial = disabled;
        off.Enabled = false;
        cam.SceneObject.AddComponent<Effect>().EffectMaterial = second;

        // The list starts with an old entry to show that gathering clears it first; otherwise a
        // reused list would grow with each call.
        var into = new List<Material> { new(WithFragment, "left over") };
        cam.GatherImageEffects(into);
        // The plain shader, the null material and the disabled component drop out. What remains is
        // the camera's own list, then components in the order they were added.
        Assert.Equal(new[] { "listed", "first", "second" }, into.Select(m => m.Name));

        off.Enabled = true;
        cam.GatherImageEffects(into);
        // Once enabled, the effect takes its place between its neighbours, not at the end.
        Assert.Equal(new[] { "listed", "first", "disabled", "second" }, into.Select(m => m.Name));
    }
}
