namespace Overtake.Game.Platform.Consent;

/// <summary>A loaded consent form; showing it reports back once the player has dismissed it.</summary>
public interface IConsentForm
{
    /// <summary><paramref name="onDismissed"/> receives an error text, or null when the form closed normally.</summary>
    void Show(Action<string?> onDismissed);
}
