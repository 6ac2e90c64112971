using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>
/// A wet road in a window: it mirrors the bright sky more the flatter it is seen, and a lamp over it lays a streak of
/// its own colour on it toward the camera; the same road dry shows neither.
/// </summary>
public sealed class WetRoadTests : WindowTest
{
    public WetRoadTests(WindowSession s) : base(s) { }

    static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    /// <summary>A dark pictured road 200 m long under a grey sky and a sun from behind, seen from 1.5 m up.</summary>
    static (Camera cam, Material road) Road()
    {
        RenderSettings.AmbientLight = new Color(0.4f, 0.4f, 0.42f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.72f, 0.76f, 0.8f);
        RenderSettings.FogStartDistance = 200f;
        RenderSettings.FogEndDistance = 600f;
        var sun = new SceneObject("Sun");
        sun.Transform.Position = new Vector3(0f, 10f, -10f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.5f;
        var cam = AddCamera("Cam", new Vector3(0f, 1.5f, 0f), RenderSettings.FogColor);
        cam.FarClipPlane = 500f;
        var picture = new Sprite(8, 8, "Grain");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) picture.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(0.22f, 0.22f, 0.24f) : new Color(0.18f, 0.18f, 0.2f));
        var road = new Material(Color.White, "Road") { MainTexture = picture, TextureScale = new Vector2(4f, 40f) };
        var r = AddBox("Road", new Vector3(0f, -0.05f, 100f), Color.White, unlit: false);
        r.Transform.LocalScale = new Vector3(20f, 0.1f, 200f);
        r.Material = road;
        return (cam, road);
    }

    [WindowFact]
    public void A_wet_road_mirrors_the_sky_toward_the_horizon_more_than_at_the_feet()
    {
        var (cam, road) = Road();
        var near = cam.WorldToScreenPoint(new Vector3(2f, 0f, 4f));
        var mid = cam.WorldToScreenPoint(new Vector3(2f, 0f, 30f));
        var far = cam.WorldToScreenPoint(new Vector3(2f, 0f, 120f));
        var dry = Shot("road-dry.png");
        road.SetFloat(Material.Wetness, 1f);
        var wet = Shot("road-wet.png");
        int Gain(Vector3 p) => Brightness(wet.At((int)p.X, (int)p.Y)) - Brightness(dry.At((int)p.X, (int)p.Y));
        // seen steeply at the feet it stays the dark road, far nearer the dry road than the sky; flatter it takes more
        // and more of the sky
        var sky = Rgb(RenderSettings.FogColor);
        Assert.InRange(Gain(near), 0, (Brightness(sky) - Brightness(dry.At((int)near.X, (int)near.Y))) / 4);
        Assert.True(Gain(mid) > Gain(near) + 30, $"at 30 m the wet road gains {Gain(mid)}, at 4 m {Gain(near)}");
        Assert.True(Gain(far) > Gain(mid) + 30, $"at 120 m (drawn in its picture's mean) the wet road gains {Gain(far)}, at 30 m {Gain(mid)}");
        var farWet = wet.At((int)far.X, (int)far.Y);
        Assert.True(Brightness(farWet) <= Brightness(sky) + 30, $"the far road {farWet} mirrors the sky {sky}, no brighter");
    }

    [WindowFact]
    public void A_red_lamp_over_a_wet_road_lays_a_red_streak_toward_the_camera_and_none_on_a_dry_one()
    {
        var (cam, road) = Road();
        var lamp = AddBox("Lamp", new Vector3(0f, 1f, 12f), Color.FromBytes(120, 10, 10), unlit: false, size: 0.3f);
        lamp.Material!.EmissionColor = new Color(1f, 0.05f, 0.05f);
        // the lamp's mirror image, 1 m under the road, seen from 1.5 m up: where the line to it crosses the road, 3/5 of
        // the way out
        var image = cam.WorldToScreenPoint(new Vector3(0f, 0f, 12f * 1.5f / 2.5f));
        var beside = cam.WorldToScreenPoint(new Vector3(3f, 0f, 12f * 1.5f / 2.5f));
        var dry = Shot("streak-dry.png");
        road.SetFloat(Material.Wetness, 1f);
        var wet = Shot("streak-wet.png");
        var under = wet.At((int)image.X, (int)image.Y);
        var underDry = dry.At((int)image.X, (int)image.Y);
        var aside = wet.At((int)beside.X, (int)beside.Y);
        Assert.True(under.r > underDry.r + 40, $"under the lamp the wet road {under} is redder than dry {underDry}");
        Assert.True(under.r - under.g > aside.r - aside.g + 30, $"the streak {under} is red against the wet road beside it {aside}");
    }
}
