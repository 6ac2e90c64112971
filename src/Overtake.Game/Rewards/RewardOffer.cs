using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Rewards;

/// <summary>
/// The main menu's free-coins offer: the dialog that asks for the video, its "no video" message, and the
/// menu's refresh of the video buttons 2 s after it opens. The main menu binds its controls to these.
/// </summary>
public class RewardOffer : Behaviour
{
    const string Click = "Click";

    public SceneObject? Reward_Offer;
    public SceneObject? ErrorMessageWatchVideoMenu;

    protected override void Start() => Invoke(nameof(RefreshAfterOpening), 2f);

    void RefreshAfterOpening()
    {
        if (AdManager.isAdsSdkInitialized && AdManager.Instance != null) Refresh();
    }

    /// <summary>If the ad manager exists: recompute the video's availability and let the video buttons follow.</summary>
    public static void Refresh()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.UpdateRewardVieoAvailableStatus();
        RewardEvents.Raise(RewardEvents.CheckIfRewaredVideoAvailable);
    }

    public void ShowRewardOffer()
    {
        ZibEvents.Raise(ZibEvents.PlaySingleShotSound, Click);
        Reward_Offer?.SetActive(true);
    }

    public void DisableRewardOffer()
    {
        ZibEvents.Raise(ZibEvents.PlaySingleShotSound, Click);
        Reward_Offer?.SetActive(false);
    }

    public void WatchRewardforCoins()
    {
        ZibEvents.Raise(ZibEvents.PlaySingleShotSound, Click);
        Reward_Offer?.SetActive(false);
        AdManager.Instance?.RewardedAdShowMultiple(AdManager.FreeCoins);
    }

    public void ShowRewardedVideoErrorDialouge() => ErrorMessageWatchVideoMenu?.SetActive(true);
}
