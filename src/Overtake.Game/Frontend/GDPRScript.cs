using Overtake.Engine;
using Overtake.Game.Platform.Consent;

namespace Overtake.Game.Frontend;

/// <summary>
/// The advertising consent flow: update the consent information, load the form if there is one, show it while
/// consent is required, and load it again after each dismissal so it returns until consent is given.
/// </summary>
public class GDPRScript : Behaviour
{
    public IConsentForm? consentForm;

    protected override void Start()
    {
        var consent = ConsentService.Current;
        consent.RequestConsentInfoUpdate(error =>
        {
            if (error != null)
            {
                Log.Error("Consent information update failed: " + error);
                return;
            }
            if (consent.IsConsentFormAvailable) LoadForm();
        });
    }

    void LoadForm()
    {
        var consent = ConsentService.Current;
        consent.LoadConsentForm((form, error) =>
        {
            if (error != null || form == null)
            {
                Log.Error("Consent form failed to load: " + (error ?? "no form"));
                return;
            }
            consentForm = form;
            if (consent.ConsentStatus != ConsentStatus.Required) return;
            // the back key waits while the form asks
            MainMenu.IsPopupShow = true;
            form.Show(dismissError =>
            {
                MainMenu.IsPopupShow = false;
                if (dismissError != null)
                {
                    Log.Error("Consent form failed: " + dismissError);
                    return;
                }
                if (this.IsAlive()) LoadForm();
            });
        });
    }
}
