/*
 * Tests the wait between rewarded videos. RewardedVideoTimeManager keeps a date stamp in
 * StoredKeys.Time, works out on its first frame how much of the delay is left, then counts
 * rem_time down on game time. Timerstop and AdManager.CanWatchedReward are static and both turn
 * true at the end. The device clock moves only when a test sets it, so Seconds advances the
 * countdown but not the date the stamp is compared with.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Rewards;

namespace Overtake.Game.Tests.Rewards;

public class CoolDownTests : AdsTest
{
    /// <summary>
    /// The Step runs the timer's first frame, where a stored stamp is read, so a test must set the
    /// stamp, the clock and the culture before calling this.
    /// </summary>
    RewardedVideoTimeManager Timer()
    {
        var t = Make<RewardedVideoTimeManager>("Timer", t => t.RewardDelayValue = 120f);
        Host.Step();
        return t;
    }

    [Theory]
    // a restart 30 s into the cool-down resumes it
    [InlineData(-30.0, 90f, true)]
    // a stamp in the future (a clock set back 60 s, a hand-edited file, year 9999): one whole cool-down, no more
    [InlineData(60.0, 120f, true)]
    [InlineData(3.0 * 86400, 120f, true)]
    [InlineData(double.NaN, 120f, true)]
    [InlineData(-121.0, 0f, false)]
    public void The_first_frame_resumes_a_cool_down_from_the_stored_stamp(double stampOffset, float left, bool resumed)
    {
        // NaN is a marker for the fixed year 9999 stamp, not an offset.
        var stamp = double.IsNaN(stampOffset) ? new DateTime(9999, 12, 31, 23, 59, 0) : Device.Time.AddSeconds(stampOffset);
        // For the -30 row the clock reads 12:00:00.250, so the stamp is 11:59:30.250 and is stored
        // as 11:59:30. Elapsed is 30.25 s and 89.75 s are left, which is why the range below
        // reaches 0.26 under the expected value.
        StoredKeys.Time.Set(stamp.ToString("G", Device.CultureInUse));
        Timer();
        Assert.Equal(resumed, !RewardedVideoTimeManager.Timerstop);
        Assert.Equal(!resumed, AdManager.CanWatchedReward);
        // the stamp keeps whole seconds; the device clock stands at a quarter second past
        Assert.InRange(RewardedVideoTimeManager.rem_time, left - 0.26f - 0.02f, left + 0.02f);
        // and it ends when that time is up
        Seconds(left + 0.5f);
        Assert.True(RewardedVideoTimeManager.Timerstop);
        Assert.True(AdManager.CanWatchedReward);
    }

    [Fact]
    public void Exactly_the_delay_after_the_stamp_the_cool_down_resumes_with_nothing_left_and_ends_on_the_next_frame()
    {
        // A whole second loses nothing when written as text, so elapsed is exactly 120 s. That
        // edge still counts as a running cool-down, unlike the 121 s row above.
        Device.Time = new DateTime(2026, 12, 23, 12, 0, 0);
        StoredKeys.Time.Set(Device.Time.AddSeconds(-120).ToString("G", Device.CultureInUse));
        Timer();
        Assert.False(AdManager.CanWatchedReward);
        Assert.Equal(0f, RewardedVideoTimeManager.rem_time);
        Host.Step();
        Assert.True(RewardedVideoTimeManager.Timerstop);
        Assert.True(AdManager.CanWatchedReward);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void The_stamp_is_written_in_the_device_culture_s_general_form_and_read_back_with_it(string culture)
    {
        // The three cultures order day, month and year differently, so a stamp written with one
        // and read with another would fail or give another date.
        Device.CultureInUse = new System.Globalization.CultureInfo(culture);
        var t = Timer();
        t.StartRewardTimer();
        Assert.Equal(Device.Time.ToString("G", Device.CultureInUse), StoredKeys.Time.Get());
        // the fraction of the current second counts as elapsed
        Assert.InRange(RewardedVideoTimeManager.rem_time, 119.74f, 119.76f);
    }

    [Fact]
    public void A_stamp_the_culture_cannot_read_counts_as_no_cool_down_and_is_logged_once()
    {
        Device.CultureInUse = new System.Globalization.CultureInfo("de-DE");
        // German dates put the day first, so 23 would be the month and parsing fails. The second
        // timer reads the same stamp, which shows that the message isn't repeated for each
        // manager.
        StoredKeys.Time.Set("12/23/2026 11:59:30 PM");
        Timer();
        Make<RewardedVideoTimeManager>("SecondTimer");
        Host.Step();
        Assert.True(RewardedVideoTimeManager.Timerstop);
        Assert.True(AdManager.CanWatchedReward);
        Assert.Equal(1, LinesWith("cannot be read as a date and time"));
    }

    [Theory]
    [InlineData("MainMenu", 1)]
    [InlineData("Level1", 0)]
    public void The_end_of_a_cool_down_is_announced_only_in_the_menu_scene(string scene, int announced)
    {
        SceneManager.Use(new SceneCatalog().Add(scene, () => { }));
        SceneManager.LoadImmediately(0);
        Device.Time = new DateTime(2026, 12, 23, 12, 0, 0);
        int stops = 0;
        RewardEvents.RewardTimerStop += (_, _) => stops++;
        var t = Timer();
        // Timer() has already run a frame with a delay of 120, so both delay fields are shortened
        // before the cool-down starts.
        t.RewardDelayValue = t.delayTime = 3f;
        t.StartRewardTimer();
        // The end falls between 1.9 and 2.1 s, about a second before the full 3 s delay is up.
        Seconds(1.9f);
        Assert.False(RewardedVideoTimeManager.Timerstop);
        Seconds(0.2f);
        Assert.True(RewardedVideoTimeManager.Timerstop);
        Assert.True(AdManager.CanWatchedReward);
        Assert.Equal(announced, stops);
    }

    [Fact]
    public void The_cool_down_runs_on_game_time()
    {
        var t = Timer();
        t.StartRewardTimer();
        // Seconds still runs frames at scale 0, but rem_time stays at 119.75; five more seconds at
        // scale 1 bring it to 114.75.
        Time.TimeScale = 0f;
        Seconds(5f);
        Assert.InRange(RewardedVideoTimeManager.rem_time, 119.7f, 119.8f);
        Time.TimeScale = 1f;
        Seconds(5f);
        Assert.InRange(RewardedVideoTimeManager.rem_time, 114.7f, 114.8f);
    }

    /// <summary>
    /// The zero is put before the minutes whatever their length, hence "010:00" for 600 s. Seconds
    /// are cut, not rounded: 95.7 is one minute and 35.7, shown as "01:35".
    /// </summary>
    [Theory]
    [InlineData(600f, "010:00")]
    [InlineData(95.7f, "01:35")]
    [InlineData(5.2f, "00:05")]
    [InlineData(60f, "01:00")]
    [InlineData(0.4f, "00:00")]
    public void The_countdown_reads_a_leading_zero_the_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, WatchVideoManager.CountdownText(seconds));
}
