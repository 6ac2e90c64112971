namespace Overtake.Engine.Rendering;

/// <summary>Scene-wide lighting and fog.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);
    /// <summary>Linear fog: fully clear before start, fully fog colour beyond end (metres from the camera).</summary>
    public static float FogStartDistance { get; set; } = 50f;
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>The glow drawn round the sun (or the moon) in the sky, opposite the brightest directional light's direction; clear draws none.</summary>
    public static Color SkyGlow { get; set; } = Color.Clear;
    /// <summary>Degrees across the sun's (or moon's) bright disc; its glow spreads several times wider.</summary>
    public static float SkyDiscSize { get; set; } = 5f;
    /// <summary>How bright the stars show over the sky, 0 (day) to 1 (a clear night).</summary>
    public static float Stars { get; set; }

    /// <summary>
    /// The far skyline all round: heights as tangents of the angle over the horizon, evenly spaced round the compass
    /// from +z clockwise; null draws none. A window draws it in the haze colour shading up to <see cref="HorizonTop"/>,
    /// with a nearer, darker copy turned round in front of it.
    /// </summary>
    public static float[]? Horizon { get; set; }
    public static Color HorizonBase { get; set; } = new(0.5f, 0.55f, 0.6f);
    public static Color HorizonTop { get; set; } = new(0.6f, 0.65f, 0.7f);
    /// <summary>How much of the sky the drifting clouds cover, 0 to 1, and their colour (alpha: how solid they look).</summary>
    public static float Clouds { get; set; }
    public static Color CloudColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    internal static void Reset()
    {
        Horizon = null;
        HorizonBase = new(0.5f, 0.55f, 0.6f);
        HorizonTop = new(0.6f, 0.65f, 0.7f);
        Clouds = 0f;
        CloudColor = new(1f, 1f, 1f, 0.8f);
        SkyGlow = Color.Clear;
        SkyDiscSize = 5f;
        Stars = 0f;
        AmbientLight = new(0.35f, 0.37f, 0.42f);
        Fog = false;
        FogColor = new(0.6f, 0.65f, 0.7f);
        FogStartDistance = 50f;
        FogEndDistance = 300f;
    }

    static RenderSettings() => EngineStatics.RegisterReset(Reset);
}
