using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes.Rewards;
using static Overtake.Game.Scenes.MainMenuScene;
using static Overtake.Game.Scenes.RunPanelsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>The coin store, the free-coins offer and the video notices of the menu scene.</summary>
internal static class StorePanelsBuilder
{
    /// <summary>
    /// Coins: the store with its free-coins card, the main menu's free-coins offer, the notice shown when no
    /// video can be watched, and the manager that switches both video groups with the cool-down.
    /// </summary>
    internal static void StorePanels(MenuSceneParts parts)
    {
        var m = parts.Menu;
        parts.CoinStore = ListPanel(parts, "CoinStorePanel", "COIN STORE", MenuButtons.BackCoinStore, "CoinStore");
        m.CoinStorePanel = parts.CoinStore.Root;
        parts.Back.StoreScroll = parts.CoinStore.List.VerticalScrollbar;
        var purchase = parts.CoinStore.Root.AddComponent<CoinPurchase>();
        // the store's corner close goes back without a sound of its own
        var close = MenuIconButton(parts.CoinStore.Root.Transform, MenuButtons.InAppBack, UiSprites.Get(Icon.Close), new Vector2(1, 1), new Vector2(-20, -20), 64f);
        close.GetComponent<Image>()!.Color = UiTheme.PanelRaised;

        var buttons = SceneObject.Create("FreeCoinsButtons", active: false).AddComponent<WatchVideoManager>();
        var card = FreeCoinsCard(parts.CoinStore.ListContent, purchase, buttons);
        RateCard(parts.CoinStore.ListContent, buttons);
        parts.CoinStore.ListContent.SizeDelta = new Vector2(0, card.SizeDelta.Y + 2 * StoreCardInset);

        RewardOffer(parts);
        m.ErrorMessageWatchVideoMenu = VideoErrorNotice(parts.Dialogs);

        buttons.Btn_Menu_VideoAvialable = parts.MenuFreeCoins;
        buttons.Btn_Menu_NoAvaialable = parts.MenuNoFreeCoins;
        buttons.SceneObject.SetActive(true);
    }

    internal const float StoreCardInset = 12f;
    internal static readonly Vector2 StoreCardSize = new(560, 290);

    /// <summary>The free-coins card; its three faces share one place and the manager shows one of them.</summary>
    internal static RectTransform FreeCoinsCard(RectTransform list, CoinPurchase purchase, WatchVideoManager buttons)
    {
        var card = UiFactory.Panel(list.Transform, "FreeCoinsCard", new Vector2(0, 1), new Vector2(StoreCardInset, -StoreCardInset), StoreCardSize);
        card.RectTransform.Pivot = new Vector2(0, 1);
        card.Color = UiTheme.PanelRaised;
        var c = card.Transform;
        UiFactory.Icon(c, "CardCoin", UiSprites.Get(Icon.Coin), new Vector2(0, 1), new Vector2(32, -30), 84f);
        UiFactory.Label(c, "CardTitle", "+500 FREE COINS", new Vector2(0, 1), new Vector2(136, -36), new Vector2(400, 56), UiTheme.HeadingSize, TextAlign.MiddleLeft).Color = UiTheme.Accent;
        UiFactory.Label(c, "CardText", "Watch a short video", new Vector2(0, 1), new Vector2(136, -92), new Vector2(400, 40), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;

        var bottom = new Vector2(0.5f, 0f);
        var faceSize = new Vector2(460, UiTheme.ButtonHeight);
        var available = new SceneObject("Btn_Store_VideoAvailable", c);
        available.AddComponent<RectTransform>().Place(bottom, new Vector2(0, 28), faceSize);
        var watch = UiFactory.Button(available.Transform, CoinPurchase.WatchNow, "WATCH VIDEO", Centre, Vector2.Zero, faceSize);
        watch.OnClick.AddPersistentListener(purchase, nameof(CoinPurchase.GetCoins), CoinPurchase.WatchNow);

        var none = UiFactory.Button(c, "Btn_Store_NoAvailable", "NO VIDEO NOW", bottom, new Vector2(0, 28), faceSize, ButtonStyle.Secondary);
        none.Interactable = false;
        none.SceneObject.SetActive(false);

        var delay = UiFactory.Panel(c, "Btn_Store_VideoDelay", bottom, new Vector2(0, 28), faceSize);
        delay.Sprite = UiSprites.Button;
        delay.Color = UiTheme.Track;
        UiFactory.Label(delay.Transform, "DelayCaption", "NEXT VIDEO IN", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(260, 60), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        var countdown = UiFactory.Label(delay.Transform, "StoreCountdown", "", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(160, 60), UiTheme.HeadingSize, TextAlign.MiddleRight);
        delay.SceneObject.SetActive(false);

        buttons.Btn_Store_VideoAvailable = available;
        buttons.Btn_Store_NoAvailable = none.SceneObject;
        buttons.Btn_Store_VideoDelay = delay.SceneObject;
        buttons.countdown = countdown;
        return card.RectTransform;
    }

    internal static void RateCard(RectTransform list, WatchVideoManager buttons)
    {
        var card = UiFactory.Panel(list.Transform, "RateCard", new Vector2(0, 1), new Vector2(2 * StoreCardInset + StoreCardSize.X, -StoreCardInset), new Vector2(340, StoreCardSize.Y));
        card.RectTransform.Pivot = new Vector2(0, 1);
        card.Color = UiTheme.PanelRaised;
        var c = card.Transform;
        UiFactory.Icon(c, "RateStar", UiSprites.Get(Icon.Star), new Vector2(0.5f, 1), new Vector2(0, -16), 60f).Color = UiTheme.Accent;
        UiFactory.Label(c, "RateTitle", "ENJOYING THE RIDE?", new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(310, 40), UiTheme.SmallSize);
        UiFactory.Label(c, "RateText", "Tell other drivers in the store", new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(310, 36), UiTheme.SmallSize).Color = UiTheme.TextMuted;
        var rate = UiFactory.Button(c, "Btn_RateGame", "RATE US", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        // a raised card needs a darker button to read as one
        rate.GetComponent<Image>()!.Color = UiTheme.Panel with { A = 1f };
        rate.OnClick.AddPersistentListener(buttons, nameof(WatchVideoManager.RateUsGo));
    }

    /// <summary>The main menu's free-coins question, opened by its video button.</summary>
    internal static void RewardOffer(MenuSceneParts parts)
    {
        var m = parts.Menu;
        var dialog = new SceneObject("Reward_Offer", parts.Dialogs);
        dialog.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(dialog.Transform);
        var face = UiFactory.Panel(dialog.Transform, "Panel", Centre, Vector2.Zero, new Vector2(640, 420));
        // opaque: the menu's own buttons must not show through the question
        face.Color = UiTheme.Panel with { A = 1f };
        var panel = face.Transform;
        UiFactory.Label(panel, "Title", "FREE COINS", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(580, 72), UiTheme.HeadingSize);
        UiFactory.Icon(panel, "OfferCoin", UiSprites.Get(Icon.Coin), Centre, new Vector2(-110, 30), 84f);
        UiFactory.Label(panel, "OfferAmount", "+500", Centre, new Vector2(40, 30), new Vector2(220, 80), UiTheme.TitleSize).Color = UiTheme.Accent;
        UiFactory.Label(panel, "OfferText", "Watch a short video for 500 coins", Centre, new Vector2(0, -50), new Vector2(580, 44), UiTheme.SmallSize).Color = UiTheme.TextMuted;
        var watch = UiFactory.Button(panel, "Btn_WatchRewardforCoins", "WATCH VIDEO", new Vector2(1, 0), new Vector2(-32, 28), new Vector2(300, UiTheme.ButtonHeight));
        watch.OnClick.AddPersistentListener(m, nameof(MainMenu.WatchRewardforCoins));
        var later = UiFactory.Button(panel, "Btn_RewardOfferClose", "LATER", new Vector2(0, 0), new Vector2(32, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        later.OnClick.AddPersistentListener(m, nameof(MainMenu.DisableRewardOffer));
        // Escape or B answers "later", and the back step waits while the question is open
        dialog.AddComponent<PopupBackKey>().close = later;
        Focus(dialog, watch);
        m.Reward_Offer = dialog;
        dialog.SetActive(false);
    }

    /// <summary>
    /// A short notice in the open space under the showroom's car, between the menu's two columns; it says
    /// whether the cool-down, the connection or the networks are the reason.
    /// </summary>
    internal static SceneObject VideoErrorNotice(Transform dialogs)
    {
        var go = RewardNotice.Build(dialogs, "ErrorMessageWatchVideoMenu", Centre, new Vector2(54, -196), "NO VIDEO", "", UiTheme.Danger, out var title, out var text, width: 376f, lines: 2);
        var reason = go.AddComponent<VideoErrorReason>();
        (reason.title, reason.text) = (title, text);
        // names of their own, so a script can read which reason it gives
        title!.SceneObject.Name = "VideoErrorTitle";
        text.SceneObject.Name = "VideoErrorText";
        return go;
    }
}
