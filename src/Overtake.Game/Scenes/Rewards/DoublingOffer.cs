/*
 * Assembles, in code, the hidden dialog that offers to double a run's coins in exchange for a
 * video, and wires it to the game manager. One call creates the dialog's objects, puts the
 * component that handles its buttons on the dialog's root, and fills that component's references
 * to labels, notices and the end screen. Both the root and the notices start inactive, so building
 * shows nothing; the manager gets the root object and the caller gets the component. The end
 * screen and the manager's score labels have to exist before the call.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>The end screen's doubling offer: a dialog over the end screen, its notices and the best-score marker.</summary>
public static class DoublingOffer
{
    /// <summary>
    /// Anchors are fractions of the parent with y upwards, so offsets from Top go negative to move
    /// down and offsets from Bottom go positive to move up.
    /// </summary>
    static readonly Vector2 Middle = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Builds the offer into <paramref name="dialogs"/> (after the end screen, so it draws above it); the end
    /// panel gets the best-score marker. The offer becomes the manager's <c>DoubleCoin</c>.
    /// </summary>
    public static TovrakDoubleCoin Build(Transform dialogs, Transform endPanel, SceneObject finishMenu, GamePlayManager gm)
    {
        var offerGo = new SceneObject("DoubleCoinOffer", dialogs);
        offerGo.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(offerGo.Transform);
        // opaque and a little larger than the end screen, so nothing of it shows through until the offer is answered
        var face = UiFactory.Panel(offerGo.Transform, "Panel", Middle, Vector2.Zero, new Vector2(700, 540));
        face.Color = UiTheme.Panel with { A = 1f };
        var panel = face.Transform;
        UiFactory.Label(panel, "Title", "DOUBLE YOUR COINS", Top, new Vector2(0, -20), new Vector2(660, 72), UiTheme.HeadingSize);
        var sub = UiFactory.Label(panel, "OfferText", "Watch a video to earn this run's coins again", Top, new Vector2(0, -92), new Vector2(600, 44), UiTheme.SmallSize);
        sub.Color = UiTheme.TextMuted;

        // Created before the labels and buttons because they are stored in it or call into it.
        var offer = offerGo.AddComponent<TovrakDoubleCoin>();
        UiFactory.Icon(panel, "SingleCoin", UiSprites.Get(Icon.Coin), Middle, new Vector2(-230, 20), 56f);
        offer.SingleScore = UiFactory.Label(panel, "SingleScore", "0", Middle, new Vector2(-130, 20), new Vector2(150, 64), UiTheme.HeadingSize);
        var arrow = UiFactory.Icon(panel, "Arrow", UiSprites.Get(Icon.ArrowRight), Middle, new Vector2(0, 20), 56f);
        arrow.Color = UiTheme.TextMuted;
        UiFactory.Icon(panel, "DoubleCoinIcon", UiSprites.Get(Icon.Coin), Middle, new Vector2(90, 20), 56f);
        offer.DoubleScore = UiFactory.Label(panel, "DoubleScore", "0", Middle, new Vector2(200, 20), new Vector2(170, 64), UiTheme.HeadingSize);
        offer.DoubleScore.Color = UiTheme.Accent;

        // Centred at 130 and 320 wide, this spans -30 to 290; the decline button spans -295 to
        // -55, leaving a gap of 25 inside the panel's half-width of 350.
        var watch = UiFactory.Button(panel, "Btn_DoubleCoin", "WATCH VIDEO", Bottom, new Vector2(130, 28), new Vector2(320, UiTheme.ButtonHeight));
        watch.OnClick.AddPersistentListener(offer, nameof(TovrakDoubleCoin.WatchVideoDoublCoin));
        var decline = UiFactory.Button(panel, "Btn_NoThanks", "NO THANKS", Bottom, new Vector2(-175, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        decline.OnClick.AddPersistentListener(offer, nameof(TovrakDoubleCoin.CancelDialougeonly));
        FocusRings.Focus(offerGo, watch);

        offer.DoubleCoinDialouge = offerGo;
        offer.finishMenu = finishMenu;
        // Both labels are read from the manager once, here; replacing them there later would leave
        // the offer holding the old ones.
        offer.GameCompleteEarnScore = gm.score2Text;
        offer.GameCompleteTotalScore = gm.score1Text;

        var best = UiFactory.Label(endPanel, "TopScore", "NEW BEST!", Top, new Vector2(0, -78), new Vector2(400, 40), UiTheme.SmallSize);
        best.Color = UiTheme.Success;
        best.SceneObject.SetActive(false);
        offer.TopScore = best.SceneObject;

        // The notices hang from the dialog layer, not from the offer, so they can still show once
        // the offer's own object is inactive.
        offer.DoubleUpCoinsGranted = Notice(dialogs, "DoubleUpCoinsGranted", "THANKS FOR WATCHING", "Your total is on the end screen.", UiTheme.Success);
        offer.RewardErrorDialouge = Notice(dialogs, "DoubleNoVideoDialog", "NO VIDEO", "No video is available right now.", UiTheme.Danger);
        offer.WifiErrorDialouge = Notice(dialogs, "DoubleWifiErrorDialog", "NO CONNECTION", "Connect to the internet to watch a video.", UiTheme.Danger);

        offerGo.SetActive(false);
        gm.DoubleCoin = offerGo;
        return offer;
    }

    // above the end screen's panel, clear of its buttons
    static SceneObject Notice(Transform parent, string name, string title, string text, Engine.Color color) =>
        RewardNotice.Build(parent, name, Top, new Vector2(0, -6), title, text, color);
}
