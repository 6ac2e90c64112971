namespace Overtake.Game.Platform.Consent;

/// <summary>The consent service in use: the desktop's, unless a test puts another in.</summary>
public static class ConsentService
{
    public static IConsentService Current { get; set; } = new DesktopConsentService();

    internal static void Reset() => Current = new DesktopConsentService();
}
