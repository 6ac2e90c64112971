/*
 * Drives the AdManager through simulated frames with two fake rewarded video networks and checks
 * who plays, what is paid and what is logged. A spec such as "first=empty,second=fill" sets how
 * each network answers; StartAds brings the manager up with it, RewardedAdShowMultiple asks for a
 * video of a given kind, and WatchToTheEnd or SkipNow finishes it. The outcome is read from the
 * stored balance, the manager's static flags, the dialogs and the log lines. Loading takes
 * simulated time, so a test has to let frames pass before a network can have a video.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Rewards;

/// <summary>
/// A network that a spec does not name has a video to show, so an empty spec fills both and
/// "first=empty" leaves the second alone to answer.
/// </summary>
public class AdManagerTests : AdsTest
{
    [Theory]
    [InlineData("first=fill,second=fill", "first")]
    [InlineData("first=empty,second=fill", "second")]
    [InlineData("first=fill,second=empty", "first")]
    [InlineData("first=empty,second=empty", "none")]
    public void A_request_plays_the_first_network_s_video_else_the_second_s(string spec, string expected)
    {
        StartAds(spec);
        // Both states are read before the request, since showing a video uses it up. The first
        // network's video is null when nothing was loaded, and comparing with true turns that into
        // false.
        bool firstHeld = Ads.rewardBasedVideo?.CanShowAd() == true;
        bool secondLoaded = AdManager.isSecondNetworkRewardedAvailable;
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Assert.Equal(expected != "none", AdOverlay.IsShowing);
        if (expected == "first")
        {
            Assert.True(firstHeld);
            Assert.False(Ads.rewardBasedVideo!.CanShowAd());
            // When the first network plays, the second must be as it was: still loaded in the
            // first case, still without a video in the third.
            Assert.Equal(secondLoaded, AdManager.isSecondNetworkRewardedAvailable);
        }
        if (expected == "second") Assert.False(AdManager.isSecondNetworkRewardedAvailable);
    }

    [Theory]
    [InlineData("first")]
    [InlineData("second")]
    public void Free_coins_are_exactly_500_whatever_the_network_attaches_and_start_the_cool_down(string network)
    {
        StoredKeys.TotalCurrency.Set(120);
        // The same request is sent down either network's path, and both must end with 120 + 500 =
        // 620 and the cool-down running.
        StartAds(network == "first" ? "" : "first=empty");
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        WatchToTheEnd();
        Assert.Equal(620, Balance);
        Assert.False(AdManager.CanWatchedReward);
        Assert.False(RewardedVideoTimeManager.Timerstop);
        Assert.Equal("12/23/2026 12:00:00", StoredKeys.Time.Get());
    }

    [Fact]
    public void Free_coins_with_no_video_anywhere_show_nothing_grant_nothing_and_start_no_cool_down()
    {
        StoredKeys.TotalCurrency.Set(120);
        StartAds("first=empty,second=empty");
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        // Three seconds give a late video or grant the time to show up before the checks that
        // nothing happened.
        Seconds(3f);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(120, Balance);
        Assert.True(AdManager.CanWatchedReward);
        Assert.Equal("", StoredKeys.Time.Get());
    }

    [Fact]
    public void Doubling_with_no_video_anywhere_calls_the_offer_s_error_once_and_nothing_else()
    {
        StartAds("first=empty,second=empty");
        DoublingOffer(45, out var noVideo, out var granted);
        var reviveError = Dialog("ReviveNoVideo", out var reviveShown);
        // The gameplay manager gets an error dialog of its own, so an error sent to the revive
        // side by mistake would be counted in reviveShown.
        var gm = Make<GamePlayManager>("GamePlayManager", g => g.RewardErrorDialouge = reviveError);
        Ads.RewardedAdShowMultiple(AdManager.DoubleCoin);
        Host.Step();
        Assert.Equal(1, noVideo.Count);
        Assert.Equal(0, granted.Count);
        Assert.Equal(0, reviveShown.Count);
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void A_revive_with_no_video_anywhere_calls_the_gameplay_manager_s_error_once()
    {
        StartAds("first=empty,second=empty");
        // The doubling offer stands ready here too, so a revive error that went to the offer would
        // show up in doubleNoVideo.
        DoublingOffer(45, out var doubleNoVideo, out _);
        var reviveError = Dialog("ReviveNoVideo", out var reviveShown);
        Make<GamePlayManager>("GamePlayManager", g => g.RewardErrorDialouge = reviveError);
        Ads.RewardedAdShowMultiple(AdManager.LifeRevive);
        Host.Step();
        Assert.Equal(1, reviveShown.Count);
        Assert.Equal(0, doubleNoVideo.Count);
    }

    [Theory]
    // watched to the end: the reward doubles, then the close shuts the offer (and writes the single value again)
    [InlineData(true, 290, "45")]
    // closed early: only the close
    [InlineData(false, 245, "45")]
    public void A_first_network_doubling_video_doubles_on_the_reward_and_closes_the_offer_on_the_close(bool watched, int balance, string earned)
    {
        // The balance of 245 already holds the run's 45 coins, so doubling adds 45 once more and
        // gives 290, while skipping leaves 245.
        StoredKeys.TotalCurrency.Set(245);
        StartAds();
        var offer = DoublingOffer(45, out _, out var granted);
        offer.WatchVideoDoublCoin();
        if (watched) WatchToTheEnd(); else SkipNow();
        Assert.Equal(balance, Balance);
        // One notice is counted whether the video was watched or skipped, so on this network it
        // comes with the close and not with the reward.
        Assert.Equal(1, granted.Count);
        Assert.Equal(earned, offer.GameCompleteEarnScore!.Text);
        Assert.Equal(balance.ToString(), offer.GameCompleteTotalScore!.Text);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(offer.finishMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 290, "90", 0, true)]
    [InlineData(false, 245, "45", 1, false)]
    public void A_second_network_doubling_video_doubles_when_completed_and_closes_the_offer_when_skipped(
        bool watched, int balance, string earned, int grantedNotices, bool reloaded)
    {
        StoredKeys.TotalCurrency.Set(245);
        StartAds("first=empty");
        // On this network completing and skipping are separate outcomes. Completion pays, leaves
        // "90" on the label and raises no notice; a skip pays nothing, leaves "45" and raises one.
        // That differs from the first network, where the close follows the reward and puts the
        // label back to "45".
        var offer = DoublingOffer(45, out _, out var granted);
        offer.WatchVideoDoublCoin();
        if (watched) WatchToTheEnd(); else SkipNow();
        Assert.Equal(balance, Balance);
        Assert.Equal(earned, offer.GameCompleteEarnScore!.Text);
        Assert.Equal(grantedNotices, granted.Count);
        Seconds(1f);
        // a skipped video is not loaded again
        Assert.Equal(reloaded, AdManager.isSecondNetworkRewardedAvailable);
        Assert.Equal(watched ? 1 : 0, LinesWith("Rewarded Ad Completed"));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("", false)]
    [InlineData("first=empty", true)]
    [InlineData("first=empty", false)]
    public void A_doubling_reward_or_close_for_an_offer_gone_meanwhile_changes_nothing_and_says_so_once(string spec, bool watched)
    {
        StoredKeys.TotalCurrency.Set(245);
        StoredKeys.BestScore.Set(10);
        StartAds(spec);
        var offer = DoublingOffer(45, out _, out var granted);
        offer.WatchVideoDoublCoin();
        // The video has to be on screen before the offer is destroyed, or the test would not cover
        // a result that arrives for an offer already gone.
        Assert.True(AdOverlay.IsShowing);
        EngineObject.Destroy(offer.SceneObject);
        Host.Step();
        // the next run's coins
        GamePlayManager.totalCoins = 700;
        if (watched) WatchToTheEnd(); else SkipNow();
        // With totalCoins now at 700, a reward that read it late would raise the balance to 945
        // and could replace the best score of 10. Both must stay as they were, for either network
        // and for both ways of ending the video.
        Assert.Equal(245, Balance);
        Assert.Equal(10, StoredKeys.BestScore.Get());
        Assert.Equal(0, granted.Count);
        Assert.Equal(1, LinesWith("after its offer had gone"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_show_refused_because_a_video_is_on_screen_keeps_the_second_network_s_video_for_later()
    {
        StartAds();
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        // The first network's only video is already playing, so this request falls through to the
        // second, which refuses while something is on screen. The refusal must not use up its
        // loaded video.
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Assert.Equal(1, LinesWith("AlreadyShowing"));
        Assert.True(AdManager.isSecondNetworkRewardedAvailable);
        // the first network finds no more videos after this one
        AdsSettings.Current = AdsSettings.Current.With("first=empty");
        // The settings are changed before the video ends because the first network looks for its
        // next one afterwards. It then finds none, and the following request must go to the second
        // network's kept video.
        WatchToTheEnd();
        Seconds(1f);
        Assert.Null(Ads.rewardBasedVideo);
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Assert.True(AdOverlay.IsShowing, "the second network's video still shows");
        Assert.Equal(0, LinesWith("NotReady"));
    }

    [Fact]
    public void A_reward_that_arrives_after_a_newer_request_grants_the_newer_request_s_kind()
    {
        // Starting from 100, the latest request decides the grant: 500 free coins give 600, where
        // a doubling of the run's 45 would have given 145.
        StoredKeys.TotalCurrency.Set(100);
        StartAds();
        DoublingOffer(45, out _, out var granted);
        Ads.RewardedAdShowMultiple(AdManager.DoubleCoin);
        // a second request while the first video plays: the second network refuses to show over it
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Assert.Equal(1, LinesWith("Error showing Ad Unit rewardedVideo: AlreadyShowing"));
        WatchToTheEnd();
        // 500 free coins, not the run's 45 once more; and the close no longer belongs to the offer
        Assert.Equal(600, Balance);
        Assert.Equal(0, granted.Count);
        // The cool-down belongs to free coins, so its start confirms that the reward was handled
        // as the newer kind.
        Assert.False(AdManager.CanWatchedReward);
    }

    [Fact]
    public void Availability_is_false_before_either_network_is_ready_and_true_with_only_the_second_loaded()
    {
        // Without waiting for the loads, the availability flag is refreshed while neither network
        // has started, and it must come out false.
        StartAds("first=empty", waitForLoads: false);
        Ads.UpdateRewardVieoAvailableStatus();
        Assert.False(AdManager.isVideoAvailableToShow);
        // One second covers the start delay and the second network's load. The flag is not
        // refreshed by hand again before it is checked below.
        Seconds(1f);
        Assert.True(AdManager.isAdsSdkInitialized);
        Assert.Null(Ads.rewardBasedVideo);
        // the second network's load notification already brought it up to date
        Assert.True(AdManager.isVideoAvailableToShow);
        Assert.Equal(1, LinesWith("Ad Loaded: rewardedVideo"));
    }

    [Fact]
    public void The_networks_start_0_2_s_after_the_ad_manager_s_first_frame_and_the_first_loads_after_its_latency()
    {
        StartAds(waitForLoads: false);
        // The checks bracket the 0.2 s delay: at 0.15 s nothing has started, and at 0.25 s the
        // networks are up but the first has no video yet. By 0.8 s its load must be done.
        Seconds(0.15f);
        Assert.False(AdsSdk.IsInitialized);
        Seconds(0.1f);
        Assert.True(AdManager.isAdsSdkInitialized);
        Assert.Null(Ads.rewardBasedVideo);
        Seconds(0.55f);
        Assert.NotNull(Ads.rewardBasedVideo);
        Ads.UpdateRewardVieoAvailableStatus();
        Assert.True(AdManager.isVideoAvailableToShow);
    }

    [Theory]
    [InlineData("  house-rewarded-0001 ", true)]
    [InlineData("house-rewarded-0001", true)]
    [InlineData("   ", false)]
    public void The_first_network_s_unit_id_is_trimmed_before_the_load(string id, bool loads)
    {
        AdsSettings.Current = AdsSettings.Default.With("latency=0.5");
        // The object is created inactive so that the ids are in place before the component starts;
        // SetActive then sets it going.
        var go = SceneObject.Create("AdManager", active: false);
        var ads = go.AddComponent<AdManager>();
        ads.RewardedVideoId = id;
        ads._androidGameId = "1";
        go.SetActive(true);
        // The 0.2 s start delay and the 0.5 s latency end at about 0.7 s, so after a full second a
        // missing video means that no load was made. An id of blanks trims to nothing and loads
        // nothing.
        Seconds(1f);
        Assert.Equal(loads, ads.rewardBasedVideo != null);
    }

    [Theory]
    [InlineData("second=empty,first=empty", "Error loading Ad Unit rewardedVideo: NoFill - No fill for this placement.")]
    [InlineData("second=fail,first=empty", "Error showing Ad Unit rewardedVideo: VideoPlayerError - The video could not be played.")]
    public void The_second_network_s_failures_write_one_line_and_grant_nothing(string spec, string line)
    {
        StoredKeys.TotalCurrency.Set(10);
        // Both specs leave the first network empty so that the request reaches the second. With
        // "empty" the failure is logged at the load, with "fail" only when the video is to be
        // shown.
        StartAds(spec);
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Seconds(3f);
        Assert.Equal(1, LinesWith(line));
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(10, Balance);
        Assert.True(AdManager.CanWatchedReward);
    }

    [Fact]
    public void A_game_id_the_second_network_rejects_is_logged_and_it_stays_unloaded()
    {
        AdsSettings.Current = AdsSettings.Default;
        var ads = AdManagerObject.Build();
        // The id can still be changed after Build because the networks start only 0.2 s after the
        // first frame.
        ads._androidGameId = "";
        Seconds(1.5f);
        Assert.Equal(1, LinesWith("Second network initialization failed: InvalidArgument - The game id is empty."));
        Assert.False(AdManager.isSecondNetworkRewardedAvailable);
    }

    [Fact]
    public void A_copy_in_a_later_scene_destroys_itself_but_clears_both_flags_for_the_game()
    {
        StartAds();
        Assert.True(AdManager.isAdsSdkInitialized);
        Assert.True(AdManager.isSecondNetworkRewardedAvailable);
        SceneManager.LoadScene("Other");
        Host.Step();
        var copy = AdManagerObject.Build();
        // Within these two frames the copy removes itself and the first manager stays the
        // instance. The two flags are static, so when the copy clears them they are cleared for
        // the surviving manager too.
        Host.Step(2);
        Assert.False(copy.IsAlive());
        Assert.True(Ads.IsAlive());
        Assert.Same(Ads, AdManager.Instance);
        Assert.False(AdManager.isAdsSdkInitialized);
        Assert.False(AdManager.isSecondNetworkRewardedAvailable);
        // Two seconds are well past the start delay and the loads seen in the other tests, so a
        // restarted network would have set its flag again by now.
        Seconds(2f);
        // neither network is started again
        Assert.False(AdManager.isAdsSdkInitialized);
        Assert.False(AdManager.isSecondNetworkRewardedAvailable);
    }

    [Fact]
    public void The_ad_manager_survives_scene_loads_and_is_found_when_nothing_registered_it()
    {
        StartAds();
        SceneManager.LoadScene("Other");
        Host.Step(2);
        Assert.True(Ads.IsAlive());
        Assert.Same(Ads, AdManager.Instance);
        // EnsureExists has to hand back the living manager; building another would make a copy,
        // which clears the flags as in the test above.
        Assert.Same(Ads, AdManagerObject.EnsureExists());
    }

    [Fact]
    public void Free_coins_are_on_disk_by_the_frames_after_the_reward_even_with_no_wallet_on_screen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "overtake-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The store is opened on this folder before the balance is set, so that the starting 7
            // and the later grant both go to this file.
            Prefs.Open(dir);
            StoredKeys.TotalCurrency.Set(7);
            StartAds();
            Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
            WatchToTheEnd();
            // saves run beside the frames, one at a time: the next frame's end starts this one if the last still ran
            int OnDisk()
            {
                // Waiting for a running save keeps the read from meeting a half-finished one. The
                // file holds each value under its key and type, as in
                // {"TotalCurrency":{"int":507}}.
                Prefs.WaitForSave();
                using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
                return stored.RootElement.GetProperty("TotalCurrency").GetProperty("int").GetInt32();
            }
            // RunUntil checks the condition as the frames go by, and a result below the limit of 3
            // means it came true in time. The expected number is 7 + 500 = 507.
            Assert.True(Host.RunUntil(() => OnDisk() == 507, 3) < 3, "on disk within the next frames");
        }
        finally { Directory.Delete(dir, true); }
    }
}
