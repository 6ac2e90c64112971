namespace Overtake.Game.Platform.Ads;

/// <summary>
/// The first network: started once, then rewarded ads are loaded by unit id (<see cref="RewardedAd.Load"/>).
/// Its completion may arrive off the game's frame, so work that touches the game goes through <see cref="RunOnMainThread"/>.
/// </summary>
public static class AdsSdk
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize(Action<AdsInitializationStatus> onComplete)
    {
        AdsRuntime.Instance.After(0f, () =>
        {
            IsInitialized = true;
            onComplete(new AdsInitializationStatus(new Dictionary<string, bool> { ["house"] = true }));
        });
    }

    /// <summary>Runs the call on the main thread at the next frame update.</summary>
    public static void RunOnMainThread(Action call) => AdsRuntime.Instance.OnMainThread(call);

    internal static void Reset() => IsInitialized = false;
}
