using System.Globalization;
using Overtake.Engine;
using Overtake.Game.Platform.Device;

namespace Overtake.Game.Replay;

/// <summary>
/// The device a replay plays on: reachability answers as the run got them, in order, and a clock that starts at the
/// run's start and follows the game's unscaled time, so nothing depends on the machine or the moment of watching.
/// </summary>
public sealed class ReplayDevice(IReadOnlyList<bool> answers, DateTime start, double realTimeAtStart, CultureInfo culture) : IDeviceServices
{
    int next;

    public NetworkReachability InternetReachability
    {
        get
        {
            bool online = answers.Count == 0 || answers[Math.Min(next, answers.Count - 1)];
            next++;
            return online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    public DateTime Now => start.AddSeconds(Time.RealTimeAsDouble - realTimeAtStart);
    public CultureInfo Culture => culture;
}
