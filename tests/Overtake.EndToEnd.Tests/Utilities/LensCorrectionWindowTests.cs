/*
 * Checks the headset's lens distortion by the colours in window screenshots. Each test builds a
 * left and a right camera that share the screen and look at one red box, then samples near the eye
 * corners, where bending leaves black and a plain image leaves sky. The tests compare the effect
 * switched on, switched off and weakened while running.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Utilities;

namespace Overtake.EndToEnd.Tests.Utilities;

/// <summary>The headset view's lens correction drawn in a real window: each eye image is bent through "_k" and "_kcube".</summary>
public sealed class LensCorrectionWindowTests : WindowTest
{
    // the window base resets only the engine; the shared lens material is the game's
    public LensCorrectionWindowTests(WindowSession s) : base(s) => NewLensCorrection.LensCorrectionMaterial = null;

    NewLensCorrection[] HeadsetEyes()
    {
        var eyes = new[]
        {
            AddCamera("LeftEye", new Vector3(0, 0, -5), Sky, new Rect(0, 0, 0.5f, 1)),
            AddCamera("RightEye", new Vector3(0, 0, -5), Sky, new Rect(0.5f, 0, 0.5f, 1)),
        };
        AddBox("Red", Vector3.Zero, Color.Red, size: 0.6f);
        return eyes.Select(cam =>
        {
            // The object is inactive while the component is added, so the shader is assigned
            // before the component first becomes active.
            cam.SceneObject.SetActive(false);
            var lens = cam.SceneObject.AddComponent<NewLensCorrection>();
            lens.LensCorrectionShader = Shader.BarrelDistortion;
            cam.SceneObject.SetActive(true);
            return lens;
        }).ToArray();
    }

    /// <summary>
    /// The eyes meet at x 0.5, so each value lies 0.02 inside a side edge of its eye: two for the
    /// left, two for the right.
    /// </summary>
    static readonly float[] EyeCorners = { 0.02f, 0.48f, 0.52f, 0.98f };

    [WindowFact]
    public void Each_eye_is_bent_so_its_corners_go_black_and_its_centre_stays()
    {
        HeadsetEyes();
        var png = Shot("lens-on.png");
        foreach (var fx in EyeCorners)
            Assert.True(Png.Near(png.AtFraction(fx, 0.03f), (0, 0, 0)), $"corner at x {fx} is {png.AtFraction(fx, 0.03f)}");
        Assert.True(Png.Near(png.AtFraction(0.25f, 0.5f), (255, 0, 0)) && Png.Near(png.AtFraction(0.75f, 0.5f), (255, 0, 0)),
            $"eye centres keep the box: {png.AtFraction(0.25f, 0.5f)} {png.AtFraction(0.75f, 0.5f)}");
    }

    [WindowFact]
    public void Switched_off_or_disabled_the_eyes_show_the_plain_image()
    {
        var eyes = HeadsetEyes();
        // Each eye is switched off in a different way, so one screenshot covers both the
        // component's own flag and disabling it.
        eyes[0].useDistortion = false;
        eyes[1].Enabled = false;
        var png = Shot("lens-off.png");
        foreach (var fx in EyeCorners)
            Assert.True(Png.Near(png.AtFraction(fx, 0.03f), Rgb(Sky)), $"corner at x {fx} is {png.AtFraction(fx, 0.03f)}");
    }

    [WindowFact]
    public void A_weaker_lens_set_while_playing_bends_less()
    {
        var eyes = HeadsetEyes();
        var strong = Shot("lens-strong.png");
        // The strengths change only after the first screenshot, so the second shows whether a
        // running lens picks up new values.
        foreach (var e in eyes) { e.strengthX = 0.05f; e.strengthY = 0.05f; }
        var weak = Shot("lens-weak.png");
        Assert.True(Png.Near(strong.AtFraction(0.02f, 0.03f), (0, 0, 0)), "the strong lens blacks out the corner");
        Assert.True(Png.Near(weak.AtFraction(0.02f, 0.03f), Rgb(Sky)), $"the weak lens keeps the corner: {weak.AtFraction(0.02f, 0.03f)}");
        // Both eyes have the same strength, so the shared material must read 0.05 whichever eye
        // wrote to it last.
        Assert.Equal(0.05f, NewLensCorrection.LensCorrectionMaterial!.GetFloat("_k"));
    }
}
