namespace Overtake.Game.Platform.Ads;

/// <summary>
/// The second network: started with a game id, then placements are loaded and shown by id, each with its
/// listener. A placement is shown at most once per load. On the desktop it plays the house video.
/// </summary>
public static class SecondAdNetwork
{
    /// <summary>
    /// Being a set, it holds an id once: two loads of the same id before a show still allow one
    /// show.
    /// </summary>
    static readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    static bool testMode;

    public static bool IsInitialized { get; private set; }

    public static void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        AdsRuntime.Instance.After(0f, () =>
        {
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener.OnInitializationFailed(AdsInitializationError.InvalidArgument, "The game id is empty.");
                return;
            }
            IsInitialized = true;
            SecondAdNetwork.testMode = testMode;
            listener.OnInitializationComplete();
        });
    }

    public static void Load(string placementId, IAdsLoadListener listener)
    {
        // Second and Latency are fixed when Load is called, but IsInitialized is tested only after
        // the latency, so a Load made just before the start completes can still succeed.
        var settings = AdsSettings.Current;
        AdsRuntime.Instance.After(settings.Latency, () =>
        {
            if (!IsInitialized) listener.OnAdsFailedToLoad(placementId, AdsLoadError.Initialize, "The network is not started.");
            else if (settings.Second == AdFill.Empty) listener.OnAdsFailedToLoad(placementId, AdsLoadError.NoFill, "No fill for this placement.");
            else
            {
                loaded.Add(placementId);
                listener.OnAdsAdLoaded(placementId);
            }
        });
    }

    public static void Show(string placementId, IAdsShowListener listener)
    {
        if (!IsInitialized) { listener.OnAdsShowFailure(placementId, AdsShowError.NotInitialized, "The network is not started."); return; }
        // refused for the video on screen, the placement stays loaded for the next show
        if (AdOverlay.IsShowing) { listener.OnAdsShowFailure(placementId, AdsShowError.AlreadyShowing, "A video is already showing."); return; }
        if (!loaded.Remove(placementId)) { listener.OnAdsShowFailure(placementId, AdsShowError.NotReady, "The placement is not loaded."); return; }
        if (AdsSettings.Current.Second == AdFill.Fail) { listener.OnAdsShowFailure(placementId, AdsShowError.VideoPlayerError, "The video could not be played."); return; }
        listener.OnAdsShowStart(placementId);
        AdOverlay.Play(AdsSettings.Current.Length, testMode, watched =>
            listener.OnAdsShowComplete(placementId, watched ? AdsShowCompletionState.Completed : AdsShowCompletionState.Skipped));
    }

    internal static void Reset()
    {
        loaded.Clear();
        IsInitialized = false;
        testMode = false;
    }
}
