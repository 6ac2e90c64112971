using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Device;

namespace Overtake.Game.Rewards;

/// <summary>
/// The one component that speaks to the two ad networks. It shows a rewarded video of the first network
/// or, when that has none, of the second, and grants the reward of the latest request when a network
/// reports the video as watched. It lives on an object that survives every scene load.
/// </summary>
public class AdManager : Behaviour, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public const string FreeCoins = "freecoins";
    public const string LifeRevive = "liferevive";
    public const string DoubleCoin = "doublecoin";
    public const int FreeCoinsReward = 500;
    const string RewardedPlacement = "rewardedVideo";

    static AdManager? instance;

    public static bool isAdsSdkInitialized;
    public static bool isSecondNetworkRewardedAvailable;
    public static bool isVideoAvailableToShow;
    public static bool CanWatchedReward = true;
    public static string? rewardCallerName;
    // the offer that asked for the showing video: its reward and close go to it, or nowhere once it is gone
    static Behaviour? asker;
    static bool staleReported;

    /// <summary>The first network's rewarded ad unit id.</summary>
    public string RewardedVideoId = "";
    /// <summary>The second network's game id.</summary>
    public string _androidGameId = "";
    public bool _testMode;
    public string _androidRewardedAdUnitId = RewardedPlacement;

    public string _gameId = "";
    public string _adRewardedUnitId = "";

    /// <summary>The first network's ad: loaded, or shown and not yet replaced.</summary>
    public RewardedAd? rewardBasedVideo;

    /// <summary>The registered ad manager; found among the loaded objects (and kept across loads) when none is registered.</summary>
    public static AdManager? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = SceneObject.FindFirstObjectOfType<AdManager>();
            if (instance != null) DontDestroyOnLoad(instance.SceneObject);
            return instance;
        }
    }

    protected override void Awake()
    {
        isAdsSdkInitialized = false;
        if (!instance.IsAlive())
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
        }
        else if (instance != this)
        {
            Destroy(SceneObject);
        }
        _adRewardedUnitId = _androidRewardedAdUnitId;
        isSecondNetworkRewardedAvailable = false;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Invoke(nameof(InitializeAds), 0.2f);
    }

    public void InitializeAds()
    {
        AdsSdk.Initialize(HandleInitCompleteAction);
        _gameId = _androidGameId;
        SecondAdNetwork.Initialize(_gameId, _testMode, this);
    }

    // the status is not looked at: the ad is requested whatever it says
    void HandleInitCompleteAction(AdsInitializationStatus status) => AdsSdk.RunOnMainThread(() =>
    {
        isAdsSdkInitialized = true;
        RequestRewardBasedVideo();
    });

    public void OnInitializationComplete() => LoadSecondNetworkAd();

    public void OnInitializationFailed(AdsInitializationError error, string message) =>
        Log.Info($"Second network initialization failed: {error} - {message}");

    public void LoadSecondNetworkAd() => SecondAdNetwork.Load(_adRewardedUnitId, this);

    /// <summary>Replaces the held ad of the first network by a fresh load.</summary>
    public void RequestRewardBasedVideo()
    {
        string adUnitId = RewardedVideoId.Trim();
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Destroy();
            rewardBasedVideo = null;
        }
        // a failed load is silent and not retried: the first network waits for the next launch
        RewardedAd.Load(adUnitId, new AdRequest(), (ad, error) =>
        {
            if (error != null || ad == null) return;
            rewardBasedVideo = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                if (rewardCallerName == DoubleCoin) DoublingOffer()?.CancelDialouge();
                RequestRewardBasedVideo();
            };
            ad.OnAdPaid += _ => { };
            ad.OnAdImpressionRecorded += () => { };
            ad.OnAdClicked += () => { };
            ad.OnAdFullScreenContentOpened += () => { };
            ad.OnAdFullScreenContentFailed += _ => { };
        });
    }

    /// <summary>True when the device reaches the internet in any way.</summary>
    public bool NetworkStatsCheck() => DeviceServices.IsOnline;

    /// <summary>Whether <see cref="RewardedAdShowMultiple"/> would show a video now, from either network.</summary>
    public bool HasRewardedVideo() => (rewardBasedVideo != null && rewardBasedVideo.CanShowAd()) || isSecondNetworkRewardedAvailable;

    /// <summary>Shows a video for the reward kind: the first network's, else the second's, else the kind's error call.</summary>
    public void RewardedAdShowMultiple(string callerName)
    {
        rewardCallerName = callerName;
        asker = callerName switch
        {
            LifeRevive => GamePlayManager.Instance,
            DoubleCoin => TovrakDoubleCoin.Static.IsAlive() ? TovrakDoubleCoin.Static : null,
            _ => null,
        };
        staleReported = false;
        if (rewardBasedVideo != null && rewardBasedVideo.CanShowAd())
        {
            // what the network attaches to the reward never changes what is granted
            rewardBasedVideo.Show(_ => GiveReward());
            return;
        }
        if (isSecondNetworkRewardedAvailable)
        {
            // used up by the show, unless the network refuses it and keeps the placement
            isSecondNetworkRewardedAvailable = false;
            SecondAdNetwork.Show(_adRewardedUnitId, this);
            return;
        }
        switch (callerName)
        {
            case LifeRevive: Owner(GamePlayManager.Instance, nameof(GamePlayManager))?.ShowRewardedVideoErrorDialouge(); break;
            case DoubleCoin: Owner(TovrakDoubleCoin.Static, nameof(TovrakDoubleCoin))?.ShowRewardedVideoErrorDialouge(); break;
        }
    }

    /// <summary>Shows the first network's held ad, if it can be shown; no fallback, the reward kind is left as it is.</summary>
    public void ShowRewardedVideoAds()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.CanShowAd()) rewardBasedVideo.Show(_ => GiveReward());
    }

    /// <summary>Grants the reward of the latest request, by exact kind.</summary>
    public void GiveReward()
    {
        switch (rewardCallerName)
        {
            case FreeCoins: GiveFreeCoins(); break;
            case LifeRevive: Asker(GamePlayManager.Instance, nameof(GamePlayManager))?.LifeReviveGiven(); break;
            case DoubleCoin: Asker(TovrakDoubleCoin.Static, nameof(TovrakDoubleCoin))?.DoubleCoinsGiven(); break;
        }
    }

    /// <summary>
    /// Who a reward goes to: the offer that asked for the video while it lives; after it has gone (a scene change
    /// under the video) nobody, said in one line; the scene's own when the video was not asked for by an offer.
    /// </summary>
    static T? Asker<T>(T? current, string name) where T : Behaviour
    {
        if (asker is not T asked) return Owner(current, name);
        if (asked.IsAlive()) return asked;
        if (!staleReported) Log.Info($"The \"{rewardCallerName}\" video ended after its offer had gone: nothing granted.");
        staleReported = true;
        return null;
    }

    /// <summary>The doubling offer a close or skip goes to; none, silently, when the video was not the doubling's.</summary>
    static TovrakDoubleCoin? DoublingOffer() =>
        asker is TovrakDoubleCoin || TovrakDoubleCoin.Static.IsAlive() ? Asker(TovrakDoubleCoin.Static, nameof(TovrakDoubleCoin)) : null;

    static void GiveFreeCoins()
    {
        CanWatchedReward = false;
        RewardedVideoTimeManager.BeginCoolDown();
        int balance = StoredKeys.TotalCurrency.Get();
        Log.Info($"TotalCurrency {balance}");
        var wallet = TotalCurrency.Static;
        if (wallet.IsAlive()) wallet!.CountUpBy(FreeCoinsReward);
        else
        {
            // no wallet on screen to count up: the coins still go to the store now
            StoredKeys.TotalCurrency.Set(TotalCurrency.Plus(balance, FreeCoinsReward));
        }
    }

    static T? Owner<T>(T? owner, string name) where T : Behaviour
    {
        if (owner.IsAlive()) return owner;
        Log.Error($"NullReferenceException: no {name} in the scene for the reward \"{rewardCallerName}\".");
        return null;
    }

    /// <summary>Recomputes whether a video can be shown; once the first network has started it never turns the flag off.</summary>
    public void UpdateRewardVieoAvailableStatus()
    {
        if (isSecondNetworkRewardedAvailable) isVideoAvailableToShow = true;
        else if (isAdsSdkInitialized)
        {
            if (rewardBasedVideo != null && rewardBasedVideo.CanShowAd()) isVideoAvailableToShow = true;
        }
        else isVideoAvailableToShow = false;
    }

    public void OnAdsAdLoaded(string placementId)
    {
        Log.Info("Ad Loaded: " + placementId);
        if (placementId != RewardedPlacement) return;
        isSecondNetworkRewardedAvailable = true;
        UpdateRewardVieoAvailableStatus();
    }

    public void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message)
    {
        isSecondNetworkRewardedAvailable = false;
        Log.Info($"Error loading Ad Unit {placementId}: {error} - {message}");
    }

    public void OnAdsShowFailure(string placementId, AdsShowError error, string message)
    {
        Log.Info($"Error showing Ad Unit {placementId}: {error} - {message}");
        // the network kept the placement: it was only refused for the video already on screen
        if (error == AdsShowError.AlreadyShowing && placementId == RewardedPlacement) isSecondNetworkRewardedAvailable = true;
    }

    public void OnAdsShowStart(string placementId) { }

    public void OnAdsShowClick(string placementId) { }

    public void OnAdsShowComplete(string placementId, AdsShowCompletionState state)
    {
        if (placementId != RewardedPlacement) return;
        switch (state)
        {
            case AdsShowCompletionState.Completed:
                Log.Info("Rewarded Ad Completed");
                GiveReward();
                SecondAdNetwork.Load(_adRewardedUnitId, this);
                break;
            case AdsShowCompletionState.Skipped:
                if (rewardCallerName == DoubleCoin) DoublingOffer()?.CancelDialouge();
                break;
        }
    }

    internal static void Reset()
    {
        instance = null;
        isAdsSdkInitialized = false;
        isSecondNetworkRewardedAvailable = false;
        isVideoAvailableToShow = false;
        CanWatchedReward = true;
        rewardCallerName = null;
        asker = null;
        staleReported = false;
    }
}
