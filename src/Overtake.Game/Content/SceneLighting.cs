/*
 * Writes ambient light and distance fog into the static RenderSettings, then creates a directional
 * sun and returns its Light to the caller.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content;

/// <summary>A scene's light: ambient, distance fog and one sun.</summary>
public static class SceneLighting
{
    /// <summary>
    /// Each call overwrites the previous ambient and fog values but adds another sun object.
    /// </summary>
    public static Light Set(Color ambient, Color fog, float fogStart, float fogEnd, Vector3 sunAngles, Color sunColour, float sunIntensity, string sunName = "Sun")
    {
        RenderSettings.AmbientLight = ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = fog;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        var sun = new SceneObject(sunName);
        // Only the rotation matters to a directional light, so no position is set.
        sun.Transform.Rotation = Quat.Euler(sunAngles);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = sunColour;
        light.Intensity = sunIntensity;
        return light;
    }
}
