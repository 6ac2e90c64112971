/*
 * Checks ground decals by comparing the brightness of points in a screenshot taken from above.
 * Road sets up the shared stage of camera, sun and grey plane, and each test adds one kind of
 * decal to it. A point under the decal is compared with bare road in the same picture, so no
 * absolute colour is needed. Where a decal should have vanished, the renderer's quad count must
 * also be 0.
 */
using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>What the window lays on the ground: blob shadows, tyre marks and light pools, seen from straight above.</summary>
public sealed class GroundDecalTests : WindowTest
{
    public GroundDecalTests(WindowSession s) : base(s) { }

    /// <summary>
    /// The sum runs from 0 to 765, so a margin of 60 means about 20 levels in each channel.
    /// </summary>
    static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    /// <summary>A grey lit road 40 m square under a camera 20 m up looking straight down (+z at the top of the picture).</summary>
    static MeshRenderer Road()
    {
        // Ambient light and a sun shining straight down light the flat road evenly, which the
        // exact brightness comparisons below rely on.
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        var cam = AddCamera("Cam", new Vector3(0, 20f, 0), Sky);
        cam.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        sun.Intensity = 0.4f;
        var road = new SceneObject("Road").AddComponent<MeshRenderer>();
        road.Mesh = Mesh.Plane(40f, 40f);
        road.Material = new Material(new Color(0.5f, 0.5f, 0.5f));
        return road;
    }

    [WindowFact]
    public void A_car_shadow_darkens_the_road_under_it_moves_with_the_car_and_fades_as_it_rises()
    {
        Road();
        var car = new SceneObject("Car");
        var shadow = car.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(2f, 4f);
        shadow.Height = 0f;
        var renderer = Session.Host.Renderer!;
        var shot = Shot("shadow-under.png");
        Assert.True(renderer.DecalQuads >= 1);
        var under = shot.AtFraction(0.5f, 0.5f);
        var beside = shot.AtFraction(0.8f, 0.5f);
        Assert.True(Brightness(under) < Brightness(beside) - 60, $"the road under the car {under} is darker than beside it {beside}");

        car.Transform.Position = new Vector3(6f, 0f, 0f);
        var moved = Shot("shadow-moved.png");
        // Turns 6 m into a fraction of the picture's width. From 20 m up, a 60 degree view is 40 *
        // tan 30 = 23.1 m tall and, at 16:9, 41 m wide; 6 / 41 is about 0.146, so the car is now
        // at 0.646. Changing the camera's height or angle in Road breaks this sum.
        Assert.True(Brightness(moved.AtFraction(0.5f, 0.5f)) > Brightness(moved.AtFraction(0.5f + 6f / (40f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f), 0.5f)) + 60,
            "the shadow went with the car");

        car.Transform.Position = new Vector3(0f, 5f, 0f);
        var high = Shot("shadow-high.png");
        // At 5 m up the shadow is dropped altogether, not just faint, so the two road samples can
        // be compared for equality.
        Assert.Equal(0, renderer.DecalQuads);
        Assert.Equal(Brightness(high.AtFraction(0.8f, 0.5f)), Brightness(high.AtFraction(0.5f, 0.5f)));
    }

    [WindowFact]
    public void A_tall_casters_long_shadow_falls_away_from_the_sun()
    {
        Road();
        var sun = SceneObject.FindFirstObjectOfType<Light>()!;
        // the sun low in the -x sky: the shadow falls toward +x, the right of the picture
        sun.Transform.Rotation = Quat.Euler(40f, 90f, 0f);
        var tree = new SceneObject("Tree").AddComponent<BlobShadow>();
        tree.Round = true;
        tree.Size = new Vector2(2f, 2f);
        // With the sun 40 degrees up, an 8 m caster throws a shadow of 8 / tan 40, about 9.5 m, so
        // the sample 4 m away falls well within it and clear of the 2 m wide caster itself.
        tree.Height = 8f;
        var shot = Shot("shadow-long.png");
        float metre = 1f / (40f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f);
        var sunSide = shot.AtFraction(0.5f - 4f * metre, 0.5f);
        var farSide = shot.AtFraction(0.5f + 4f * metre, 0.5f);
        Assert.True(Brightness(farSide) < Brightness(sunSide) - 40, $"away from the sun {farSide} is in shadow, toward it {sunSide} is not");
    }

    [WindowFact]
    public void Tyre_marks_stay_dark_on_the_road_and_fade_out_over_their_lifetime()
    {
        Road();
        var marks = new SceneObject("Skids").AddComponent<GroundMarks>();
        marks.Lifetime = 2f;
        marks.Add(new Vector3(-1f, 0f, -6f), new Vector3(-1f, 0f, 6f), 0.5f);
        var fresh = Shot("marks-fresh.png");
        // The mark runs along x = -1, which is 1 m left of centre, or about 0.476 across the
        // picture.
        var on = fresh.AtFraction(0.5f - 1f / (40f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f), 0.5f);
        var off = fresh.AtFraction(0.7f, 0.5f);
        Assert.True(Brightness(on) < Brightness(off) - 80, $"a fresh mark {on} against the road {off}");

        // These frames must outlast the 2 s Lifetime, or a fading mark would still be drawn and
        // counted.
        Session.Host.Run(maxFrames: 150);
        var old = Shot("marks-old.png");
        Assert.Equal(0, Session.Host.Renderer!.DecalQuads);
        Assert.Equal(Brightness(old.AtFraction(0.7f, 0.5f)), Brightness(old.AtFraction(0.5f - 1f / (40f * MathF.Tan(30f * Mathf.Deg2Rad) * 16f / 9f), 0.5f)));
    }

    [WindowFact]
    public void A_lamps_light_pool_brightens_the_road_under_it_and_not_beyond_its_radius()
    {
        var road = Road();
        // A darker road leaves room below 255 for the pool to add light.
        road.Material!.Color = new Color(0.2f, 0.2f, 0.2f);
        var lamp = new SceneObject("Lamp").AddComponent<LightPool>();
        lamp.Radius = 4f;
        var shot = Shot("pool.png");
        var centre = shot.AtFraction(0.5f, 0.5f);
        // 0.9 is about 16 m from the centre, four times the pool's radius but still on the road,
        // which ends 20 m out.
        var outside = shot.AtFraction(0.9f, 0.5f);
        Assert.True(Brightness(centre) > Brightness(outside) + 90, $"the pool {centre} against the road {outside}");
        Assert.True(centre.r > centre.b, $"a warm pool: {centre}");
    }
}
