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

    static int CountBright(Png shot)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y += 1)
            for (int x = 0; x < shot.Width; x += 1)
                if (Brightness(shot.At(x, y)) > 200) n++;
        return n;
    }
}
