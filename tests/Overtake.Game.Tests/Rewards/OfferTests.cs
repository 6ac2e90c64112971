using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Rewards;

/// <summary>The doubling offer's ways out, the free-coins buttons in the fixture scene, the store and the level-unlock panel.</summary>
public class OfferTests : AdsTest
{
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
        Assert.False(TovrakDoubleCoin.isdouble);
    }

    [Fact]
    public void A_run_below_the_best_keeps_the_best_and_shows_no_marker()
    {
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
        if (withAds) StartAds();
        var offer = DoublingOffer(45, out _, out _);
        offer.WatchVideoDoublCoin();
        Assert.False(AdOverlay.IsShowing);
        Assert.True(SceneObject.Find(dialog) is { ActiveSelf: true });
        Assert.True(offer.finishMenu!.ActiveSelf);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    void Fixture()
    {
        SceneManager.Use(new SceneCatalog().Add("MainMenu", RewardsFixture.Build));
        SceneManager.LoadImmediately(0);
        StartAds();
        Host.Step();
        RewardOffer.Refresh();
    }

    static Button ButtonNamed(string name) => SceneObject.Find(name)!.GetComponent<Button>()!;

    static string Text(string name) => SceneObject.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void Free_coins_from_the_store_count_up_500_then_wait_out_the_cool_down_and_switch_back()
    {
        StoredKeys.TotalCurrency.Set(80);
        Fixture();
        Assert.True(Active("Btn_Store_VideoAvailable"));
        Assert.True(Active("Btn_Menu_VideoAvialable"));
        Tap(ButtonNamed(CoinPurchase.WatchNow));
        Assert.Equal(CoinPurchase.WatchNow, SceneObject.FindFirstObjectOfType<CoinPurchase>()!.packageName);
        WatchToTheEnd();
        Assert.Equal(580, Balance);
        Seconds(2f);
        Assert.Equal("580", Text("StoreBalanceText"));
        Assert.True(Active("Btn_Store_VideoDelay"));
        Assert.False(Active("Btn_Store_VideoAvailable"));
        Assert.True(Active("Btn_Menu_NoAvaialable"));
        Assert.Equal("01:57", Text("StoreCountdown"));
        Seconds(117f);
        Assert.False(Active("Btn_Store_VideoDelay"));
        Assert.True(Active("Btn_Store_VideoAvailable"));
        Assert.True(Active("Btn_Menu_VideoAvialable"));
    }

    [Fact]
    public void The_menu_s_offer_asks_for_free_coins_and_a_store_button_of_another_name_does_nothing()
    {
        Fixture();
        Tap(ButtonNamed("Btn_Menu_VideoAvialable"));
        Assert.True(Active("Reward_Offer"));
        Assert.Contains("single:Click", Heard);
        SceneObject.FindFirstObjectOfType<CoinPurchase>()!.GetCoins("Btn_Store_Pack1");
        Assert.False(AdOverlay.IsShowing);
        Tap(ButtonNamed("Btn_WatchRewardforCoins"));
        Assert.False(Active("Reward_Offer"));
        Assert.True(AdOverlay.IsShowing);
        SkipNow();
        Assert.Equal(0, Balance);
        Assert.True(AdManager.CanWatchedReward);
    }

    [Fact]
    public void With_no_video_the_buttons_say_not_available_and_the_watch_button_grants_nothing()
    {
        SceneManager.Use(new SceneCatalog().Add("MainMenu", RewardsFixture.Build));
        SceneManager.LoadImmediately(0);
        StartAds("first=empty,second=empty");
        RewardOffer.Refresh();
        Assert.True(Active("Btn_Store_NoAvailable"));
        Assert.True(Active("Btn_Menu_NoAvaialable"));
        Assert.False(Active("Btn_Store_VideoAvailable"));
        SceneObject.FindFirstObjectOfType<CoinPurchase>()!.GetCoins(CoinPurchase.WatchNow);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void The_menu_refreshes_the_video_buttons_2_s_after_it_opens()
    {
        SceneManager.Use(new SceneCatalog().Add("MainMenu", RewardsFixture.Build));
        SceneManager.LoadImmediately(0);
        StartAds("first=empty,second=empty", waitForLoads: false);
        Seconds(1.9f);
        Assert.True(Active("Btn_Menu_VideoAvialable"));
        Seconds(0.2f);
        Assert.True(Active("Btn_Menu_NoAvaialable"));
        Assert.False(Active("Btn_Menu_VideoAvialable"));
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
        Assert.Equal("Unlock Level_2 for a video", panel.infoText!.Text);
        Assert.Equal("Not Available NOW", panel.buttonText!.Text);
        panel.OnVideoWatched();
        Assert.Equal(3, Prefs.GetInt("Level_2"));
        Assert.Equal("Level_3", StoredKeys.nextLevel.Get());
        Assert.True(back.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal("Unlock ##### for a video", panel.infoText.Text);
    }
}
