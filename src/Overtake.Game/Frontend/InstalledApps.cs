using Overtake.Engine;

namespace Overtake.Game.Frontend;

/// <summary>Whether one of our other games is on this device; the desktop never has them.</summary>
public static class InstalledApps
{
    /// <summary>The device's own check, when a platform bridge supplies one.</summary>
    public static Func<string, bool>? DeviceCheck;

    public static bool IsAppInstalled(string bundleID)
    {
        if (App.Platform != RuntimePlatform.Android) return false;
        Log.Info(" ********LaunchOtherApp ");
        try
        {
            if (DeviceCheck == null) throw new InvalidOperationException("no device bridge");
            return DeviceCheck(bundleID);
        }
        catch (Exception e)
        {
            Log.Info("exception" + e.Message);
            return false;
        }
    }

    internal static void Reset() => DeviceCheck = null;
}
