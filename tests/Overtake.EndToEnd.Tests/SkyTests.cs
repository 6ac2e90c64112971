using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>The sky behind a cleared view: the sun's disc where the light comes from, stars at night.</summary>
public sealed class SkyTests : WindowTest
{
    public SkyTests(WindowSession s) : base(s) { }

    static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    static Light Sun(Vector3 euler)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Quat.Euler(euler);
        return sun;
    }

    [WindowFact]
    public void The_sun_shows_in_the_day_sky_where_its_light_comes_from_and_only_there()
    {
        var day = Color.FromBytes(90, 140, 210);
        var cam = AddCamera("Cam", Vector3.Zero, day);
        cam.FarClipPlane = 500f;
        // light travelling toward -z and down: the sun hangs ahead of a camera looking down +z, a little up
        Sun(new Vector3(10f, 180f, 0f));
        RenderSettings.SkyGlow = new Color(1f, 0.9f, 0.7f);
        var shot = Shot("sky-sun.png");
        float up = 0.5f - MathF.Tan(10f * Mathf.Deg2Rad) / MathF.Tan(30f * Mathf.Deg2Rad) * 0.5f;
        var sun = shot.AtFraction(0.5f, up);
        var away = shot.AtFraction(0.1f, 0.9f);
        Assert.True(Brightness(sun) > 700, $"the sun's disc is near white: {sun}");
        Assert.True(Png.Near(away, Rgb(day), 3), $"the sky far from the sun keeps its colour: {away}");

        RenderSettings.SkyGlow = Color.Clear;
        Assert.True(Png.Near(Shot("sky-none.png").AtFraction(0.5f, up), Rgb(day), 3), "no glow set, no sun drawn");
    }

    [WindowFact]
    public void Stars_show_in_the_night_sky_and_not_by_day()
    {
        var night = Color.FromBytes(5, 6, 14);
        var cam = AddCamera("Cam", Vector3.Zero, night);
        cam.Transform.Rotation = Quat.Euler(-50f, 0f, 0f);
        Sun(new Vector3(40f, 0f, 0f));
        RenderSettings.Stars = 1f;
        var shot = Shot("sky-stars.png");
        int bright = CountBright(shot);
        Assert.True(bright > 30, $"stars: {bright} bright pixels");

        RenderSettings.Stars = 0f;
        Assert.Equal(0, CountBright(Shot("sky-day.png")));
    }

    [WindowFact]
    public void The_skyline_rings_the_horizon_wherever_the_camera_goes_in_the_colours_set_now()
    {
        var day = Color.FromBytes(90, 140, 210);
        var cam = AddCamera("Cam", new Vector3(0f, 1.5f, 0f), day);
        cam.FarClipPlane = 1000f;
        var flat = new float[48];
        Array.Fill(flat, 0.1f);
        RenderSettings.Horizon = flat;
        RenderSettings.Fog = false;
        RenderSettings.HorizonBase = RenderSettings.HorizonTop = RenderSettings.FogColor = Color.FromBytes(200, 40, 40);
        // a little over the middle of the view: the rings stand a tenth of their distance high, the eye at their foot
        Assert.True(Png.Near(Shot("skyline-home.png").AtFraction(0.5f, 0.45f), (200, 40, 40), 12), "the skyline ahead");

        // far down the road the rings came along; turned round they are there too
        cam.Transform.Position = new Vector3(3000f, 1.5f, 9000f);
        cam.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        RenderSettings.HorizonBase = RenderSettings.HorizonTop = RenderSettings.FogColor = Color.FromBytes(40, 200, 40);
        var away = Shot("skyline-away.png");
        Assert.True(Png.Near(away.AtFraction(0.5f, 0.45f), (40, 200, 40), 12), $"the skyline far away, in the new colour: {away.AtFraction(0.5f, 0.45f)}");
        Assert.True(Png.Near(away.AtFraction(0.5f, 0.1f), Rgb(day), 3), "the sky over it");
    }

    static int CountBright(Png shot)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y += 1)
            for (int x = 0; x < shot.Width; x += 1)
                if (Brightness(shot.At(x, y)) > 200) n++;
        return n;
    }
}
