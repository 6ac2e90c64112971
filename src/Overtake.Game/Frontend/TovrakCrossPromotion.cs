/*
 * Rotates promotion pictures on the main menu and opens the link that belongs to the one showing.
 * A PromotionRotation picks an index from the package names and the installed check, and that
 * index also selects the picture and the link. The banner moves on by a timer, the pop-up only
 * when ShowMenuPopUpPromotion is called.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Analytics;

namespace Overtake.Game.Frontend;

/// <summary>
/// The main menu's promotion of our other games: a banner and a pop-up, each rotating on its own. The places
/// are static, so the rotation carries on where it stood when the menu comes back.
/// </summary>
public class TovrakCrossPromotion : Behaviour
{
    public static TovrakCrossPromotion? Static;
    public static readonly PromotionRotation Banner = new();
    public static readonly PromotionRotation PopUp = new();

    /// <summary>
    /// Pictures and links are matched to these names by index, so the arrays have to keep the same
    /// order.
    /// </summary>
    public string[] GamesPackageName = Array.Empty<string>();
    public Sprite[] MenuPromtionImages = Array.Empty<Sprite>();
    public string[] MenuUTMLink = Array.Empty<string>();
    public Sprite[] MenuPopUpPromotionImages = Array.Empty<Sprite>();
    public string[] MenuPopUpUTMLink = Array.Empty<string>();
    public Image? MenuPromotion;
    public Image? MenuPopUpPromotion;
    public Func<string, bool> isInstalled = IsAppInstalled;

    protected override void Awake() => Static = this;

    /// <summary>
    /// First change after 5 s, then one every 5 s.
    /// </summary>
    protected override void Start() => InvokeRepeating(nameof(ShowMenuPromotion), 5f, 5f);

    public void ShowMenuPromotion() => Show(Banner, MenuPromtionImages, MenuPromotion);

    public void ShowMenuPopUpPromotion() => Show(PopUp, MenuPopUpPromotionImages, MenuPopUpPromotion);

    void Show(PromotionRotation rotation, Sprite[] pictures, Image? target)
    {
        int i = rotation.Next(GamesPackageName, isInstalled);
        // An index without a picture leaves the previous one on display.
        if (i >= 0 && i < pictures.Length && target != null) target.Sprite = pictures[i];
    }

    public void OpenMenuUTMLink()
    {
        // Reads the showing index instead of calling Next, so a tap opens the link of the visible
        // picture without advancing the rotation.
        int i = Banner.ShowingIndex;
        if (i < MenuUTMLink.Length) App.OpenUrl(MenuUTMLink[i]);
        AnalyticsService.CustomEvent("promotionlinkopen_on_main_menu");
    }

    public void OpenMenuPopUpUTMLink()
    {
        int i = PopUp.ShowingIndex;
        if (i < MenuPopUpUTMLink.Length) App.OpenUrl(MenuPopUpUTMLink[i]);
    }

    public static bool IsAppInstalled(string bundleID) => InstalledApps.IsAppInstalled(bundleID);

    internal static void Reset()
    {
        Static = null;
        Banner.Reset();
        PopUp.Reset();
    }
}
