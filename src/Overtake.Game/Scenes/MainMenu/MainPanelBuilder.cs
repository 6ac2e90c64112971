/*
 * Builds the menu's home screen, the coin balance above it and the first-launch dialogs, on the
 * canvases that the scene has already put in parts. What the menus must reach later is stored in
 * MainMenu fields or in parts, and the slides are added to the tween list in parts. Buttons made
 * by MenuButton and MenuIconButton report their name to the menus, while plain UiFactory buttons
 * get a click listener here. Components that need their fields before they run are made on
 * inactive objects, filled and then switched on.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using static Overtake.Game.Scenes.MainMenuScene;

namespace Overtake.Game.Scenes;

/// <summary>The main panel, the balance bar and the welcome dialogs of the menu scene.</summary>
internal static class MainPanelBuilder
{
    /// <summary>The main menu: the title and the big buttons on the left, offers and the view on the right.</summary>
    internal static void MainPanel(MenuSceneParts parts)
    {
        var m = parts.Menu;
        var main = new SceneObject("MainMenu_Panel", parts.Panels);
        main.AddComponent<RectTransform>().Stretch();
        m.MainMenu_Panel = main;
        // the view may have changed in the run panels since the panel last showed
        var reread = main.AddComponent<ZibAction>();
        reread.SelectionState = ActionState.Enabled;
        reread.SelectionActionType = ActionType.ConfiguredEvents;
        reread.configuredEvents.AddPersistentListener(m, nameof(MainMenu.ShowStoredView));

        var columnPanel = UiFactory.Panel(main.Transform, "MenuColumn", new Vector2(0, 0.5f), new Vector2(40, -16), new Vector2(460, 580));
        columnPanel.Color = UiTheme.MenuPanel;
        var column = columnPanel.Transform;
        UiFactory.Label(column, "GameTitle", "OVERTAKE", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(420, 84), UiTheme.TitleSize).Color = UiTheme.Accent;
        var tagline = UiFactory.Label(column, "GameTagline", "HIGHWAY TRAFFIC RACER", new Vector2(0.5f, 1), new Vector2(0, -102), new Vector2(420, 36), UiTheme.SmallSize);
        tagline.Color = UiTheme.TextMuted;
        var size = new Vector2(400, UiTheme.ButtonHeight);
        // The buttons step down by 98 units, from -156 to -450. A fifth at -548 would start only
        // 32 units above the lower edge of the 580-unit column, so adding one means a taller
        // column or a smaller step.
        var play = MenuButton(column, MenuButtons.Next, "PLAY", new Vector2(0.5f, 1), new Vector2(0, -156), size);
        MenuButton(column, WorkshopNames.Btn_Workshop, WorkshopTexts.Workshop, new Vector2(0.5f, 1), new Vector2(0, -254), size, ButtonStyle.Secondary);
        MenuButton(column, MenuButtons.Option, "SETTINGS", new Vector2(0.5f, 1), new Vector2(0, -352), size, ButtonStyle.Secondary);
        MenuButton(column, MenuButtons.Exit, "QUIT", new Vector2(0.5f, 1), new Vector2(0, -450), size, ButtonStyle.Danger);
        play.Select();
        // back from a panel, the focus is on the button that opened it
        Focus(main, play).resumeLast = true;
        // From a resting X of 40 the slide starts at 40 - 620 = -580, kept as OutX = -580 / 40 =
        // -14.5. OutY is -16 / -16 = 1, so the column moves sideways only.
        SlideIn(parts, "MainMenu", column.GetComponent<RectTransform>()!, new Vector2(-620, 0));

        var version = UiFactory.Label(main.Transform, "VersionText", "", new Vector2(0, 0), new Vector2(44, 8), new Vector2(300, 34), UiTheme.SmallSize, TextAlign.MiddleLeft);
        version.Color = UiTheme.TextMuted;
        // Hidden switches the label off before the component is added, so versionNumber is set by
        // the time the next line lets it run.
        Hidden(version).SceneObject.AddComponent<TovrakApplicationVersion>().versionNumber = version;
        version.SceneObject.SetActive(true);

        // right: the view in use, the free-coins offer, rating and our other games
        var side = new SceneObject("MenuSide", main.Transform);
        var sideRect = side.AddComponent<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(-32, -40), new Vector2(360, 470));
        var view = UiFactory.Panel(side.Transform, "ViewIndicator", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(360, 120)).Transform;
        UiFactory.Label(view, "ViewCaption", "VIEW", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 48), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        var headset = MenuIconButton(view, MenuButtons.VrMode, UiSprites.Get(Icon.Headset), new Vector2(0, 0.5f), new Vector2(110, 0), 88f);
        m.vrTickBtn = Tick(headset.Transform, "VrTick");
        var screen = UiFactory.Icon(view, "ScreenViewIcon", MenuArt.ScreenView, new Vector2(0, 0.5f), new Vector2(226, 0), 88f);
        m.nonVrTickBtn = Tick(screen.Transform, "NonVrTick");

        parts.MenuFreeCoins = FreeCoinsButton(side.Transform, MenuButtons.MenuVideoAvailable, ButtonStyle.Primary, out _).SceneObject;
        // its greyed twin in the same place says why there is no video, and a tap shows the notice
        var noCoins = FreeCoinsButton(side.Transform, "Btn_Menu_NoAvaialable", ButtonStyle.Secondary, out var waitLabel, menu: false);
        // Made with menu: false, this button reports no name to the menus, so the listener is what
        // makes a tap do anything.
        noCoins.OnClick.AddPersistentListener(m, nameof(MainMenu.ShowRewardedVideoErrorDialouge));
        noCoins.GetComponent<Image>()!.Color = UiTheme.Track;
        var wait = noCoins.SceneObject.AddComponent<Rewards.FreeCoinsWaitLabel>();
        wait.label = waitLabel;
        waitLabel.Color = UiTheme.TextMuted;
        // The two free-coins buttons fill the same rectangle, and only the active one is shown at
        // the start. Code that swaps them has to switch both objects, or they overlap or leave a
        // gap.
        noCoins.SceneObject.SetActive(false);
        parts.MenuNoFreeCoins = noCoins.SceneObject;
        // rating goes to the phone store's page, so only the phone shows it
        var rate = MenuIconButton(parts.TopBar, MenuButtons.RateUs, UiSprites.Get(Icon.Star), new Vector2(1, 1), new Vector2(-364, -20), 72f);
        // The button hangs on the top bar's canvas and not on this panel, so hiding the main panel
        // does not hide it.
        rate.SceneObject.SetActive(App.Platform == RuntimePlatform.Android);

        var promoCard = UiFactory.Button(side.Transform, "Btn_MenuPromo", "", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(360, 202), ButtonStyle.Secondary);
        var cardImage = promoCard.GetComponent<Image>()!;
        // The first card is the face until the promotion changes it, so PromoCards must hold at
        // least one picture or the build throws here.
        cardImage.Sprite = MenuArt.PromoCards[0];
        cardImage.Type = ImageType.Simple;
        cardImage.Color = Color.White;
        var promoTitle = UiFactory.HudLabel(promoCard.Transform, "PromoCaption", "MORE GAMES", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(340, 40), UiTheme.SmallSize);
        promoTitle.RaycastTarget = false;
        // Kept inactive until its names, pictures, links and target image are set below, so it
        // does not start with empty fields.
        var promo = SceneObject.Create("MenuPromotion", side.Transform, active: false).AddComponent<TovrakCrossPromotion>();
        promo.GamesPackageName = PromotedGames.PackageNames();
        promo.MenuPromtionImages = MenuArt.PromoCards;
        promo.MenuUTMLink = PromotedGames.Links();
        promo.MenuPopUpPromotionImages = MenuArt.PromoCards;
        promo.MenuPopUpUTMLink = PromotedGames.Links();
        promo.MenuPromotion = cardImage;
        promo.SceneObject.SetActive(true);
        promoCard.OnClick.AddPersistentListener(promo, nameof(TovrakCrossPromotion.OpenMenuUTMLink));

        // This adds a second entry under the same menu name, so the column and the side group each
        // have their own tween. Here the start is -32 + 520 = 488, kept as OutX = 488 / -32 =
        // -15.25.
        SlideIn(parts, "MainMenu", sideRect, new Vector2(520, 0));
    }

    /// <summary>
    /// Both free-coins buttons come from here, so they share one place and size and can stand in
    /// for each other. With menu true the button also gets the menu components that report its
    /// name; with false the caller must add a listener.
    /// </summary>
    internal static Button FreeCoinsButton(Transform parent, string name, ButtonStyle style, out Label label, bool menu = true)
    {
        var place = new Vector2(0, -136);
        var size = new Vector2(360, 80);
        var b = menu ? MenuButton(parent, name, "FREE COINS", new Vector2(0.5f, 1), place, size, out label, style)
            : UiFactory.Button(parent, name, "FREE COINS", new Vector2(0.5f, 1), place, size, out label, style);
        // The left inset of 70 clears the coin icon, which starts at 18 and is 52 wide.
        label.RectTransform.Stretch(70, 4, 12, 4);
        UiFactory.Icon(b.Transform, "CoinIcon", UiSprites.Get(Icon.Coin), new Vector2(0, 0.5f), new Vector2(18, 0), 52f);
        return b;
    }

    internal static SceneObject Tick(Transform parent, string name)
    {
        var tick = UiFactory.Icon(parent, name, UiSprites.Get(Icon.Tick), new Vector2(1, 0), new Vector2(6, -6), 36f);
        tick.Color = UiTheme.Success;
        return tick.SceneObject;
    }

    /// <summary>The balance, on every panel: tap it or the plus for the coin store.</summary>
    internal static void TopBar(MenuSceneParts parts)
    {
        var pill = MenuButton(parts.TopBar, MenuButtons.CoinBg, "", new Vector2(1, 1), new Vector2(-24, -18), new Vector2(320, 76), ButtonStyle.Secondary);
        pill.GetComponent<Image>()!.Color = UiTheme.Panel;
        UiFactory.Icon(pill.Transform, "CoinIcon", UiSprites.Get(Icon.Coin), new Vector2(0, 0.5f), new Vector2(12, 0), 52f);
        var balance = UiFactory.HudLabel(pill.Transform, MenuButtons.TotalCoins, "0", new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(166, 60), UiTheme.HeadingSize, TextAlign.MiddleLeft);
        // a tap on the number lands on the pill, which opens the store; the number's own button does nothing
        balance.SceneObject.AddComponent<ZibButton>();
        // The plus covers 252 to 312 of the pill's 320 units (320 - 8 - 60 = 252). The number's
        // box ends at 72 + 166 = 238, so widening it by more than 14 runs it under the plus.
        MenuButton(pill.Transform, MenuButtons.CoinStore, "+", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(60, 60));

        // The wallet has an object of its own, inactive until its label and starting sum are set,
        // so it does not run with the defaults.
        var wallet = SceneObject.Create("TotalCurrency", active: false).AddComponent<TotalCurrency>();
        wallet.TotalCurrencytext = balance;
        wallet.firstTimeCash = 0; // the welcome bonus is the start-up money
        wallet.SceneObject.SetActive(true);
    }

    /// <summary>The first launch's welcome: one panel for the headset view, one for the screen view, each paying the bonus.</summary>
    internal static void Welcome(MenuSceneParts parts)
    {
        var m = parts.Menu;
        // The sum is read once, while the dialogs are built, so a later change to the field does
        // not reach their texts or buttons. The invariant culture keeps its format the same
        // whatever the device's language.
        string coins = m.Download_Bouns_Coins.ToString(CultureInfo.InvariantCulture);
        m.FirstTime_VR_Mode = WelcomePanel(parts, "FirstTime_VR_Mode", MenuButtons.FirstTimeVrMode, Icon.Headset,
            "You start in the headset view: slip your phone into a headset and steer by tilting your head. Here are " + coins + " coins to get going.", coins);
        m.FirstTime_Bouns = WelcomePanel(parts, "FirstTime_Bouns", MenuButtons.DownloadBonus, Icon.Coin,
            "Thanks for downloading Overtake. Here are " + coins + " coins to get going.", coins);
    }

    /// <summary>
    /// The button's name is what tells the menus which welcome was collected, so the two dialogs
    /// must pass different ones. The returned root includes the dimmer and starts hidden; showing
    /// it brings up the whole dialog with the focus on the collect button.
    /// </summary>
    internal static SceneObject WelcomePanel(MenuSceneParts parts, string name, string button, Icon icon, string text, string coins)
    {
        var (root, panel) = Dialog(parts.Dialogs, name, "WELCOME, DRIVER!", new Vector2(760, 520), text);
        UiFactory.Icon(panel, "WelcomeIcon", UiSprites.Get(icon), new Vector2(0.5f, 0), new Vector2(0, 130), 84f);
        var collect = MenuButton(panel, button, "COLLECT " + coins, new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(420, UiTheme.ButtonHeight));
        Focus(root, collect);
        root.SetActive(false);
        return root;
    }
}
