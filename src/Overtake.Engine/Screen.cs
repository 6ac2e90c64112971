namespace Overtake.Engine;

/// <summary>The window's drawable size and display settings; the window host keeps it current.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    public static float Dpi { get; internal set; } = 96f;
    public static bool FullScreen { get; set; }
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>Requests a new size; the window host applies it, the headless host adopts it at once.</summary>
    public static event Action<int, int, bool>? ResolutionRequested;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) { Log.Warn($"Screen.SetResolution({width}, {height}) refused."); return; }
        FullScreen = fullScreen;
        if (ResolutionRequested != null) ResolutionRequested(width, height, fullScreen);
        else { Width = width; Height = height; }
    }

    /// <summary>Hosts report the real size here.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = 1280; Height = 720; Dpi = 96f; FullScreen = false; SleepTimeout = -1;
        ResolutionRequested = null;
    }
}
