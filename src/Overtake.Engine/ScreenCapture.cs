namespace Overtake.Engine;

/// <summary>Saves the frame as a PNG; only a host with a window can.</summary>
public static class ScreenCapture
{
    /// <summary>Set by the window host: saves the next rendered frame (path, size factor) and says whether it worked.</summary>
    public static Func<string, int, bool>? Backend { get; set; }

    public static bool Capture(string path, int sizeFactor = 1)
    {
        if (Backend == null)
        {
            Log.Warn($"Screenshot \"{path}\" not taken: screenshots need a window (the headless host has none).");
            return false;
        }
        if (sizeFactor < 1) sizeFactor = 1;
        return Backend(path, sizeFactor);
    }

    internal static void Reset() => Backend = null;
}
