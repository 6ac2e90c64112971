/*
 * Lays out the coin store inside a panel the caller already has, from the title down to the
 * free-coins card, and wires the watch button to the CoinPurchase on that panel. Build does it in
 * one pass and leaves the watch face active and the other two hidden. It sets none of the
 * component's fields itself: the objects go back in a CoinStoreParts, through which the caller
 * reaches the faces, the countdown and the balance label.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>
/// The coin store panel's content: its title, the balance, and the free-coins card whose video group
/// shows the watch button, "no video now" or the cool-down's time left. It needs 640x520 canvas units.
/// </summary>
public static class CoinStoreContent
{
    static readonly Vector2 Middle = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds into the store panel <paramref name="panel"/>, which gets the <see cref="CoinPurchase"/>.</summary>
    public static CoinStoreParts Build(RectTransform panel)
    {
        var t = panel.Transform;
        // A component already on the panel is kept, so the button and the returned parts refer to
        // that one. Only the component is reused: a second call on the same panel would add
        // another set of labels and cards.
        var purchase = panel.SceneObject.GetComponent<CoinPurchase>() ?? panel.SceneObject.AddComponent<CoinPurchase>();
        UiFactory.Label(t, "StoreTitle", "COIN STORE", Top, new Vector2(0, -20), new Vector2(600, 72), UiTheme.HeadingSize);

        // the balance: the wallet writes this label
        var balanceRow = UiFactory.Panel(t, "StoreBalance", Top, new Vector2(0, -104), new Vector2(320, 64));
        balanceRow.Color = UiTheme.PanelRaised;
        UiFactory.Icon(balanceRow.Transform, "BalanceCoin", UiSprites.Get(Icon.Coin), new Vector2(0, 0.5f), new Vector2(40, 0), 44f);
        var balance = UiFactory.Label(balanceRow.Transform, "StoreBalanceText", "0", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(220, 56), UiTheme.HeadingSize, TextAlign.MiddleRight);
        balance.Color = UiTheme.Accent;

        var card = UiFactory.Panel(t, "FreeCoinsCard", Middle, new Vector2(0, -70), new Vector2(560, 280));
        card.Color = UiTheme.PanelRaised;
        var c = card.Transform;
        UiFactory.Icon(c, "CardCoin", UiSprites.Get(Icon.Coin), new Vector2(0, 1), new Vector2(32, -30), 84f);
        // The amount is fixed text; Build passes no figure to the purchase component, so this line
        // has to be kept in step by hand.
        UiFactory.Label(c, "CardTitle", "+500 FREE COINS", new Vector2(0, 1), new Vector2(136, -40), new Vector2(400, 56), UiTheme.HeadingSize, TextAlign.MiddleLeft).Color = UiTheme.Accent;
        var line = UiFactory.Label(c, "CardText", "Watch a short video", new Vector2(0, 1), new Vector2(136, -96), new Vector2(400, 40), UiTheme.SmallSize, TextAlign.MiddleLeft);
        line.Color = UiTheme.TextMuted;

        // three faces in the same place; the free-coins buttons show one of them
        var bottom = new Vector2(0.5f, 0f);
        // A bare holder, so it needs its own RectTransform, placed with the same anchor, offset
        // and size as the other two faces. Switching the holder takes the button inside with it.
        var available = new SceneObject("Btn_Store_VideoAvailable", c);
        available.AddComponent<RectTransform>().Place(bottom, new Vector2(0, 28), new Vector2(420, UiTheme.ButtonHeight));
        var watch = UiFactory.Button(available.Transform, CoinPurchase.WatchNow, "WATCH VIDEO", Middle, Vector2.Zero, new Vector2(420, UiTheme.ButtonHeight));
        // The same constant names the button and is handed to GetCoins as its argument.
        watch.OnClick.AddPersistentListener(purchase, nameof(CoinPurchase.GetCoins), CoinPurchase.WatchNow);

        var none = UiFactory.Button(c, "Btn_Store_NoAvailable", "NO VIDEO NOW", bottom, new Vector2(0, 28), new Vector2(420, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        // Only looks like a button: it has no listener and takes no press.
        none.Interactable = false;
        none.SceneObject.SetActive(false);

        var delay = UiFactory.Panel(c, "Btn_Store_VideoDelay", bottom, new Vector2(0, 28), new Vector2(420, UiTheme.ButtonHeight));
        delay.Sprite = UiSprites.Button;
        delay.Color = UiTheme.Track;
        UiFactory.Label(delay.Transform, "DelayCaption", "NEXT VIDEO IN", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(240, 60), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        var countdown = UiFactory.Label(delay.Transform, "StoreCountdown", "", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(150, 60), UiTheme.HeadingSize, TextAlign.MiddleRight);
        delay.SceneObject.SetActive(false);

        // The three faces share one type and go in by position, so swapping two would still
        // compile and show the wrong face.
        return new CoinStoreParts(purchase, available, none.SceneObject, delay.SceneObject, countdown, balance);
    }
}
