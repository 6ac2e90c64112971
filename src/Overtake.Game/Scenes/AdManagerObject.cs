using Overtake.Engine;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes;

/// <summary>
/// The ad manager's object: built by the start-up scene, kept through every load. It carries the
/// free-coins cool-down too, so a cool-down keeps counting while a run plays.
/// </summary>
public static class AdManagerObject
{
    public const string Name = "AdManager";

    // the house networks' ids; a store build puts its own here
    const string RewardedUnitId = "house-rewarded-0001";
    const string SecondNetworkGameId = "5571234";

    public static AdManager Build()
    {
        var go = new SceneObject(Name);
        var ads = go.AddComponent<AdManager>();
        ads.RewardedVideoId = RewardedUnitId;
        ads._androidGameId = SecondNetworkGameId;
        ads._testMode = false;
        ads._androidRewardedAdUnitId = "rewardedVideo";
        go.AddComponent<RewardedVideoTimeManager>().RewardDelayValue = 120f;
        return ads;
    }

    /// <summary>
    /// For a launch straight into a later scene (--scene, tests): builds the object the start-up scene would
    /// have built, once. After a normal start the start-up scene's object is there and nothing is built.
    /// </summary>
    public static AdManager EnsureExists() => AdManager.Instance ?? Build();
}
