namespace Overtake.Game.Frontend;

/// <summary>The design-event hook of the mode screens. No analytics back end takes design events, so it records nothing.</summary>
public static class CustomAnalytics
{
    public static void logDesignEvent(string eventName) { }
}
