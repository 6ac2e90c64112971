using Overtake.Game.Platform.Analytics;

namespace Overtake.Game.Replay;

/// <summary>Analytics while a replay plays: a replay counts nothing.</summary>
public sealed class SilentAnalytics : IAnalyticsService
{
    public void CustomEvent(string eventName) { }
}
