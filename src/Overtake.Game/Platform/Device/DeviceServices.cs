namespace Overtake.Game.Platform.Device;

/// <summary>The device services in use: the desktop's, unless a host or test puts another device in.</summary>
public static class DeviceServices
{
    public static IDeviceServices Current { get; set; } = new DesktopDeviceServices();

    public static bool IsOnline => Current.InternetReachability != NetworkReachability.NotReachable;

    internal static void Reset() => Current = new DesktopDeviceServices();
}
