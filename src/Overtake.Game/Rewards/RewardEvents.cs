using Overtake.Game.Core;

namespace Overtake.Game.Rewards;

/// <summary>The free-coins video's bus: a cool-down began, a cool-down ended, and "look again whether a video is there".</summary>
public static class RewardEvents
{
    public static EventHandler? RewardTimerStart;
    public static EventHandler? RewardTimerStop;
    public static EventHandler? CheckIfRewaredVideoAvailable;

    public static void Raise(EventHandler? e) => ZibEvents.Raise(e, null);

    internal static void Reset()
    {
        RewardTimerStart = null;
        RewardTimerStop = null;
        CheckIfRewaredVideoAvailable = null;
    }
}
