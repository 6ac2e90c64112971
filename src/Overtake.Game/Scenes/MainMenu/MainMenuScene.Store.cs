/*
 * Builds the coin store and two coin dialogs, hidden, and puts their root objects in the MainMenu
 * fields through which the menus reach them. The store is a ListPanel with an extra close button
 * in its corner. The dialogs carry plain buttons wired straight to a handler, where a menu button
 * would report its name instead. parts.Menu and parts.Back must be set beforehand.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Coins: the store (its list is filled by the coin offers), the main menu's free-coins offer and the notice
    /// shown when no video is available.
    /// </summary>
    static void StorePanels(MenuSceneParts parts)
    {
        var m = parts.Menu;
        parts.CoinStore = ListPanel(parts, "CoinStorePanel", "COIN STORE", "Btn_Back_CoinStore", "CoinStore");
        m.CoinStorePanel = parts.CoinStore.Root;
        parts.Back.StoreScroll = parts.CoinStore.List!.VerticalScrollbar;
        // the store's corner close goes back without a sound of its own
        var close = MenuIconButton(parts.CoinStore.Root.Transform, "In_AppBack", UiSprites.Get(Icon.Close), new Vector2(1, 1), new Vector2(-20, -20), 64f);
        close.GetComponent<Image>()!.Color = UiTheme.PanelRaised;

        var (offer, offerPanel) = Dialog(parts.Dialogs, "Reward_Offer", "FREE COINS", new Vector2(700, 420),
            "Watch a short video and get 500 coins.");
        var watch = UiFactory.Button(offerPanel, "Btn_WatchVideo", "WATCH", new Vector2(1, 0), new Vector2(-40, 32), new Vector2(290, UiTheme.ButtonHeight));
        // The listener is this button's only link to the menus. It finds its method by name, and
        // nameof turns a forgotten rename into a compile error.
        watch.OnClick.AddPersistentListener(m, nameof(MainMenu.WatchRewardforCoins));
        var later = UiFactory.Button(offerPanel, "Btn_CloseOffer", "NOT NOW", new Vector2(0, 0), new Vector2(40, 32), new Vector2(290, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        later.OnClick.AddPersistentListener(m, nameof(MainMenu.DisableRewardOffer));
        Focus(offer, watch);
        m.Reward_Offer = offer;
        offer.SetActive(false);

        var (error, errorPanel) = Dialog(parts.Dialogs, "ErrorMessageWatchVideoMenu", "NO VIDEO", new Vector2(700, 380),
            "No video is available right now. Please try again later.");
        var ok = UiFactory.Button(errorPanel, "Btn_CloseVideoError", "OK", new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(290, UiTheme.ButtonHeight));
        // Closing needs nothing from the MainMenu: the handler holds the dialog's root, so hiding
        // it takes the dimmer and the panel away together.
        ok.OnClick.AddListener(() => error.SetActive(false));
        Focus(error, ok);
        m.ErrorMessageWatchVideoMenu = error;
        error.SetActive(false);
    }
}
