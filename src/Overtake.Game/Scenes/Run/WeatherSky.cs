using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// Rides on a weather effect: when the weather comes, the sky clouds over, so rain does not fall from a clear blue
/// sky, and rain wets the road. The cameras showing the location's clear sky take the cloud colour; the next load
/// builds the clear sky and a dry road again.
/// </summary>
public sealed class WeatherSky : Behaviour
{
    public Light? sun;
    public Color clearSky;
    public Color sky;
    public Color ambient;
    public float sunIntensity;

    /// <summary>Rain rather than snow: the road turns wet.</summary>
    public bool wet;

    /// <summary>The name of the road surface's material, which the rain darkens.</summary>
    public const string RoadSurface = "Asphalt";

    /// <summary>The road's materials by name and how wet the rain makes them: the paint sheds a little of it.</summary>
    static readonly (string name, float wetness)[] WetSurfaces = { (RoadSurface, 1f), ("Edge Line", 0.6f), ("Centre Line", 0.6f), ("Lane Dash", 0.6f) };

    protected override void Start()
    {
        RenderSettings.FogColor = sky;
        RenderSettings.AmbientLight = ambient;
        if (sun.IsAlive()) sun!.Intensity = sunIntensity;
        // the cloud hides the sun's disc and the stars; only a dim patch of glow shows where the sun is
        RenderSettings.SkyGlow = RenderSettings.SkyGlow * new Color(1f, 1f, 1f, 0.3f);
        RenderSettings.Stars = 0f;
        RenderSettings.Clouds = 1f;
        RenderSettings.CloudColor = new Color(sky.R * 0.85f, sky.G * 0.85f, sky.B * 0.88f, 0.9f);
        foreach (var camera in SceneObject.FindObjectsOfType<Camera>(true))
            if (camera.ClearColor == clearSky) camera.ClearColor = sky;
        if (wet) WetRoad();
    }

    /// <summary>
    /// A wet road is darker, with a cold cast from the sky, and mirrors the sky and the lamps over it; the patches
    /// share each material.
    /// </summary>
    void WetRoad()
    {
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>(true))
        {
            if (r.Material is not { } m || m.GetFloat(Material.Wetness) > 0f) continue;
            foreach (var (name, wetness) in WetSurfaces)
                if (m.Name == name)
                {
                    m.SetFloat(Material.Wetness, wetness);
                    if (name == RoadSurface && m.Color == Color.White) m.Color = new Color(0.72f, 0.74f, 0.8f);
                }
        }
    }
}
