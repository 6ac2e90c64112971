namespace Overtake.Game.Platform.Ads;

/// <summary>Puts the networks back as at launch.</summary>
internal static class AdsStatics
{
    public static void Reset()
    {
        AdsSettings.Reset();
        AdsSdk.Reset();
        SecondAdNetwork.Reset();
        AdOverlay.Reset();
        GameSuspension.Reset();
    }
}
