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

    internal static void Reset()
    {
        AmbientLight = new(0.35f, 0.37f, 0.42f);
        Fog = false;
        FogColor = new(0.6f, 0.65f, 0.7f);
        FogStartDistance = 50f;
        FogEndDistance = 300f;
    }

    static RenderSettings() => EngineStatics.RegisterReset(Reset);
}
