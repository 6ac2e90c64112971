namespace Overtake.Game.Frontend;

/// <summary>Every static of the front end and its platform services, back to launch state.</summary>
internal static class FrontendStatics
{
    public static void Reset()
    {
        MainMenu.Reset();
        MenuBackButton.Reset();
        GameModeSelection.Reset();
        GamePlayModeSelection.Reset();
        LevelSelection.Reset();
        GDPRManager.Reset();
        TovrakCrossPromotion.Reset();
        InstalledApps.Reset();
        Platform.Analytics.AnalyticsService.Reset();
        Platform.Consent.ConsentService.Reset();
    }
}
