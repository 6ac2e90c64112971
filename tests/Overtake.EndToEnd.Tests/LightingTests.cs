/*
 * Renders small scenes in a window and reads pixels back to check sun, ambient, point lights,
 * emission, fog and particles. Tests set RenderSettings where they need them, place a camera and
 * objects, take a Shot and check colours at fractions of the picture; several take a first shot
 * without the light as their baseline. The renderer's PointLitDraws and DrawCalls are read right
 * after the Shot they describe. The computed sampling positions assume a 60 degree vertical field
 * of view and a 16:9 picture.
 */
using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

public sealed class LightingTests : WindowTest
{
    public LightingTests(WindowSession s) : base(s) { }

    /// <summary>
    /// Adds the channels, so one limit such as "&lt; 10" bounds the three together.
    /// </summary>
    static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    static Light AddLight(LightType type, Vector3 position, Vector3 lookAt, Color color, float intensity, float range = 10f)
    {
        var go = new SceneObject(type + "Light");
        // Position is set before LookAt, because the direction runs from the light's own place to
        // the target.
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var l = go.AddComponent<Light>();
        l.Type = type; l.Color = color; l.Intensity = intensity; l.Range = range;
        return l;
    }

    [WindowFact]
    public void A_sun_lights_faces_turned_to_it_and_leaves_the_others_at_ambient()
    {
        // Ambient 0.2 plus sun 0.8 makes 1.0, so the white wall comes out at 255; with the sun
        // turned away 0.2 × 255 = 51 is left.
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Wall", Vector3.Zero, Color.White, unlit: false, size: 2f);
        var sun = AddLight(LightType.Directional, new Vector3(0, 0, -10), Vector3.Zero, Color.White, 0.8f);
        var lit = Shot("sun-front.png").AtFraction(0.5f, 0.5f);
        Assert.True(Png.Near(lit, (255, 255, 255), 8), $"the face toward the sun is {lit}");

        sun.Transform.LookAt(sun.Transform.Position + Vector3.UnitZ * -1); // shining back toward the camera
        var dark = Shot("sun-back.png").AtFraction(0.5f, 0.5f);
        Assert.True(Png.Near(dark, (51, 51, 51), 8), $"a face away from the sun shows only ambient: {dark}");
    }

    [WindowFact]
    public void A_point_light_brightens_what_is_in_range_and_an_emissive_surface_glows_in_the_dark()
    {
        RenderSettings.AmbientLight = Color.Black;
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        AddBox("Wall", new Vector3(-1.2f, 0, 0), Color.White, unlit: false, size: 1.5f);
        var lamp = AddBox("Lamp", new Vector3(1.2f, 0, 0), Color.Black, unlit: false, size: 1f);
        lamp.Material!.EmissionColor = new Color(1f, 0.8f, 0.2f);
        var dark = Shot("point-off.png");
        // Projects x = -1.2 at depth 5 to a fraction of the picture width: half the view is 5 ×
        // tan 30° × 16/9 ≈ 5.13 wide and 1.2 / 5.13 × 0.5 ≈ 0.117, so the wall is at 0.383 and the
        // lamp, its mirror image, at 0.617.
        float wallX = 0.5f - 1.2f / (5f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f) * 0.5f;
        Assert.True(Brightness(dark.AtFraction(wallX, 0.5f)) < 10, $"without lights the wall is black: {dark.AtFraction(wallX, 0.5f)}");
        // The lamp is black and unlit by anything, so what shows is the emission alone: (1, 0.8,
        // 0.2) × 255 = (255, 204, 51).
        Assert.True(Png.Near(dark.AtFraction(1f - wallX, 0.5f), (255, 204, 51), 6), $"the lamp glows: {dark.AtFraction(1f - wallX, 0.5f)}");

        // The wall's front stands at z = -0.75, 1.25 from this light, so a range of 5 reaches it
        // and the later range of 1 does not.
        var light = AddLight(LightType.Point, new Vector3(-1.2f, 0, -2f), Vector3.Zero, Color.Red, 2f, range: 5f);
        var red = Shot("point-on.png").AtFraction(wallX, 0.5f);
        Assert.True(red.r > 100 && red.g < 10 && red.b < 10, $"the wall takes the red light: {red}");

        light.Range = 1f; // now the wall is out of its reach
        var gone = Shot("point-short.png").AtFraction(wallX, 0.5f);
        Assert.True(Brightness(gone) < 10, $"out of range: {gone}");
    }

    [WindowFact]
    public void Only_what_a_point_light_reaches_is_shaded_with_it_and_the_light_ends_at_its_range_without_a_seam()
    {
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var renderer = Session.Host.Renderer!;
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        AddBox("Near", new Vector3(-1.2f, 0, 0), Color.White, unlit: false, size: 1.5f);
        AddBox("Far", new Vector3(1.2f, 0, 0), Color.White, unlit: false, size: 1f);
        float nearX = 0.5f - 1.2f / (5f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f) * 0.5f;
        var before = Shot("reach-off.png");
        var farAlone = before.AtFraction(1f - nearX, 0.5f);

        // reaches the near box's front (1.25 away) and not the far one's (2.4 away)
        AddLight(LightType.Point, new Vector3(-1.2f, 0, -2f), Vector3.Zero, Color.Red, 2f, range: 2f);
        var lit = Shot("reach-on.png");
        Assert.Equal(1, renderer.PointLitDraws);
        var near = lit.AtFraction(nearX, 0.5f);
        Assert.True(near.r > 60 && near.r > near.g + 40, $"the near box takes the red light: {near}");
        // Compared exactly and without a tolerance: a light that does not reach the far box must
        // not change it by a single step.
        Assert.Equal(farAlone, lit.AtFraction(1f - nearX, 0.5f));

        // out of reach of both: nothing is shaded with it, and nothing looks different
        AddLight(LightType.Point, new Vector3(0, 0, -30f), Vector3.Zero, Color.Red, 2f, range: 3f).SceneObject.SetActive(true);
        // The filter picks the first light, as the one just added has range 3. At range 1 it stops
        // short of the near box, 1.25 away, and the other, at z = -30, reaches neither box.
        SceneObject.FindObjectsOfType<Light>().First(l => l.Range == 2f).Range = 1f;
        var unreached = Shot("reach-none.png");
        Assert.Equal(0, renderer.PointLitDraws);
        Assert.Equal(before.AtFraction(nearX, 0.5f), unreached.AtFraction(nearX, 0.5f));
    }

    [WindowFact]
    public void A_part_that_takes_no_point_lights_keeps_its_plain_lighting_inside_a_lights_reach()
    {
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var renderer = Session.Host.Renderer!;
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        var wall = AddBox("Wall", Vector3.Zero, Color.White, unlit: false, size: 1.5f);
        var plain = Shot("opt-out-off.png").AtFraction(0.5f, 0.5f);
        AddLight(LightType.Point, new Vector3(0, 0, -2f), Vector3.Zero, Color.Red, 2f, range: 5f);
        // With a range of 5 the light does reach the wall, so the count of 0 below comes from this
        // flag and not from distance.
        wall.ReceivePointLights = false;
        var shot = Shot("opt-out-on.png");
        Assert.Equal(0, renderer.PointLitDraws);
        Assert.Equal(plain, shot.AtFraction(0.5f, 0.5f));

        wall.ReceivePointLights = true;
        var lit = Shot("opt-out-back.png").AtFraction(0.5f, 0.5f);
        Assert.True(lit.r > plain.r + 40, $"taking point lights again, the wall turns red: {lit} after {plain}");
    }

    [WindowFact]
    public void In_a_run_of_the_same_part_only_those_a_point_light_reaches_are_shaded_with_it()
    {
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var renderer = Session.Host.Renderer!;
        AddCamera("Cam", new Vector3(0, 0, -8), Color.Black);
        // The posts share one mesh and one material instance, which lets the renderer draw the six
        // in a single call, the count checked below.
        var mesh = Mesh.Box(0.8f, 0.8f, 0.8f);
        var paint = new Material(Color.White);
        var xs = new[] { -3f, -1.8f, -0.6f, 0.6f, 1.8f, 3f };
        foreach (float x in xs)
        {
            var r = new SceneObject("Post").AddComponent<MeshRenderer>();
            r.Transform.Position = new Vector3(x, 0, 0);
            r.Mesh = mesh;
            r.Material = paint;
        }
        var before = Shot("run-off.png");
        Assert.Equal(1, renderer.DrawCalls);

        // reaches the leftmost post alone
        AddLight(LightType.Point, new Vector3(-3f, 0, -0.9f), new Vector3(-3f, 0, 0), Color.Red, 2f, range: 0.9f);
        var after = Shot("run-on.png");
        // One draw for the lit post and one for the other five. The range is tight: the first
        // post's front is 0.5 from the light, while the nearest edge of the second is 0.8 across
        // and 0.5 deep, about 0.94 away and just beyond 0.9.
        Assert.Equal(1, renderer.PointLitDraws);
        Assert.Equal(2, renderer.DrawCalls);
        float Column(float x) => 0.5f + x / (8f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f) * 0.5f;
        var reached = after.AtFraction(Column(xs[0]), 0.5f);
        Assert.True(reached.r > before.AtFraction(Column(xs[0]), 0.5f).r + 30, $"the reached post turns red: {reached}");
        foreach (float x in xs.Skip(1)) Assert.Equal(before.AtFraction(Column(x), 0.5f), after.AtFraction(Column(x), 0.5f));
    }

    [WindowFact]
    public void Distance_fog_turns_far_surfaces_into_the_fog_colour()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromBytes(200, 200, 200);
        // The near box, about 5 from the camera, lies before the fog starts. The far one is
        // centred 65 away with its front at 60, past the end at 40, so the fog colour replaces its
        // red.
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 40f;
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Near", new Vector3(-1.5f, 0, 0), Color.Red, unlit: false);
        AddBox("Far", new Vector3(18f, 0, 60f), Color.Red, unlit: false, size: 10f);
        var png = Shot("fog.png");
        var near = png.AtFraction(0.5f - 1.5f / (5f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f) * 0.5f, 0.5f);
        Assert.True(near.r > 80 && near.g < 40, $"near box stays red: {near}");
        var far = png.AtFraction(0.5f + 18f / (65f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f) * 0.5f, 0.5f);
        Assert.True(Png.Near(far, (200, 200, 200), 4), $"far box is all fog: {far}");
    }

    [WindowFact]
    public void Particles_draw_as_camera_facing_glow_in_front_of_the_camera()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Color.Black);
        var go = new SceneObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        // Zero speed and zero radius keep the particles at the origin, zero rate leaves Emit as
        // their source, and a lifetime of 10 lets them outlast the shot.
        ps.StartSpeed = 0f; ps.StartLifetime = 10f; ps.StartSize = 1.5f; ps.ShapeRadius = 0f; ps.EmissionRate = 0f;
        ps.Additive = true;
        ps.StartColor = new Color(1f, 0.6f, 0.1f);
        ps.Emit(3);
        var png = Shot("particles.png");
        var c = png.AtFraction(0.5f, 0.5f);
        Assert.True(c.r > 150 && c.g > 80 && c.b < c.g, $"glow at the centre: {c}");
        Assert.True(Brightness(png.AtFraction(0.1f, 0.1f)) == 0, "nothing away from the particles");
    }
}
