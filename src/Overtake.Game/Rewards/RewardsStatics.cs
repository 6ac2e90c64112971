namespace Overtake.Game.Rewards;

/// <summary>Puts the rewarded-video statics back as at launch.</summary>
internal static class RewardsStatics
{
    public static void Reset()
    {
        AdManager.Reset();
        RewardEvents.Reset();
        RewardedVideoTimeManager.Reset();
        TovrakDoubleCoin.Reset();
        Platform.Ads.AdsStatics.Reset();
    }
}
