namespace Overtake.Desktop;

/// <summary>Switches for measuring the renderer's choices against each other in one run; the game leaves them at their defaults.</summary>
internal static class RenderTuning
{
    /// <summary>The renderer's earlier choices: every surface lit and fogged per pixel, runs of one mesh as instanced draws, no stand-ins for far parts, text outlines as four offset copies.</summary>
    public static bool Legacy;

    /// <summary>Only the text outlines as four offset copies, the rest as shipped.</summary>
    public static bool OutlineCopies;

    /// <summary>A 3D render scale forced over the window's own choice.</summary>
    public static float? FixedScale;

    /// <summary>Runs of one mesh as instanced draws instead of small parts batched by material.</summary>
    public static bool Instanced;

    /// <summary>The scene drawn without what only the window adds to it: ground shadows, marks and pools, the sky's sun, stars, clouds and skyline, and surface pictures.</summary>
    public static bool PlainLook;

    /// <summary>Rain-wet surfaces drawn dry: no sheen and no lamps' streaks, what the wet road costs.</summary>
    public static bool DryRoad;

    public static void Reset()
    {
        PlainLook = false;
        DryRoad = false;
        Legacy = false;
        OutlineCopies = false;
        FixedScale = null;
        Instanced = false;
    }
}
