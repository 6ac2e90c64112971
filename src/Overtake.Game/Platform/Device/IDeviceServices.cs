using System.Globalization;

namespace Overtake.Game.Platform.Device;

/// <summary>What the game asks of the device itself: whether the internet can be reached, the local clock and culture.</summary>
public interface IDeviceServices
{
    NetworkReachability InternetReachability { get; }

    /// <summary>The device's local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The device's culture, for dates and times written the way the player reads them.</summary>
    CultureInfo Culture { get; }
}
