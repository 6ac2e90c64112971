using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The privacy notice, shown at every start of the game (nothing writes "FirsTime"), with its links. A start is a
/// launch: the menu scene loading again after a run does not bring the notice back.
/// </summary>
public class GDPRManager : Behaviour
{
    public static GDPRManager? Static;
    /// <summary>The notice has shown since the game was launched.</summary>
    static bool shownThisLaunch;

    public SceneObject? gdprDialog;
    public string privacyUrl = "https://overtake.example/privacy";
    public string promolink1 = PromotedGames.All[0].Link;

    protected override void Start()
    {
        Static = this;
        switch (StoredKeys.FirsTime.Get())
        {
            case 0:
                gdprDialog?.SetActive(!shownThisLaunch);
                shownThisLaunch = true;
                break;
            case 1: gdprDialog?.SetActive(false); break;
        }
    }

    protected override void Update()
    {
        // like the other developer keys: a stray D must not wipe a player's progress
        if (App.DeveloperMode && Input.GetKeyDown(Key.D)) Prefs.DeleteAll();
    }

    public void yesBtnClick() => gdprDialog?.SetActive(false);

    public void noBtnClick() => gdprDialog?.SetActive(false);

    public void openURL() => App.OpenUrl(privacyUrl);

    public void OpenPromoAdsLink() => App.OpenUrl(promolink1);

    internal static void Reset()
    {
        Static = null;
        shownThisLaunch = false;
    }
}
