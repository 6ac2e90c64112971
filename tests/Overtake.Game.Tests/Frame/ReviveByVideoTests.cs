/*
 * Plays the revive offer and the coin-doubling offer with the built-in video overlay in place of
 * real ads. DriveWithAds sets the length, delay and result of the videos before the level starts,
 * CrashToOffer brings up the revive dialog with a known number of coins, and CloseWhenPlayed
 * watches a video to its end. The tests then check what a watched, skipped, missing or interrupted
 * video does to the run, the stored balance and the best score. Coins are banked when the run
 * ends, and a doubling adds the same sum once more.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Frame;

/// <summary>Level1's revive offer and doubling offer played with the house videos.</summary>
public class ReviveByVideoTests : FrameTest
{
    /// <summary>
    /// The case's own entries come last in the string, so a case can name a key again, as the one
    /// with latency=0 does. The settings must be in place before the level and the ad manager
    /// start.
    /// </summary>
    void DriveWithAds(string spec = "")
    {
        AdsSettings.Current = AdsSettings.Default.With("length=2,latency=0.3," + spec);
        StartLevel();
        AdManagerObject.EnsureExists();
        Seconds(4.1f, Kmh(40f));
    }

    /// <summary>
    /// The coins are set just before the crash, so any picked up on the way do not count. RunUntil
    /// gives the number of frames it took, and reaching the limit means the dialog never came.
    /// </summary>
    void CrashToOffer(int coins = 45)
    {
        GamePlayManager.totalCoins = coins;
        Crash();
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 60) < 60);
    }

    /// <summary>
    /// The close button appears only when the video has played out. 400 frames is a generous limit
    /// for a delay of 0.3 s and a length of 2 s.
    /// </summary>
    void CloseWhenPlayed()
    {
        Assert.True(Host.RunUntil(() => Active(AdOverlay.CloseButton), 400) < 400);
        Tap(AdOverlay.CloseButton);
    }

    [Fact]
    public void A_watched_revive_video_puts_the_car_back_on_the_road_blinking_and_the_offer_does_not_drain_meanwhile()
    {
        DriveWithAds();
        CrashToOffer();
        Tap("Btn_ReviveVideo");
        Assert.True(Active(AdOverlay.ObjectName));
        // Read once the video is up. The 1.5 s that follow are half the life of the offer, so a
        // drain that went on would show clearly.
        float fill = Gm.fillvalue;
        Seconds(1.5f);
        Assert.Equal(fill, Gm.fillvalue);
        Assert.True(Active("ReviveDialog"));
        CloseWhenPlayed();

        Assert.False(Active(AdOverlay.ObjectName));
        Assert.False(Active("ReviveDialog"));
        Assert.False(GamePlayManager.isFinished);
        Assert.True(Car.CanControl);
        Assert.True(Car.GetComponent<GoBLinkerCar>()!.Enabled);
        // Longer than the 3 s the offer lasts, so a countdown left running behind the revive would
        // have ended the run by now.
        Seconds(4f, Kmh(40f));
        Assert.False(Active("EndScreen"));
        Assert.True(GamePlayManager.totalCoins >= 45, "the run's coins carry on");
    }

    [Fact]
    public void A_revive_video_closed_early_revives_nothing_and_the_offer_drains_on_to_the_end_screen()
    {
        DriveWithAds();
        CrashToOffer();
        Seconds(1f);
        float fill = Gm.fillvalue;
        Tap("Btn_ReviveVideo");
        // past the video's first second, when its controls begin to take presses
        Seconds(1.1f);
        Tap(AdOverlay.SkipButton);
        // The drain stopped for the video and resumes from the same place. One second was used
        // before it, so the 2.5 s below are enough for the rest.
        Assert.Equal(fill, Gm.fillvalue, 3);
        Assert.True(Active("ReviveDialog"));
        Seconds(2.5f);
        Assert.True(Active("EndScreen"));
        Assert.Equal(45, StoredKeys.TotalCurrency.Get());
    }

    /// <summary>
    /// Both networks come up empty, once after a delay and once with none. The player gets the same
    /// notice either way, and the run ends about 2 s later as if the offer had been declined.
    /// </summary>
    [Theory]
    [InlineData("first=empty,second=empty")]
    [InlineData("first=empty,second=empty,latency=0")]
    public void With_no_video_on_either_network_the_revive_offer_says_so_and_ends_the_run(string spec)
    {
        DriveWithAds(spec);
        CrashToOffer();
        Tap("Btn_ReviveVideo");
        Assert.False(Active(AdOverlay.ObjectName));
        Assert.True(Active("NoVideoDialog"));
        Seconds(2.1f);
        Assert.True(Active("EndScreen"));
    }

    [Theory]
    // the first network's reward doubles, its close then shuts the offer with the single earned figure
    [InlineData("", "45", true)]
    // the second network's completion only doubles
    [InlineData("first=empty", "90", false)]
    public void The_doubling_video_on_the_end_screen_adds_the_run_s_coins_a_second_time(string spec, string earned, bool thanked)
    {
        // A balance to start from keeps the sums apart: 100 + 45 = 145 when the run ends, and 145
        // + 45 = 190 after the video.
        StoredKeys.TotalCurrency.Set(100);
        DriveWithAds(spec);
        CrashToOffer();
        // Left alone, the revive offer drains in about 3 s, and the doubling offer then comes with
        // the end screen.
        Seconds(3.6f);
        Assert.True(Active("EndScreen"));
        Assert.True(Active("DoubleCoinOffer"));
        Assert.Equal("45", Text("SingleScore"));
        Assert.Equal("90", Text("DoubleScore"));
        Assert.Equal(145, StoredKeys.TotalCurrency.Get());
        Tap("Btn_DoubleCoin");
        Assert.False(Active("DoubleCoinOffer"));
        CloseWhenPlayed();
        Assert.Equal(190, StoredKeys.TotalCurrency.Get());
        Assert.Equal("190", Text("BalanceText"));
        Assert.Equal(earned, Text("RunCoinsText"));
        Assert.Equal(thanked, Active("DoubleUpCoinsGranted"));
        // The best score takes the run's single 45 coins, not the doubled 90.
        Assert.Equal(45, StoredKeys.BestScore.Get());
        Assert.True(Active("TopScore"));
        // the end screen stays stopped after the video
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Active("Btn_Retry"));
    }

    [Fact]
    public void A_scene_load_under_the_doubling_video_ends_the_video_and_the_next_run_is_not_frozen()
    {
        StoredKeys.BestScore.Set(10);
        DriveWithAds();
        CrashToOffer();
        Seconds(3.6f);
        Tap("Btn_DoubleCoin");
        Assert.True(AdOverlay.IsShowing);
        // Loads the level straight over the playing video. The video holds time, input and sound,
        // and no close button will be pressed to release them.
        SceneManager.LoadScene(Level1.SceneName);
        Host.Step(2);
        Assert.False(AdOverlay.IsShowing);
        Assert.False(GameSuspension.IsSuspended);
        Assert.False(Engine.Input.Captured);
        Assert.False(Engine.Audio.AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
        // the offer heard its video close before it went, with its own run's coins
        Assert.Equal(45, StoredKeys.BestScore.Get());
        Seconds(4.1f, Kmh(40f));
        Assert.True(Car.CanControl);
        // The scene's clock has moved with the 4.1 s just run, which a game left suspended or at
        // time scale 0 would not show.
        Assert.True(Time.SinceSceneLoad > 4f);
    }

    /// <summary>
    /// The 45 coins were banked when the run ended, so declining takes nothing away from the 145.
    /// The best score rises from 10 to 45 on this path too, although no video closes.
    /// </summary>
    [Fact]
    public void Declining_the_doubling_keeps_the_balance_and_still_stores_the_best_score()
    {
        StoredKeys.TotalCurrency.Set(100);
        StoredKeys.BestScore.Set(10);
        DriveWithAds();
        CrashToOffer();
        Seconds(3.6f);
        Tap("Btn_NoThanks");
        Assert.False(Active("DoubleCoinOffer"));
        Assert.False(Active(AdOverlay.ObjectName));
        Assert.Equal(145, StoredKeys.TotalCurrency.Get());
        Assert.Equal(45, StoredKeys.BestScore.Get());
        Assert.True(Active("TopScore"));
        Assert.True(Active("Btn_Retry"));
    }
}
