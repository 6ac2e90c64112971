/*
 * Checks how NewLensCorrection shares one static material between both eyes and replaces it when
 * strengths change. Eye builds a configured camera object, a host step lets it run, and EffectOn
 * then asks for its material as a renderer would. Reading EffectMaterial is not a plain lookup: it
 * can put a new shared material in place, so the order and number of reads in these tests matter.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>
/// The lens correction as the window host meets it: the host asks every enabled image effect on a camera's object
/// for its material once per rendered image (headless has no renderer, so the tests ask the same way).
/// </summary>
public class NewLensCorrectionTests : UtilityTest
{
    /// <summary>
    /// The object stays inactive until the shader and strengths are set, so the component already
    /// has them when it wakes.
    /// </summary>
    static NewLensCorrection Eye(string name, float x = 0.55f, float y = 0.55f)
    {
        var go = SceneObject.Create(name, null, active: false);
        go.AddComponent<Camera>();
        var lens = go.AddComponent<NewLensCorrection>();
        lens.LensCorrectionShader = Shader.BarrelDistortion;
        lens.strengthX = x;
        lens.strengthY = y;
        go.SetActive(true);
        return lens;
    }

    /// <summary>
    /// Besides fetching the effect, this demands exactly one image effect on the object.
    /// </summary>
    static IImageEffect EffectOn(NewLensCorrection eye) => Assert.Single(eye.SceneObject.GetComponents<IImageEffect>());

    [Fact]
    public void Both_eyes_bend_their_image_through_one_shared_barrel_distortion()
    {
        var left = Eye("LeftEye", 0.6f, 0.3f);
        var right = Eye("RightEye", 0.6f, 0.3f);
        Host.Step();
        // the eye that did not make the material renews it once with its own strengths
        EffectOn(left).EffectMaterial?.GetFloat("_k");
        EffectOn(right).EffectMaterial?.GetFloat("_k");

        var m = EffectOn(left).EffectMaterial;
        Assert.NotNull(m);
        Assert.Same(Shader.BarrelDistortion, m!.Shader);
        // The two strengths differ so that a swap would show: strengthX goes to "_k" and strengthY
        // to "_kcube".
        Assert.Equal(0.6f, m.GetFloat("_k"));
        Assert.Equal(0.3f, m.GetFloat("_kcube"));
        Assert.Same(m, EffectOn(right).EffectMaterial);
        Assert.Same(m, EffectOn(left).EffectMaterial); // stable from image to image
        Assert.Same(m, NewLensCorrection.LensCorrectionMaterial);
    }

    [Fact]
    public void The_default_strengths_are_applied_from_the_first_frame()
    {
        Eye("LeftEye");
        Host.Step();
        // No effect is asked for its material here, so the material must already exist after one
        // step, before any image is drawn.
        var m = NewLensCorrection.LensCorrectionMaterial;
        Assert.NotNull(m);
        Assert.Equal(0.55f, m!.GetFloat("_k"));
        Assert.Equal(0.55f, m.GetFloat("_kcube"));
    }

    [Theory]
    [InlineData(0.8f, 0.55f)]
    [InlineData(0.55f, 0.1f)]
    public void Changed_strengths_take_effect_with_the_next_image_for_both_eyes(float x, float y)
    {
        var left = Eye("LeftEye");
        var right = Eye("RightEye");
        Host.Step();
        // These reads let both eyes settle on one material first; otherwise the renewal on first
        // use could be mistaken for a reaction to the changed strengths.
        EffectOn(left).EffectMaterial?.GetFloat("_k");
        EffectOn(right).EffectMaterial?.GetFloat("_k");
        var before = EffectOn(left).EffectMaterial;
        Assert.Same(before, EffectOn(right).EffectMaterial);

        // Only the left eye changes, and each case alters just one of its two strengths, so either
        // change alone must be enough to renew the material.
        left.strengthX = x;
        left.strengthY = y;
        var after = EffectOn(left).EffectMaterial;
        Assert.NotSame(before, after);
        Assert.Equal(x, after!.GetFloat("_k"));
        Assert.Equal(y, after.GetFloat("_kcube"));
        // The right eye still holds 0.55 for both strengths, yet it must take over the left eye's
        // new material and not put its own values back.
        Assert.Same(after, EffectOn(right).EffectMaterial);
        Assert.Same(after, EffectOn(left).EffectMaterial);
    }

    [Fact]
    public void Without_distortion_the_image_passes_through_unchanged()
    {
        var eye = Eye("LeftEye");
        // The flag only decides what the effect hands out. The shared material is made all the
        // same, so distortion can be switched on again without another step.
        eye.useDistortion = false;
        Host.Step();
        Assert.Null(EffectOn(eye).EffectMaterial);
        Assert.NotNull(NewLensCorrection.LensCorrectionMaterial);
        eye.useDistortion = true;
        Assert.Same(NewLensCorrection.LensCorrectionMaterial, EffectOn(eye).EffectMaterial);
    }

    [Fact]
    public void A_scene_without_the_shader_reports_it_once_and_the_image_passes_through()
    {
        var eye = Eye("LeftEye");
        eye.LensCorrectionShader = null!;
        // Counted once the eye is active, so the single extra error has to come from the step or
        // the five reads after it.
        int before = Errors();
        Host.Step();
        for (int i = 0; i < 5; i++) Assert.Null(EffectOn(eye).EffectMaterial);
        Assert.Equal(before + 1, Errors());
        Assert.Contains(Log.Lines, l => l.Contains("LensCorrectionShader", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_launch_starts_without_the_old_material()
    {
        Eye("LeftEye", 0.9f);
        Host.Step();
        Assert.NotNull(NewLensCorrection.LensCorrectionMaterial);
        // The material is held statically and so would outlive the scene; the reset has to clear
        // it explicitly.
        GameStatics.ResetAll();
        Assert.Null(NewLensCorrection.LensCorrectionMaterial);
    }
}
