/*
 * Checks that the game stands still while a rewarded video shows and picks up correctly
 * afterwards. RewardedAdShowMultiple puts up the AdOverlay, which plays on real time while game
 * time, physics, sound and the game's key reads are held. Closing after the end, skipping, or
 * destroying the overlay all resume the game, but just the first pays the 500 coins. StartAds must
 * come first and waits for the networks to load, since a video has to be ready before it can show.
 */
using System.Collections;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Rewards;

namespace Overtake.Game.Tests.Rewards;

public class SuspensionTests : AdsTest
{
    /// <summary>Everything a game does on its clock: an invoke, a timed sequence, a falling body, a key read each frame.</summary>
    sealed class Busy : Behaviour
    {
        public bool Invoked, Waited;
        public int EscapesSeen;
        protected override void Start()
        {
            // Both are due after one second of game time, well inside the two seconds the test
            // lets the video play, so a leaking clock would set the flags.
            Invoke(nameof(Ring), 1f);
            StartCoroutine(Wait());
        }
        void Ring() => Invoked = true;
        IEnumerator Wait() { yield return new WaitForSeconds(1f); Waited = true; }
        protected override void Update() { if (Input.GetKeyDown(Key.Escape)) EscapesSeen++; }
    }

    /// <summary>
    /// Scales 0 and 0.00001 stand for a game already stopped or nearly so; the video must give back
    /// that same scale, not 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.00001f)]
    public void While_a_video_shows_the_game_stands_still_and_afterwards_goes_on_from_where_it_stood(float scale)
    {
        // StartAds puts this after its own length=2, and the later key wins, so the video lasts 3
        // s and is still playing at the checks.
        StartAds("length=3");
        var busy = Make<Busy>("Busy");
        var body = SceneObject.Create("Falling");
        body.AddComponent<SphereCollider>();
        var rb = body.AddComponent<Rigidbody>();
        Host.Step();
        Time.TimeScale = scale;
        double gameTime = Time.GameTimeAsDouble;
        var position = rb.Transform.Position;

        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Assert.True(AudioListener.Pause);
        Seconds(2f);
        // Held for a full frame, so Busy would count it if its Update ran and could read the key.
        Host.Press(Key.Escape);
        Host.Step();
        Host.Release(Key.Escape);
        Assert.Equal(gameTime, Time.GameTimeAsDouble, 9);
        Assert.Equal(position, rb.Transform.Position);
        Assert.False(busy.Invoked);
        Assert.False(busy.Waited);
        Assert.Equal(0, busy.EscapesSeen);
        // the overlay runs on real time
        Assert.InRange(Overlay.Played, 1.9f, 2.1f);

        WatchToTheEnd();
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(scale, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.False(Input.Captured);
        // At the two smaller scales 1.1 s of frames hardly moves game time, so the invoke, the
        // coroutine and the fall can be checked only at scale 1.
        if (scale == 1f)
        {
            Seconds(1.1f);
            Assert.True(busy.Invoked);
            Assert.True(busy.Waited);
            Assert.True(rb.Transform.Position.Y < position.Y);
        }
    }

    [Fact]
    public void The_game_has_resumed_before_the_network_s_reward_runs()
    {
        StartAds();
        // Both start at values the asserts reject, so the test also fails if RewardTimerStart is
        // never raised.
        float seenScale = -1f;
        bool seenPaused = true;
        RewardEvents.RewardTimerStart += (_, _) => { seenScale = Time.TimeScale; seenPaused = AudioListener.Pause; };
        Make<RewardedVideoTimeManager>("Timer");
        Host.Step();
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        WatchToTheEnd();
        Assert.Equal(1f, seenScale);
        Assert.False(seenPaused);
    }

    [Fact]
    public void Skip_is_offered_while_playing_and_close_once_played_with_the_seconds_left_counting_down()
    {
        StartAds("length=3");
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Host.Step();
        Assert.True(Active(AdOverlay.SkipButton));
        Assert.False(Active(AdOverlay.CloseButton));
        // Seconds left are rounded up: just under 3 reads "3", and after another 1.5 s just under
        // 1.5 reads "2".
        Assert.Equal("3", SceneObject.Find("AdSecondsLeft")!.GetComponent<Engine.UI.Label>()!.Text);
        Seconds(1.5f);
        Assert.Equal("2", SceneObject.Find("AdSecondsLeft")!.GetComponent<Engine.UI.Label>()!.Text);
        // Brings the total to 3.1 s, past the end of the video, so close takes the place of skip.
        Seconds(1.6f);
        Assert.False(Active(AdOverlay.SkipButton));
        Assert.True(Active(AdOverlay.CloseButton));
        // the gamepad's submit reaches the selected close button
        Host.Press(Key.GamepadSouth);
        Host.Step();
        Host.Release(Key.GamepadSouth);
        Host.Step();
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(500, Balance);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadSouth)]
    public void The_press_that_opened_the_video_pressed_again_in_its_first_second_neither_skips_nor_closes_it(Key key)
    {
        StartAds("length=3");
        var canvas = UiFactory.Canvas("Menu");
        var watch = UiFactory.Button(canvas.Transform, "Btn_WatchVideo", "WATCH VIDEO", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 90));
        watch.OnClick.AddListener(() => Ads.RewardedAdShowMultiple(AdManager.FreeCoins));
        // With the menu button selected, the submit key opens the video, and would press that
        // button again if the selection outlived the opening.
        EventSystem.Current.SetSelected(watch.SceneObject);
        Host.Step();
        // Down for one frame and up for the next, so each call counts as a new press.
        void Press()
        {
            Host.Press(key);
            Host.Step();
            Host.Release(key);
            Host.Step();
        }
        Press();
        Assert.True(AdOverlay.IsShowing);
        Press();
        // The presses so far fall within about 0.7 s of the opening, inside the first second in
        // which skip takes no press.
        Seconds(0.6f);
        Press();
        Assert.True(AdOverlay.IsShowing, "the video still plays");
        // With nothing selected the key has no button to act on. Close becomes selected once the
        // video has played, and then the same key works.
        Assert.Null(EventSystem.Current.CurrentSelected);
        Assert.Equal(0, LinesWith("already"));
        Seconds(2.5f);
        var close = SceneObject.Find(AdOverlay.CloseButton)!;
        Assert.True(close.ActiveInHierarchy);
        Assert.Same(close, EventSystem.Current.CurrentSelected);
        Press();
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(500, Balance);
    }

    [Fact]
    public void A_tap_on_skip_in_the_video_s_first_second_does_nothing_and_after_it_skips()
    {
        StartAds("length=3");
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        var skip = SceneObject.Find(AdOverlay.SkipButton)!.GetComponent<Button>()!;
        Seconds(0.5f);
        Tap(skip);
        Assert.True(AdOverlay.IsShowing);
        // The frames spent so far and this half second carry the video past its first second.
        Seconds(0.5f);
        Tap(skip);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void An_overlay_taken_away_without_its_buttons_still_resumes_the_game_and_grants_nothing()
    {
        StartAds();
        Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
        Seconds(0.5f);
        // Neither button is pressed here, so the resume has to come from the overlay's own
        // removal; the Step gives the destroy a frame to take effect.
        Destroy(Overlay.SceneObject);
        Host.Step();
        Assert.False(AdOverlay.IsShowing);
        Assert.False(GameSuspension.IsSuspended);
        Assert.False(Input.Captured);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Balance);
        // the first network heard a close, so it loads its next video
        Seconds(1f);
        // StartAds set the latency to 0.5 s, so the second waited above is enough for the next
        // load.
        Assert.True(Ads.rewardBasedVideo!.CanShowAd());
    }

    static void Destroy(SceneObject o) => EngineObject.Destroy(o);
}
