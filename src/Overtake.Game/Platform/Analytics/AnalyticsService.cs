namespace Overtake.Game.Platform.Analytics;

/// <summary>The analytics in use: the desktop's file, unless a test puts another in.</summary>
public static class AnalyticsService
{
    public static IAnalyticsService Current { get; set; } = new JsonlAnalytics();

    public static void CustomEvent(string eventName) => Current.CustomEvent(eventName);

    internal static void Reset() => Current = new JsonlAnalytics();
}
