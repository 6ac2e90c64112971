namespace Overtake.Game.Platform.Analytics;

/// <summary>Records the game's custom events by name; the game never waits on it or hears back.</summary>
public interface IAnalyticsService
{
    void CustomEvent(string eventName);
}
