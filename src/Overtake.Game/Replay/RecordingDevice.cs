using System.Globalization;
using Overtake.Game.Platform.Device;

namespace Overtake.Game.Replay;

/// <summary>The device as it is, noting every reachability answer it gives during a run.</summary>
public sealed class RecordingDevice(IDeviceServices inner, List<bool> answers) : IDeviceServices
{
    public IDeviceServices Inner => inner;

    public NetworkReachability InternetReachability
    {
        get
        {
            var r = inner.InternetReachability;
            answers.Add(r != NetworkReachability.NotReachable);
            return r;
        }
    }

    public DateTime Now => inner.Now;
    public CultureInfo Culture => inner.Culture;
}
