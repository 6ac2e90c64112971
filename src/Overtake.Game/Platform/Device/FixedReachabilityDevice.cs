using System.Globalization;

namespace Overtake.Game.Platform.Device;

/// <summary>
/// The desktop's clock and culture with a reachability chosen up front: offline for --offline, and always
/// online for the headless host, so a script never depends on the machine's network.
/// </summary>
public sealed class FixedReachabilityDevice(NetworkReachability reachability) : IDeviceServices
{
    readonly DesktopDeviceServices desktop = new();

    public NetworkReachability InternetReachability => reachability;

    public DateTime Now => desktop.Now;

    public CultureInfo Culture => desktop.Culture;
}
