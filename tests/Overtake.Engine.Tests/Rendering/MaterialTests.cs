/*
 * Pins down how a material stores named values, copies itself and refers to its shader. Plain
 * objects are enough here, so no host or scene is involved.
 */
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_properties_are_kept_and_the_colour_is_the_tint_property()
    {
        var m = new Material(Shader.BarrelDistortion);
        // A property that was never set reads as 0, so HasProperty is the way to tell it from one
        // set to 0.
        Assert.False(m.HasProperty("_k"));
        Assert.Equal(0f, m.GetFloat("_k"));
        m.SetFloat("_k", 0.25f);
        m.SetColor("_TintColor", Color.Red);
        m.Color = Color.Blue;
        Assert.Equal(0.25f, m.GetFloat("_k"));
        Assert.Equal(Color.Red, m.GetColor("_TintColor"));
        Assert.Equal(Color.Blue, m.GetColor("_Color"));
        Assert.True(m.HasProperty("_k") && m.HasProperty("_TintColor"));
        Assert.False(m.IsTransparent);
        // Transparency follows the colour's alpha: the same blue turns transparent once its alpha
        // drops to 0.5.
        m.Color = Color.Blue.WithAlpha(0.5f);
        Assert.True(m.IsTransparent);
    }

    [Fact]
    public void A_copied_material_changes_without_touching_the_original()
    {
        var original = new Material(Color.Green) { Unlit = true };
        original.SetFloat("_k", 1f);
        // The values are changed only after copying. If both materials shared one property table,
        // the original's _k would read 2 here. The shader itself is shared by reference.
        var copy = new Material(original);
        copy.Color = Color.Red;
        copy.SetFloat("_k", 2f);
        Assert.Equal(Color.Green, original.Color);
        Assert.Equal(1f, original.GetFloat("_k"));
        Assert.True(copy.Unlit);
        Assert.Same(original.Shader, copy.Shader);
    }

    [Fact]
    public void Shaders_are_found_by_name_and_the_lens_effect_carries_its_source()
    {
        Assert.Same(Shader.BarrelDistortion, Shader.Find("Overtake/BarrelDistortion"));
        Assert.Contains("_kcube", Shader.BarrelDistortion.FragmentSource);
        Assert.Null(Shader.Find("no such shader"));
    }
}
