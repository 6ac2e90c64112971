using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>A banner that rotates through our other games every 5 s, skipping the installed ones.</summary>
public class CrossPromotion : Behaviour
{
    public string[] GamesPackageName = Array.Empty<string>();
    public Sprite[] MenuPromtionImages = Array.Empty<Sprite>();
    public string[] MenuUTMLink = Array.Empty<string>();
    public Image? MenuPromotion;
    public Image? MenuPromotion2;
    /// <summary>Tests and devices may answer "installed" for a package; the desktop's answer is no.</summary>
    public Func<string, bool> isInstalled = IsAppInstalled;

    public readonly PromotionRotation rotation = new();

    protected override void Start() => InvokeRepeating(nameof(ShowMenuPromotion), 3f, 5f);

    public void ShowMenuPromotion()
    {
        int i = rotation.Next(GamesPackageName, isInstalled);
        if (i < 0 || i >= MenuPromtionImages.Length) return;
        if (MenuPromotion != null) MenuPromotion.Sprite = MenuPromtionImages[i];
        if (MenuPromotion2 != null) MenuPromotion2.Sprite = MenuPromtionImages[i];
    }

    public void OpenMenuUTMLink()
    {
        int i = rotation.ShowingIndex;
        if (i < MenuUTMLink.Length) App.OpenUrl(MenuUTMLink[i]);
    }

    public static bool IsAppInstalled(string bundleID) => InstalledApps.IsAppInstalled(bundleID);
}
