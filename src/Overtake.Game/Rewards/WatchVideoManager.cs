using System.Collections;
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Analytics;

namespace Overtake.Game.Rewards;

/// <summary>The free-coins video buttons of the store and the main menu, and the cool-down's time left.</summary>
public class WatchVideoManager : Behaviour
{
    public SceneObject? Btn_Store_VideoAvailable;
    public SceneObject? Btn_Store_NoAvailable;
    public SceneObject? Btn_Store_VideoDelay;
    public SceneObject? Btn_Menu_VideoAvialable;
    public SceneObject? Btn_Menu_NoAvaialable;
    public Label? countdown;

    /// <summary>The app store's details page (a setting; the default is a reserved example host); the package identifier is added as its id.</summary>
    public string StoreDetailsPage = "https://overtake.example/store/apps/details";

    protected override void Awake()
    {
        RewardEvents.RewardTimerStart += UpdateButtonStatuts;
        RewardEvents.RewardTimerStop += UpdateButtonStatuts;
        RewardEvents.CheckIfRewaredVideoAvailable += UpdateButtonStatuts;
    }

    protected override void OnDisable()
    {
        RewardEvents.RewardTimerStart -= UpdateButtonStatuts;
        RewardEvents.RewardTimerStop -= UpdateButtonStatuts;
        RewardEvents.CheckIfRewaredVideoAvailable -= UpdateButtonStatuts;
    }

    protected override void Start()
    {
        Btn_Menu_VideoAvialable?.SetActive(true);
        Btn_Menu_NoAvaialable?.SetActive(false);
        if (!AdManager.CanWatchedReward) return;
        Btn_Store_VideoAvailable?.SetActive(true);
        Btn_Store_NoAvailable?.SetActive(false);
        Btn_Store_VideoDelay?.SetActive(false);
    }

    public void UpdateButtonStatuts(object? sender, EventArgs args)
    {
        if (AdManager.CanWatchedReward)
        {
            bool video = AdManager.isVideoAvailableToShow;
            Btn_Store_VideoAvailable?.SetActive(video);
            Btn_Menu_VideoAvialable?.SetActive(video);
            Btn_Store_NoAvailable?.SetActive(!video);
            Btn_Menu_NoAvaialable?.SetActive(!video);
            Btn_Store_VideoDelay?.SetActive(false);
            return;
        }
        if (Btn_Store_VideoDelay is { ActiveInHierarchy: true }) return;
        Btn_Store_VideoDelay?.SetActive(true);
        Btn_Store_VideoAvailable?.SetActive(false);
        Btn_Store_NoAvailable?.SetActive(false);
        Btn_Menu_NoAvaialable?.SetActive(true);
        Btn_Menu_VideoAvialable?.SetActive(false);
        StartCoroutine(nameof(ShowTimerValue));
    }

    IEnumerator ShowTimerValue()
    {
        if (RewardedVideoTimeManager.Timerstop) yield break;
        yield return null;
        while (true)
        {
            if (countdown != null) countdown.Text = CountdownText(RewardedVideoTimeManager.rem_time);
            if (RewardedVideoTimeManager.Timerstop) yield break;
            yield return null;
        }
    }

    /// <summary>"0", the whole minutes, ":" and the whole seconds as two digits: 95.7 s reads 01:35, 600 s reads 010:00.</summary>
    public static string CountdownText(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds % 60f);
        var c = CultureInfo.InvariantCulture;
        return "0" + minutes.ToString(c) + (secs < 10 ? ":0" : ":") + secs.ToString(c);
    }

    /// <summary>The free-coins video button.</summary>
    public void WatchVideoAds() => AdManager.Instance?.RewardedAdShowMultiple(AdManager.FreeCoins);

    /// <summary>A rate button: counted, then the game's page in the app store.</summary>
    public void RateUsGo()
    {
        AnalyticsService.CustomEvent("RateUsClick");
        App.OpenUrl(StoreDetailsPage + "?id=" + Uri.EscapeDataString(App.Identifier));
    }
}
