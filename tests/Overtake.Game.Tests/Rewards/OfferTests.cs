/*
 * Drives the places where a player is offered coins or a level for a video, and checks what is
 * paid, stored and shown. Some tests open a lone doubling offer or unlock panel built from bare
 * objects. The others call Menu(), which builds the real menu scene, and then tap its buttons by
 * object name. Network state and stored keys that the menu should start with are set before
 * Menu(). Results are read from the stored balance, the labels, the active objects and the list of
 * analytics events.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Consent;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Rewards;

/// <summary>The doubling offer's ways out, the free-coins offer and buttons in the menu scene, the store and the level-unlock panel.</summary>
public class OfferTests : AdsTest
{
    /// <summary>
    /// The run of 45 beats the stored best of 30 on all three paths. Only "reward" pays: the
    /// balance goes from 100 to 145, because the offer adds one extra 45, while the earned label
    /// shows the doubled 90.
    /// </summary>
    [Theory]
    [InlineData("decline")]
    [InlineData("reward")]
    [InlineData("close")]
    public void Every_way_out_of_the_doubling_offer_stores_a_new_best_score_and_shows_its_marker(string path)
    {
        StoredKeys.BestScore.Set(30);
        StoredKeys.TotalCurrency.Set(100);
        var offer = DoublingOffer(45, out _, out _);
        switch (path)
        {
            case "decline": offer.CancelDialougeonly(); break;
            case "reward": offer.DoubleCoinsGiven(); break;
            case "close": offer.CancelDialouge(); break;
        }
        Assert.Equal(45, StoredKeys.BestScore.Get());
        Assert.True(offer.isAchivedNewBest);
        Assert.True(offer.TopScore!.ActiveSelf);
        Assert.Equal(path == "reward" ? 145 : 100, Balance);
        Assert.Equal(path == "reward" ? "90" : "45", offer.GameCompleteEarnScore!.Text);
        // The static flag must be down after each path, or it would carry over to the next offer.
        Assert.False(TovrakDoubleCoin.isdouble);
    }

    [Fact]
    public void A_run_below_the_best_keeps_the_best_and_shows_no_marker()
    {
        // The marker is created inactive in DoublingOffer, so finding it still off means that
        // closing the offer did not switch it on for 45 against 300.
        StoredKeys.BestScore.Set(300);
        var offer = DoublingOffer(45, out _, out _);
        offer.CancelDialougeonly();
        Assert.Equal(300, StoredKeys.BestScore.Get());
        Assert.False(offer.TopScore!.ActiveSelf);
    }

    [Fact]
    public void The_offer_reads_the_run_s_coins_and_twice_them_when_it_opens()
    {
        var offer = DoublingOffer(1, out _, out _);
        Assert.Equal("1", offer.SingleScore!.Text);
        Assert.Equal("2", offer.DoubleScore!.Text);
        // The opened offer also registers itself in the static field through which other code can
        // reach it.
        Assert.Same(offer, TovrakDoubleCoin.Static);
    }

    [Theory]
    // offline: the offer's "no video" dialog, as the doubling offer maps it
    [InlineData(false, true, "NoVideo")]
    // no ad manager at all: the connection dialog
    [InlineData(true, false, "Wifi")]
    public void The_doubling_video_that_cannot_be_had_opens_the_end_menu_and_a_dialog(bool online, bool withAds, string dialog)
    {
        Device.Online = online;
        // Without this call no ad manager exists, which is the case that leads to the connection
        // dialog.
        if (withAds) StartAds();
        var offer = DoublingOffer(45, out _, out _);
        offer.WatchVideoDoublCoin();
        Assert.False(AdOverlay.IsShowing);
        Assert.True(SceneObject.Find(dialog) is { ActiveSelf: true });
        // Whichever dialog opens, the offer closes and the end menu comes up, so the player is not
        // left without a way on.
        Assert.True(offer.finishMenu!.ActiveSelf);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder name and the event list are not
    /// shared between cases.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-offers-" + Guid.NewGuid().ToString("N"));
    readonly List<string> events = new();

    sealed class RecordingAnalytics(List<string> events) : IAnalyticsService
    {
        public void CustomEvent(string eventName) => events.Add(eventName);
    }

    public override void Dispose()
    {
        base.Dispose();
        // A test that never calls Menu() has no folder; the DirectoryNotFoundException this raises
        // is an IOException and is swallowed here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The real menu scene for a returning player (no welcome, no notice), with the networks started as at launch.</summary>
    void Menu(string spec = "", bool waitForLoads = true)
    {
        // The consent file's folder and both services are set up before the scene loads, so the
        // menu meets them from its first frame.
        Directory.CreateDirectory(dir);
        ConsentService.Current = new DesktopConsentService(Path.Combine(dir, "consent.json"));
        AnalyticsService.Current = new RecordingAnalytics(events);
        StoredKeys.FirstTime.Mark();
        StoredKeys.FirsTime.Set(1);
        StoredKeys.VrMode.Set(0);
        // The menu is the catalog's one scene, which is why index 0 loads it below.
        SceneManager.Use(new SceneCatalog().Add(MainMenuScene.SceneName, MainMenuScene.Build));
        StartAds(spec, waitForLoads: false);
        SceneManager.LoadImmediately(0);
        // 2.2 s covers the 0.5 s ad latency and also the menu's own refresh of the video buttons 2
        // s after it opens.
        if (waitForLoads) Seconds(2.2f);
    }

    static Button ButtonNamed(string name) => SceneObject.Find(name)!.GetComponent<Button>()!;

    static string Text(string name) => SceneObject.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// A button's caption sits on a child object called "Label", whereas Text reads a label on the
    /// named object itself.
    /// </summary>
    static string ButtonText(string name) => SceneObject.Find(name)!.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Free_coins_from_the_store_count_up_500_then_wait_out_the_cool_down_and_switch_back()
    {
        StoredKeys.TotalCurrency.Set(80);
        Menu();
        Assert.True(Active("Btn_Menu_VideoAvialable"));
        Tap(ButtonNamed("Btn_CoinStore"));
        // the store slides in
        Seconds(0.5f);
        Assert.True(Active("CoinStorePanel"));
        Assert.True(Active("Btn_Store_VideoAvailable"));
        Tap(ButtonNamed(CoinPurchase.WatchNow));
        Assert.Equal(CoinPurchase.WatchNow, SceneObject.FindFirstObjectOfType<CoinPurchase>()!.packageName);
        WatchToTheEnd();
        // 80 + 500: the stored balance is complete at once, while cashCounterBool shows that the
        // visible count-up is still running.
        Assert.Equal(580, Balance);
        Assert.True(TotalCurrency.cashCounterBool);
        Seconds(2f);
        Assert.Equal("580", Text("TotalCoins"));
        Assert.True(Active("Btn_Store_VideoDelay"));
        Assert.False(Active("Btn_Store_VideoAvailable"));
        Assert.False(Active("Btn_Store_NoAvailable"));
        // About 2 s after the close, 119.75 - 2 = 117.75 s remain, which reads 01:57. The half
        // second spent leaving the store still falls within the same displayed second.
        Assert.Equal("01:57", Text("StoreCountdown"));
        Tap(ButtonNamed("Btn_Back_CoinStore"));
        Seconds(0.5f);
        Assert.True(Active("Btn_Menu_NoAvaialable"));
        Assert.False(Active("Btn_Menu_VideoAvialable"));
        Assert.Equal("FREE IN 01:57", ButtonText("Btn_Menu_NoAvaialable"));
        // the greyed button says why when pressed
        Tap(ButtonNamed("Btn_Menu_NoAvaialable"));
        Assert.True(Active("ErrorMessageWatchVideoMenu"));
        Assert.Equal("ALMOST THERE", Text("VideoErrorTitle"));
        // the menu scene hears the end of the cool-down and both groups switch back by themselves
        Seconds(117f);
        Assert.True(AdManager.CanWatchedReward);
        Assert.True(Active("Btn_Menu_VideoAvialable"));
        Assert.False(Active("Btn_Menu_NoAvaialable"));
        Assert.False(Active("Btn_Store_VideoDelay"));
        // The end of the cool-down only reopens the offer; it pays nothing.
        Assert.Equal(580, Balance);
    }

    [Fact]
    public void The_menu_s_offer_asks_for_free_coins_and_a_store_button_of_another_name_does_nothing()
    {
        Menu();
        Tap(ButtonNamed("Btn_Menu_VideoAvialable"));
        Assert.True(Active("Reward_Offer"));
        Assert.Contains("single:Click", Heard);
        // The store has not been opened here, so the component is looked up with true to include
        // inactive objects.
        SceneObject.FindFirstObjectOfType<CoinPurchase>(true)!.GetCoins("Btn_Store_Pack1");
        Assert.False(AdOverlay.IsShowing);
        Tap(ButtonNamed("Btn_WatchRewardforCoins"));
        Assert.False(Active("Reward_Offer"));
        Assert.True(AdOverlay.IsShowing);
        // Skipping pays nothing and starts no cool-down, so another video may be watched straight
        // away.
        SkipNow();
        Assert.Equal(0, Balance);
        Assert.True(AdManager.CanWatchedReward);
    }

    [Theory]
    // neither network fills: the buttons say so and a watch grants nothing
    [InlineData("first=empty,second=empty", true, "NO VIDEO", "NO VIDEO NOW")]
    // no connection: the videos are there, but the menu does not ask for one
    [InlineData("", false, "NO CONNECTION", null)]
    public void A_free_coins_video_that_cannot_be_had_shows_the_menu_s_notice_and_grants_nothing(string spec, bool online, string title, string? greyed)
    {
        Device.Online = online;
        Menu(spec);
        // A null caption marks the offline case: the button still looks available, so the refusal
        // appears only after the offer is accepted.
        if (greyed != null)
        {
            Assert.True(Active("Btn_Menu_NoAvaialable"));
            Assert.False(Active("Btn_Menu_VideoAvialable"));
            Assert.Equal(greyed, ButtonText("Btn_Menu_NoAvaialable"));
            Tap(ButtonNamed("Btn_Menu_NoAvaialable"));
        }
        else
        {
            Tap(ButtonNamed("Btn_Menu_VideoAvialable"));
            Tap(ButtonNamed("Btn_WatchRewardforCoins"));
        }
        Assert.True(Active("ErrorMessageWatchVideoMenu"));
        Assert.Equal(title, Text("VideoErrorTitle"));
        Assert.False(AdOverlay.IsShowing);

        // the store's watch button: the same notice, nothing granted
        MainMenu.Static!.ErrorMessageWatchVideoMenu!.SetActive(false);
        // The notice was switched off just before, so finding it active again proves that this
        // call opened it.
        SceneObject.FindFirstObjectOfType<CoinPurchase>(true)!.GetCoins(CoinPurchase.WatchNow);
        Assert.True(Active("ErrorMessageWatchVideoMenu"));
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(0, Balance);
        Assert.True(AdManager.CanWatchedReward);
        // The notice closes by itself within 3 s, with no tap.
        Seconds(3f);
        Assert.False(Active("ErrorMessageWatchVideoMenu"));
    }

    [Fact]
    public void The_menu_refreshes_the_video_buttons_2_s_after_it_opens()
    {
        // Both networks are empty from the start, yet the button keeps its available look until
        // the refresh: unchanged at 1.9 s, switched at 2.1 s.
        Menu("first=empty,second=empty", waitForLoads: false);
        Seconds(1.9f);
        Assert.True(Active("Btn_Menu_VideoAvialable"));
        Seconds(0.2f);
        Assert.True(Active("Btn_Menu_NoAvaialable"));
        Assert.False(Active("Btn_Menu_VideoAvialable"));
    }

    [Fact]
    public void Escape_answers_the_offer_later_and_the_menu_stays_put()
    {
        Menu();
        Tap(ButtonNamed("Btn_Menu_VideoAvialable"));
        Assert.True(MainMenu.IsPopupShow);
        // The key is held for one frame and released for the next, so the menu sees a single
        // press. That press must close the offer and not also open the quit panel.
        Host.Press(Key.Escape);
        Host.Step();
        Host.Release(Key.Escape);
        Host.Step();
        Assert.False(Active("Reward_Offer"));
        Assert.False(MainMenu.IsPopupShow);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.False(Active("QuitPanel_Normal"));
    }

    [Fact]
    public void The_store_s_rate_button_counts_RateUsClick_and_opens_the_game_s_store_page()
    {
        Menu();
        MainMenu.Static!.cashMethod();
        Seconds(0.5f);
        Tap(ButtonNamed("Btn_RateGame"));
        // Comparing the whole list also shows that opening the menu and the store reported no
        // events of their own.
        Assert.Equal(new[] { "RateUsClick" }, events);
        Assert.Contains(App.OpenedUrls, u => u == "https://overtake.example/store/apps/details?id=" + Uri.EscapeDataString(App.Identifier));
    }

    [Fact]
    public void A_watched_level_video_unlocks_Level_2_and_names_Level_3_next()
    {
        var back = SceneObject.Create("LevelSelection", active: false);
        var panel = Make<videoUnlockLevel>("UnlockPanel", p =>
        {
            p.infoText = new SceneObject("Info").AddComponent<Label>();
            p.infoText.Text = "Unlock ##### for a video";
            p.buttonText = new SceneObject("ButtonText").AddComponent<Label>();
            p.LevelSelMenu = back;
        });
        // The ##### in the text is replaced by the next level's name, which is Level_2 when
        // nothing is stored. No ad manager is started here, and the button reads as not available.
        Assert.Equal("Unlock Level_2 for a video", panel.infoText!.Text);
        Assert.Equal("Not Available NOW", panel.buttonText!.Text);
        panel.OnVideoWatched();
        Assert.Equal(3, Prefs.GetInt("Level_2"));
        Assert.Equal("Level_3", StoredKeys.nextLevel.Get());
        Assert.True(back.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The placeholder returns once the video is watched, so the text can take the next name,
        // now Level_3.
        Assert.Equal("Unlock ##### for a video", panel.infoText.Text);
    }
}
