namespace Overtake.Game.Platform.Consent;

/// <summary>
/// The advertising platform's user-consent service: update the consent information, ask whether a form is
/// available, load and show it, read the status. Every answer arrives through a callback on the main thread.
/// </summary>
public interface IConsentService
{
    /// <summary><paramref name="onComplete"/> receives an error text, or null when the information is fresh.</summary>
    void RequestConsentInfoUpdate(Action<string?> onComplete);

    bool IsConsentFormAvailable { get; }

    /// <summary><paramref name="onLoaded"/> receives the form, or null and an error text.</summary>
    void LoadConsentForm(Action<IConsentForm?, string?> onLoaded);

    ConsentStatus ConsentStatus { get; }
}
