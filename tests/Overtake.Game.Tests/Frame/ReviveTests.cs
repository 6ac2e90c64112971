/*
 * Follows a run from the crash to its end without playing a video: the revive offer and its drain,
 * the revive itself, the end screen, the banking of coins, the rating dialog and the retry. In the
 * screen view a first crash brings the offer after a second, and the run then either goes on
 * through LifeReviveGiven or ends and adds its coins to the stored balance. A second crash, or one
 * in the headset view, ends the run with no offer. CrashToOffer leaves a test at the moment the
 * offer appears.
 */
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Device;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Frame;

public class ReviveTests : FrameTest
{
    /// <summary>Drives into a block and waits for the offer, a second after the crash.</summary>
    void CrashToOffer(int coins = 45)
    {
        // Coins are set after the drive and right before the crash, so those collected on the way
        // do not disturb the sums.
        Drive();
        GamePlayManager.totalCoins = coins;
        Crash();
        // Checked at once, so an offer that came together with the crash would fail rather than
        // pass as a quick one.
        Assert.False(Active("ReviveDialog"));
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 60) < 60, "the offer comes a second after the crash");
        Assert.True(GamePlayManager.isFinished);
    }

    [Fact]
    public void An_offer_left_alone_drains_in_steps_of_a_fiftieth_and_ends_the_run_after_about_3_s()
    {
        StoredKeys.TotalCurrency.Set(100);
        CrashToOffer();
        // Starts with the fill at the moment the offer appears and then gains one entry per
        // change, so neighbouring entries differ by exactly one step of the drain.
        var fills = new List<float> { Gm.LifeChance!.FillAmount };
        int frames = 0;
        while (Active("ReviveDialog") && frames < 600)
        {
            Host.Step(1);
            frames++;
            if (Gm.LifeChance.FillAmount != fills[^1]) fills.Add(Gm.LifeChance.FillAmount);
        }
        // Fifty steps of 0.02 empty the picture. At about 0.06 s a step that takes 3 s, and the
        // range leaves room for whole frames and for the close of the dialog.
        float seconds = frames * Host.FrameDelta;
        Assert.InRange(seconds, 2.9f, 3.6f);
        // the last step only reaches the empty end (the fill is kept within 0 and 1)
        for (int i = 1; i < fills.Count; i++)
            if (fills[i] > 0.001f) Assert.InRange(fills[i - 1] - fills[i], 0.0199f, 0.0201f);
        Assert.InRange(fills.Count, 50, 52);
        Assert.True(fills[^1] < 0.001f);
        Assert.True(Active("EndScreen"));
        // 100 stored before the run plus its 45 coins. The first label shows the new balance, the
        // second the run's own coins.
        Assert.Equal(145, StoredKeys.TotalCurrency.Get());
        Assert.Equal("145", Gm.score1Text!.Text);
        Assert.Equal("45", Gm.score2Text!.Text);
        Assert.True(Active("Btn_DoubleCoin"));
        // The end screen stops game time, so the 5 s below pass for the host only.
        Assert.Equal(0f, Time.TimeScale);
        // the end is reached once: nothing adds the coins again
        Seconds(5f);
        Assert.Equal(145, StoredKeys.TotalCurrency.Get());
    }

    /// <summary>
    /// Twice nothing is nothing, so the doubling button stays away. The 3.6 s let the offer run out
    /// first.
    /// </summary>
    [Fact]
    public void A_run_without_coins_shows_the_end_screen_without_the_doubling_offer()
    {
        CrashToOffer(coins: 0);
        Seconds(3.6f);
        Assert.True(Active("EndScreen"));
        Assert.False(Active("Btn_DoubleCoin"));
    }

    /// <summary>
    /// The reason is chosen by the device's network state: offline gives the connection notice,
    /// online with no video to play gives the other. Both lead to the same end, with the 45 coins
    /// banked.
    /// </summary>
    [Theory]
    [InlineData(false, "WifiErrorDialog")]
    [InlineData(true, "NoVideoDialog")]
    public void A_video_that_cannot_be_had_says_why_and_declines_the_offer_2_s_later(bool online, string notice)
    {
        DeviceServices.Current = new FixedDevice(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        CrashToOffer();
        Tap("Btn_ReviveVideo");
        Assert.True(Active(notice));
        // The notice must be gone by 1.6 s while the offer still stands, and by 2.1 s in all the
        // offer has gone too.
        Seconds(1.6f);
        Assert.False(Active(notice), "the notice hides itself before the offer goes");
        Assert.True(Active("ReviveDialog"));
        Seconds(0.5f);
        Assert.False(Active("ReviveDialog"));
        Assert.True(GamePlayManager.IsRevive);
        Assert.True(Active("EndScreen"));
        Assert.Equal(45, StoredKeys.TotalCurrency.Get());
    }

    [Fact]
    public void A_revive_puts_the_car_back_on_the_road_blinking_and_the_next_crash_ends_the_run_without_an_offer()
    {
        CrashToOffer();
        var rig = ModeManager.Instance!.cameraParent!;
        // The crash takes the camera rig off the car, so its resting place is noted here to check
        // that the revive puts it back both under the car and at the same spot.
        var rest = ModeManager.Instance.tempCameraPosition;
        Assert.Null(rig.Parent);
        // Leaves a points text on the screen for the revive to clear.
        TCS_Viewport.Instance!.ShowPoints(100);
        // Half of the offer's 3 s has gone, so its countdown is still running when the revive
        // comes.
        Seconds(1.5f);
        Gm.LifeReviveGiven();

        Assert.False(GamePlayManager.isFinished);
        Assert.False(Active("ReviveDialog"));
        Assert.Same(Car.Transform, rig.Parent);
        Assert.Equal(rest, rig.LocalPosition);
        Assert.False(rig.GetComponent<CameraFailManager>()!.Enabled);
        Assert.False(CameraFailManager.CameraTranslate);
        Assert.True(Car.CanControl);
        Assert.Equal(RigidbodyConstraints.None, Car.Rigid.Constraints);
        Assert.True(Car.GetComponent<GoBLinkerCar>()!.Enabled);
        Assert.True(Active("CarControls"));
        Assert.Equal(" ", TCS_Viewport.Instance.text!.Text);
        Assert.Equal(45, GamePlayManager.totalCoins);

        // the lapsing countdown was settled by the revive and must not end the run afterwards
        Seconds(4f, Kmh(40f));
        Assert.False(Active("EndScreen"));
        Assert.False(GamePlayManager.isFinished);
        Assert.False(Car.GetComponent<GoBLinkerCar>()!.Enabled, "the blinking stops after 3 s");

        // The offer is made once in a run. This crash leads to the end screen by itself, between
        // 1.5 s and 2.1 s later.
        Crash();
        Seconds(1.5f);
        Assert.False(Active("ReviveDialog"));
        Assert.False(Active("EndScreen"));
        Seconds(0.6f);
        Assert.True(Active("EndScreen"));
        // Compared with the live total and not with 45, because the car may have picked up coins
        // after the revive.
        Assert.Equal(GamePlayManager.totalCoins, StoredKeys.TotalCurrency.Get());
    }

    /// <summary>
    /// Covers the gap between the time running out and the tick that notices it. The lapse is
    /// already due when the revive comes, and it must be dropped, or the revived run would end a
    /// moment later.
    /// </summary>
    [Fact]
    public void A_revive_in_the_offer_s_last_tick_is_not_followed_by_the_end_of_the_run()
    {
        CrashToOffer();
        Gm.ChanceTime = 0.001f;
        // Just over one tick of about 0.06 s: enough to take the remaining time to zero or below,
        // and too short for the tick after it.
        Seconds(0.07f);
        Assert.True(Gm.ChanceTime <= 0f, "the time is up; the lapse comes at the next tick");
        Gm.LifeReviveGiven();
        Seconds(0.5f, Kmh(40f));
        Assert.False(Active("EndScreen"));
        Assert.False(GamePlayManager.isFinished);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_back_key_does_nothing_during_the_start_countdown_on_the_offer_or_on_the_end_screen()
    {
        StartLevel();
        // One second in, the countdown is still on 3, 2, 1. The 3.2 s further down bring the total
        // to 4.2 s, when the car drives and can crash.
        Seconds(1f, Kmh(40f));
        Press(Key.Escape);
        Assert.False(GamePlayManager.isPaused);
        Assert.False(Active("PauseMenu"));
        Seconds(3.2f, Kmh(40f));
        GamePlayManager.totalCoins = 5;
        Crash();
        Seconds(1f);
        // By now the revive offer is up, a second after the crash. A pause here would stop a run
        // that is already finished.
        Press(Key.Escape);
        Assert.False(GamePlayManager.isPaused);
        Seconds(3.5f);
        Assert.True(Active("EndScreen"));
        Press(Key.Escape);
        Assert.False(GamePlayManager.isPaused);
        Assert.False(Active("PauseMenu"));
    }

    /// <summary>
    /// The sum would pass the largest int by 5 and wrap round to -2147483644, a huge debt. It has
    /// to stop at int.MaxValue in both views; the label is checked only in the screen view.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_s_coins_on_a_balance_near_the_top_stop_it_at_the_top(bool headset)
    {
        StartLevel(headset: headset);
        Seconds(0.5f);
        StoredKeys.TotalCurrency.Set(int.MaxValue - 40);
        GamePlayManager.totalCoins = 45;
        Gm.MissionEnd();
        Assert.Equal(int.MaxValue, StoredKeys.TotalCurrency.Get());
        if (!headset) Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Gm.score1Text!.Text);
    }

    [Fact]
    public void Rate_us_comes_before_the_end_screen_on_the_3rd_and_6th_screen_view_run_end_and_not_in_the_headset_view()
    {
        StartLevel();
        Seconds(0.5f);
        var shown = new List<int>();
        for (int end = 1; end <= 7; end++)
        {
            // Closes the end dialog of the round before, so that the check for the end screen
            // below speaks of this run end.
            Gm.endDialog!.SetActive(false);
            Gm.MissionEnd();
            if (Active("RateUsDialog"))
            {
                shown.Add(end);
                Assert.False(Active("EndScreen"));
                Tap("Btn_RateClose");
                Assert.True(Active("EndScreen"), "closing the dialog shows the end screen");
            }
        }
        // The seventh end is the first of a new three, which the next part builds on.
        Assert.Equal(new[] { 3, 6 }, shown);

        // headset run ends are not counted
        StoredKeys.VrMode.Set(1);
        Gm.MissionEnd();
        Gm.MissionEnd();
        StoredKeys.VrMode.Set(0);
        Gm.MissionEnd();
        Assert.False(Active("RateUsDialog"));
        Gm.MissionEnd();
        Assert.True(Active("RateUsDialog"));

        // once rated, never again
        StoredKeys.RateUsDone.Set(1);
        // One short of the third end. The dialog opened above has not been closed, so the count is
        // read instead: it reaches 3 and stays there.
        GamePlayManager.isRateusShow = 2;
        Gm.MissionEnd();
        Assert.Equal(3, GamePlayManager.isRateusShow);
    }

    [Fact]
    public void A_headset_run_ends_at_its_first_crash_and_the_next_run_starts_2_s_after_the_end_screen()
    {
        StartLevel(headset: true);
        Seconds(2f, Kmh(40f));
        // at 2 s the car is still in the start lane's line of coins: none may join the count on the way to the crash
        foreach (var coin in SceneObject.FindGameObjectsWithTag("coin")) coin.SetActive(false);
        GamePlayManager.totalCoins = 30;
        Crash();
        Assert.False(Car.SceneObject.ActiveSelf);
        // Past the second after which the screen view would make its offer, so its absence means
        // that none is coming.
        Seconds(1.2f);
        Assert.False(Active("ReviveDialog"));
        int toEnd = Host.RunUntil(() => Active("EndScreenVR"), 120);
        Assert.True(toEnd < 120, "the end screen shows 2 s after the crash");
        Assert.Equal(30, StoredKeys.TotalCurrency.Get());
        var before = Gm;
        // A new manager instance marks the reloaded level. The frames counted from the end screen
        // give the delay, which must be close to 2 s with no button pressed.
        int toRetry = Host.RunUntil(() => GamePlayManager.Instance != before, 300);
        Assert.InRange(toRetry * Host.FrameDelta, 1.95f, 2.1f);
        Assert.False(GamePlayManager.isFinished);
        Assert.Equal(0, GamePlayManager.totalCoins);
        // The balance was paid when the run ended, and the automatic restart must not pay the 30
        // coins again.
        Assert.Equal(30, StoredKeys.TotalCurrency.Get());
    }

    [Fact]
    public void Retry_from_the_end_screen_reloads_the_run_with_time_and_sound_back()
    {
        CrashToOffer();
        Seconds(3.6f);
        var before = Gm;
        // a run with coins ends on the doubling offer, which covers the end menu until it is answered
        Tap("Btn_NoThanks");
        Tap("Btn_Retry");
        // Two frames let the load take effect before the new manager is compared with the old one.
        Host.Step(2);
        Assert.NotSame(before, Gm);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GamePlayManager.isFinished);
        // The start countdown is back at its first digit, so this is a fresh run and not the old
        // one carried on.
        Assert.Equal("3", SceneObject.Find("CountdownText")!.GetComponent<Engine.UI.Label>()!.Text);
    }
}
