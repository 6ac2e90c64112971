/*
 * Drives the rewarded video offers with text scripts and checks coins, dialogs and cool-down at
 * set moments. Most tests build options with Ads, run a script through the base class's Launch,
 * and expect no error text and exit code 0, so a failed expectation in the script shows up there.
 * The revive and doubling tests share one opening script, and the menu tests begin from a written
 * preferences file. The last tests check the command line options themselves.
 */
using Overtake;

namespace Overtake.EndToEnd.Tests.Rewards;

/// <summary>Rewarded videos played headless from the command line, with the networks set by --ads and the device by --offline.</summary>
public class RewardedVideoScriptTests : ScriptLaunchTest
{
    // through the countdown, then the crash hand-off the player handler sends on a hard hit, with a known coin count
    const string ToTheReviveOffer = """
        wait-scene MainMenu 5
        wait 0.2
        set-pref GameMode int 0
        set-pref CameraStatus int 0
        set-pref VrMode int 0
        set-pref TotalCurrency int 200
        load-scene Level1
        wait-scene Level1 2
        wait 4.8
        hold Up 1.5
        set-static GamePlayManager.totalCoins 45
        call CarController.Static.DisableController
        wait 1.2
        expect-active ReviveDialog

        """;

    /// <summary>
    /// Fills the options directly, without CommandLine.Parse; the parsing has its own tests at the
    /// end of the class.
    /// </summary>
    static GameOptions Ads(string spec, bool offline = false) => new() { AdsSpec = spec, Offline = offline };

    /// <summary>
    /// The opening script leaves the run stopped at the revive offer with 45 coins. The video lasts
    /// 2 s, so after 1.5 s only the skip button may be there, and after 1.5 + 0.6 = 2.1 s the close
    /// button must have come. Time.TimeScale is 0 meanwhile, so the video's clock has to run on
    /// regardless of it. Closing restores the time scale and the controls, and the 4 s of driving
    /// show that the run really continues.
    /// </summary>
    [Fact]
    public void A_watched_revive_video_lets_the_run_go_on_with_the_car_back_on_the_road()
    {
        // The shared script ends in an empty line, which gives it a closing line break; without it
        // the first command here would be glued to its last one.
        var (code, err) = Launch(ToTheReviveOffer + """
            tap Btn_ReviveVideo
            expect-active AdOverlay
            expect-active Btn_AdSkip
            expect-inactive Btn_AdClose
            expect-static Time.TimeScale == 0
            expect-static AudioListener.Pause true
            wait 1.5
            # the offer's drain stands still behind the video
            expect-static GamePlayManager.Instance.fillvalue > 0.9
            expect-active ReviveDialog
            wait 0.6
            expect-active Btn_AdClose
            tap Btn_AdClose
            expect-inactive AdOverlay
            expect-inactive ReviveDialog
            expect-static GamePlayManager.isFinished false
            expect-static GamePlayManager.IsRevive true
            expect-static Time.TimeScale == 1
            expect-active CarControls
            expect-static CarController.Static.CanControl true
            hold Up 4
            expect-inactive EndScreen
            expect-static GamePlayManager.isFinished false
            expect-static GamePlayManager.totalCoins >= 45
            quit
            """, game: Ads("length=2,latency=0.3"));
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// Here the run must end and pay what it earned: 200 coins held before plus 45 collected make
    /// 245. The two rows differ in the notice shown, since a missing connection and a missing video
    /// are told apart at the revive offer.
    /// </summary>
    [Theory]
    // neither network has a video
    [InlineData("first=empty,second=empty", false, "NoVideoDialog")]
    // no connection: the revive offer says so before asking for a video
    [InlineData("", true, "WifiErrorDialog")]
    public void A_revive_video_that_cannot_be_had_says_why_and_the_run_ends(string spec, bool offline, string notice)
    {
        // The 2.2 s wait lets the notice run its course; only then must the offer be gone and the
        // end screen be up.
        var (code, err) = Launch(ToTheReviveOffer + $"""
            tap Btn_ReviveVideo
            expect-inactive AdOverlay
            expect-active {notice}
            wait 2.2
            expect-inactive ReviveDialog
            expect-active EndScreen
            expect-pref TotalCurrency 245
            quit
            """, game: Ads(spec, offline));
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// In the second row the first network has no video, so the one that plays must come from the
    /// second network. The payout has to be the same either way.
    /// </summary>
    [Theory]
    [InlineData("length=2,latency=0.3")]
    [InlineData("first=empty,length=2,latency=0.3")]
    public void A_doubling_video_on_the_end_screen_adds_the_run_s_coins_a_second_time(string spec)
    {
        // Nobody answers the revive offer, so 3.5 s later the end screen is up and the run's 45
        // coins are already banked: 200 + 45 = 245. Closing the full video adds them once more,
        // 245 + 45 = 290. BestScore stays at 45, because the doubling is a gift of coins and not a
        // better run.
        var (code, err) = Launch(ToTheReviveOffer + """
            wait 3.5
            expect-active EndScreen
            expect-active DoubleCoinOffer
            expect-text SingleScore 45
            expect-text DoubleScore 90
            expect-pref TotalCurrency 245
            tap Btn_DoubleCoin
            expect-active AdOverlay
            wait 2.1
            tap Btn_AdClose
            expect-inactive AdOverlay
            expect-pref TotalCurrency 290
            expect-text BalanceText 290
            expect-pref BestScore 45
            expect-active TopScore
            expect-static Time.TimeScale == 0
            tap Btn_Retry
            wait 0.5
            expect-scene Level1
            quit
            """, game: Ads(spec));
        Assert.Equal("", err);
        Assert.Equal(0, code);
        // Read again after the launch has ended, so the doubled balance must have been stored and
        // not only held by the running game.
        Assert.Equal(290, StoredInt("TotalCurrency"));
    }

    /// <summary>
    /// Unlike the revive offer, the end screen shows the same notice for both causes. The balance
    /// stays at 245, and the retry button must stay within reach while the notice is up.
    /// </summary>
    [Theory]
    [InlineData("first=empty,second=empty", false, "DoubleNoVideoDialog")]
    [InlineData("", true, "DoubleNoVideoDialog")]
    public void A_doubling_video_that_cannot_be_had_leaves_the_single_coins_and_the_end_menu(string spec, bool offline, string notice)
    {
        var (code, err) = Launch(ToTheReviveOffer + $"""
            wait 3.5
            tap Btn_DoubleCoin
            expect-inactive AdOverlay
            expect-active {notice}
            expect-active Btn_Retry
            wait 3
            expect-inactive {notice}
            expect-pref TotalCurrency 245
            quit
            """, game: Ads(spec, offline));
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// The skip comes 1.2 s into a 2 s video, before the close button is due. The result panel
    /// still appears, but it must show the single 45 coins, and the balance must stay at 245.
    /// </summary>
    [Fact]
    public void A_skipped_doubling_video_doubles_nothing()
    {
        var (code, err) = Launch(ToTheReviveOffer + """
            wait 3.5
            tap Btn_DoubleCoin
            wait 1.2
            tap Btn_AdSkip
            expect-inactive AdOverlay
            expect-active DoubleUpCoinsGranted
            expect-pref TotalCurrency 245
            expect-text RunCoinsText 45
            quit
            """, game: Ads("length=2,latency=0.3"));
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Ads_json_in_the_data_folder_sets_the_networks_and_the_option_wins()
    {
        // Written before the launch, and left in place for the second one, so that the option
        // there has a file to win against.
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{"first": "empty", "second": "empty"}""");
        var (code, err) = Launch("""
            wait 2
            expect-static AdManager.isVideoAvailableToShow false
            expect-log Error loading Ad Unit rewardedVideo: NoFill
            quit
            """);
        Assert.Equal("", err);
        Assert.Equal(0, code);

        // a second launch, as a fresh process would start it
        Overtake.Game.GameStatics.ResetAll();
        // Set after the reset, so that a reset to defaults cannot turn console logging back on for
        // the second launch.
        Overtake.Engine.Log.ToConsole = false;
        // The file still says the second network is empty while the option says it fills, so the
        // network being available shows that the option was followed.
        var (code2, err2) = Launch("""
            wait 2
            expect-static AdManager.isSecondNetworkRewardedAvailable true
            expect-static AdManager.Instance.rewardBasedVideo == null
            quit
            """, game: Ads("second=fill"));
        Assert.Equal("", err2);
        Assert.Equal(0, code2);
    }

    /// <summary>A returning player with 40 coins, in the screen view: the menu opens with no welcome and no notice.</summary>
    void ReturningPlayer() => File.WriteAllText(Path.Combine(dir, "prefs.json"), """
        {"FirstTime": {"int": 1}, "FirsTime": {"int": 1}, "VrMode": {"int": 0}, "TotalCurrency": {"int": 40}}
        """);

    /// <summary>
    /// Follows one reward through the whole cool-down: 40 + 500 = 540 coins, then a countdown shown
    /// both in the menu and in the store. The remaining time is pinned twice to keep the displayed
    /// text predictable. From 119.5, waits of 0.5 s and 1.5 s leave about 117.5, shown as 01:57
    /// with the fraction dropped. From 117.6, a 0.5 s wait leaves 117.1, which is 01:57 again, and
    /// 57 s later about 60.1 remain, inside the checked range.
    /// </summary>
    [Fact]
    public void Free_coins_in_the_menu_count_up_500_show_the_cool_down_and_switch_back_after_it()
    {
        // Must come before Launch, as the preferences are read from the data folder by the game;
        // the 40 coins are the balance the script counts from.
        ReturningPlayer();
        var (code, err) = Launch("""
            wait-scene MainMenu 2
            wait 2.2
            expect-text TotalCoins 40
            expect-active Btn_Menu_VideoAvialable
            expect-inactive Btn_Menu_NoAvaialable
            tap Btn_Menu_VideoAvialable
            expect-active Reward_Offer
            tap Btn_WatchRewardforCoins
            expect-inactive Reward_Offer
            expect-active AdOverlay
            wait 2.1
            tap Btn_AdClose
            expect-inactive AdOverlay
            expect-pref TotalCurrency 540
            # the cool-down starts at 120 s less the wall clock's fraction of a second (and a frame at most)
            expect-static RewardedVideoTimeManager.rem_time > 118.9
            expect-static RewardedVideoTimeManager.rem_time <= 120
            # pinned inside that range, so the readings below do not depend on when the test ran
            set-static RewardedVideoTimeManager.rem_time 119.5
            # the balance counts up to it
            expect-static TotalCurrency.cashCounterBool true
            wait 0.5
            expect-static TotalCurrency.cashCounterBool true
            wait 1.5
            expect-text TotalCoins 540
            expect-active Btn_Menu_NoAvaialable
            expect-inactive Btn_Menu_VideoAvialable
            expect-text Btn_Menu_NoAvaialable FREE IN 01:57
            set-static RewardedVideoTimeManager.rem_time 117.6
            tap Btn_CoinStore
            wait 0.5
            expect-static Menus.currentMenu CoinStorePanel
            expect-active Btn_Store_VideoDelay
            expect-inactive Btn_Store_VideoAvailable
            expect-text StoreCountdown 01:57
            expect-static AdManager.CanWatchedReward false
            wait 57
            # the stamp keeps whole seconds, so up to a second more has gone by than the waits
            expect-static RewardedVideoTimeManager.rem_time > 59.4
            expect-static RewardedVideoTimeManager.rem_time <= 60.5
            wait 59.6
            # the menu scene hears the end of the cool-down: both groups switch back by themselves
            expect-static AdManager.CanWatchedReward true
            expect-inactive Btn_Store_VideoDelay
            expect-active Btn_Store_VideoAvailable
            tap Btn_Back_CoinStore
            wait 0.5
            expect-active Btn_Menu_VideoAvialable
            expect-inactive Btn_Menu_NoAvaialable
            quit
            """, game: Ads("length=2,latency=0.3"));
        Assert.Equal("", err);
        Assert.Equal(0, code);
        Assert.Equal(540, StoredInt("TotalCurrency"));
    }

    /// <summary>
    /// The cool-down starts at 120 s at most, and the scripted waits after it add up to 30 + 0.2 +
    /// 2.2 = 32.4 s, so at most 87.6 may remain: hence the limit of 88. The lower limit of 84
    /// leaves room for scene loading and for the stamp's whole seconds. A count that stood still
    /// during the run would stay far above both.
    /// </summary>
    [Fact]
    public void A_cool_down_keeps_counting_through_a_run_and_the_menu_pays_nothing_until_it_ends()
    {
        ReturningPlayer();
        var (code, err) = Launch("""
            wait-scene MainMenu 2
            wait 2.2
            tap Btn_Menu_VideoAvialable
            tap Btn_WatchRewardforCoins
            wait 2.1
            tap Btn_AdClose
            expect-pref TotalCurrency 540
            load-scene Level1
            wait-scene Level1 2
            wait 30
            load-scene MainMenu
            wait-scene MainMenu 2
            wait 0.2
            # until its 2 s refresh the menu's button has not caught up; asking still pays nothing
            tap Btn_Menu_VideoAvialable
            tap Btn_WatchRewardforCoins
            expect-inactive AdOverlay
            expect-text VideoErrorTitle ALMOST THERE
            wait 2.2
            expect-active Btn_Menu_NoAvaialable
            expect-inactive Btn_Menu_VideoAvialable
            expect-static RewardedVideoTimeManager.rem_time < 88
            expect-static RewardedVideoTimeManager.rem_time > 84
            expect-pref TotalCurrency 540
            quit
            """, game: Ads("length=2,latency=0.3"));
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// Both rows must end with the 40 coins untouched and with CanWatchedReward still true: a
    /// request that showed no video may not start the cool-down.
    /// </summary>
    [Theory]
    // neither network fills: the greyed button, and its press says why
    [InlineData("first=empty,second=empty,length=2,latency=0.3", false, "NO VIDEO")]
    // no connection: the offer is there, its watch button says the connection is missing
    [InlineData("length=2,latency=0.3", true, "NO CONNECTION")]
    public void Free_coins_that_cannot_be_had_say_why_and_grant_nothing(string spec, bool offline, string reason)
    {
        ReturningPlayer();
        // The two causes show at different points, so the way to the notice differs. Offline, the
        // offer opens and its watch button reports the problem; with empty networks, the greyed
        // button itself does. The lines are spliced into the script below, where \n separates the
        // commands.
        string ask = offline
            ? "expect-active Btn_Menu_VideoAvialable\ntap Btn_Menu_VideoAvialable\ntap Btn_WatchRewardforCoins"
            : "expect-active Btn_Menu_NoAvaialable\nexpect-text Btn_Menu_NoAvaialable NO VIDEO NOW\ntap Btn_Menu_NoAvaialable";
        var (code, err) = Launch($"""
            wait-scene MainMenu 2
            wait 2.2
            {ask}
            expect-inactive AdOverlay
            expect-active ErrorMessageWatchVideoMenu
            expect-text VideoErrorTitle {reason}
            wait 3
            expect-inactive ErrorMessageWatchVideoMenu
            tap Btn_CoinBg
            wait 0.5
            expect-active CoinStorePanel
            {(offline ? "tap Btn_Store_Watch_Now" : "expect-active Btn_Store_NoAvailable")}
            expect-inactive AdOverlay
            expect-pref TotalCurrency 40
            expect-static AdManager.CanWatchedReward true
            quit
            """, game: Ads(spec, offline));
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// Splitting at spaces gives the argument array a shell would pass. The last row yields "--ads"
    /// alone, which checks a missing value rather than a bad one. The message must hold no line
    /// break, since it is meant to be printed as a single line.
    /// </summary>
    [Theory]
    [InlineData("--ads first=maybe", "--ads: first must be fill, empty or fail")]
    [InlineData("--ads length=-3", "--ads: length must be seconds")]
    [InlineData("--ads colour=red", "--ads: unknown key \"colour\"")]
    [InlineData("--ads", "--ads needs a value")]
    public void A_bad_ads_spec_is_a_one_line_usage_error(string args, string message)
    {
        var e = Assert.Throws<CommandLine.UsageError>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_bad_ads_spec_ends_the_process_with_code_2_before_anything_launches()
    {
        var error = new StringWriter();
        bool launched = false;
        // The launch step is replaced by a function that notes the call and returns 0, so code 2
        // can only come from the refused option, and the flag shows that nothing was started.
        int code = CommandLine.Start(new[] { "--headless", "--ads", "second=often" }, TextWriter.Null, error, (_, _) => { launched = true; return 0; });
        Assert.Equal(2, code);
        Assert.False(launched);
        Assert.StartsWith("--ads: second must be fill, empty or fail", error.ToString());
    }

    [Fact]
    public void The_ads_and_offline_options_reach_the_game_s_options()
    {
        CommandLine.Parse(new[] { "--headless", "--ads", "first=empty,latency=1", "--offline" }, out var game);
        Assert.Equal("first=empty,latency=1", game.AdsSpec);
        Assert.True(game.Offline);
        // Without the options the spec is null, not an empty text, so "not given" can be told
        // apart from a given spec.
        CommandLine.Parse(new[] { "--headless" }, out var plain);
        Assert.Null(plain.AdsSpec);
        Assert.False(plain.Offline);
    }
}
