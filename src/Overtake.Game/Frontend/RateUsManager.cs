using System.Text;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Frontend;

/// <summary>
/// The star-rating dialog offered at the end of some runs: high stars lead to the store page, low ones to a
/// feedback mail. Either way, or when closed, the run's end screen follows.
/// </summary>
public class RateUsManager : Behaviour
{
    public const string DefaultStoreDetailsAddress = "https://overtake.example/store/details?id=";
    public const string DefaultSupportMailAddress = "support@overtake.example";

    public SceneObject? rateUsBtn;
    public SceneObject? feedBackBtn;
    public Label? statusText;
    public Image? starFillingValue;

    /// <summary>The store's web details address; this app's package identifier is appended.</summary>
    public string storeDetailsAddress = DefaultStoreDetailsAddress;
    public string supportMailAddress = DefaultSupportMailAddress;

    public void starBtnClick(float ValueOfStar)
    {
        if (starFillingValue != null)
        {
            starFillingValue.GetComponent<Animation>()?.Stop();
            starFillingValue.FillAmount = ValueOfStar;
        }
        bool liked = ValueOfStar >= 0.8f;
        ShowAnimated(feedBackBtn, !liked);
        ShowAnimated(rateUsBtn, liked);
        if (statusText != null)
            statusText.Text = liked ? "Thanks for liking our game click on rate us button for feedback on store" : "Thanks for your feedback";
    }

    static void ShowAnimated(SceneObject? button, bool show)
    {
        if (button == null) return;
        var anim = button.GetComponent<Animation>();
        if (show)
        {
            button.SetActive(true);
            anim?.Play();
        }
        else
        {
            button.SetActive(false);
            anim?.Stop();
        }
    }

    public void rateNowBtnClick()
    {
        App.OpenUrl(storeDetailsAddress + Uri.EscapeDataString(App.Identifier));
        ratingDone();
    }

    public void SendEmail()
    {
        // the address is a setting; one that could smuggle its own subject or recipients into the link is not used
        if (IsPlainMailAddress(supportMailAddress))
            App.OpenUrl("mailto:" + supportMailAddress + "?subject=" + MyEscapeURL("Zemolo Feed Back") + "&body=" + MyEscapeURL("Write Your FeedBack HERE"));
        else Log.Error($"RateUsManager: the support mail address \"{supportMailAddress}\" is not a plain address; no mail link is opened.");
        ratingDone();
    }

    /// <summary>Form encoding (unreserved kept, space "+", the rest %XX), then every "+" as %20 for mail clients.</summary>
    public static string MyEscapeURL(string text)
    {
        var sb = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~') sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString().Replace("+", "%20");
    }

    /// <summary>One local part and one domain, with nothing that means something else inside a mail link.</summary>
    public static bool IsPlainMailAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1) return false;
        foreach (char c in address)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '@' or '.' or '-' or '_' or '+')) return false;
        return true;
    }

    public void ratingDone()
    {
        StoredKeys.RateUsDone.Set(1);
        SceneObject.SetActive(false);
        GamePlayManager.Instance?.NonVrGameEndShow();
    }

    public void rateUsCloseBtnClick()
    {
        SceneObject.SetActive(false);
        GamePlayManager.Instance?.NonVrGameEndShow();
    }
}
