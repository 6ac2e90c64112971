namespace Overtake.Game.Platform.Ads;

/// <summary>
/// One rewarded ad of the first network: loaded for a unit id, shown once with a reward notification,
/// then closed and destroyed. On the desktop it plays the house video.
/// </summary>
public sealed class RewardedAd
{
    readonly string unitId;
    bool shown, destroyed;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
#pragma warning disable CS0067, CS0414 // the house video links nowhere, so nothing is ever clicked
    public event Action? OnAdClicked;
#pragma warning restore CS0067, CS0414
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    RewardedAd(string unitId) => this.unitId = unitId;

    public string AdUnitId => unitId;

    /// <summary>Loads an ad; the answer comes after the configured latency with an ad or an error, never both.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onLoaded)
    {
        var settings = AdsSettings.Current;
        AdsRuntime.Instance.After(settings.Latency, () =>
        {
            // the network knows its unit ids letter for letter: a stray space is an unknown unit
            if (string.IsNullOrEmpty(adUnitId) || adUnitId.Trim().Length != adUnitId.Length) onLoaded(null, new LoadAdError(1, $"Invalid ad unit id \"{adUnitId}\"."));
            else if (settings.First == AdFill.Empty) onLoaded(null, new LoadAdError(LoadAdError.NoFill, "No fill."));
            else onLoaded(new RewardedAd(adUnitId), null);
        });
    }

    /// <summary>An ad is shown once; after that, or after it is destroyed, it cannot be shown again.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public void Show(Action<Reward> onUserEarnedReward)
    {
        if (!CanShowAd() || AdOverlay.IsShowing || AdsSettings.Current.First == AdFill.Fail)
        {
            shown = true;
            OnAdFullScreenContentFailed?.Invoke(new AdError(2, "The ad could not be shown."));
            return;
        }
        shown = true;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        AdOverlay.Play(AdsSettings.Current.Length, testAd: false, watched =>
        {
            if (destroyed) return;
            if (watched)
            {
                OnAdPaid?.Invoke(new AdValue(0, "USD"));
                onUserEarnedReward(new Reward("coins", 10));
            }
            OnAdFullScreenContentClosed?.Invoke();
        });
    }

    public void Destroy()
    {
        destroyed = true;
        OnAdPaid = null;
        OnAdImpressionRecorded = null;
        OnAdClicked = null;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
    }
}
