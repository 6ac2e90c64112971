/*
 * Exercises the behaviour that Zib gives to the screens built on it, with a small nested screen as
 * the subject: button presses, sound and video events, the timed callback and the reset of
 * statics. Each test makes its screen, acts through a public method or a raised event, and reads
 * the effect from Heard, a local variable or a static. The statics on Zib, Menus and ZibEvents
 * must hold their launch values when a test begins.
 */
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class MenuBaseTests : CoreTest
{
    sealed class Screen : Zib
    {
        public int Enables;
        protected override void OnEnable() { base.OnEnable(); Enables++; }
        public readonly List<string> Names = new();
        /// <summary>
        /// The sender slot carries the button's name as text, so the cast throws if a press ever
        /// passes the button object itself.
        /// </summary>
        public override void OnButtonClick(object? sender, EventArgs args) => Names.Add((string)sender!);
    }

    [Fact]
    public void A_screen_that_overrides_enable_still_hears_presses_through_the_base()
    {
        var s = Make<Screen>("Menu");
        var b = UiButton("Btn_Go");
        Tap(b);
        Assert.Equal(1, s.Enables);
        Assert.Equal(new[] { "Btn_Go" }, s.Names);
    }

    [Fact]
    public void Sound_helpers_raise_their_events_with_the_name()
    {
        var s = Make<Screen>("Menu");
        s.PlayerSingleShotSound("Click");
        s.PlayLoopSpound("MainMenuMusic");
        s.StopLoopSpound("MainMenuMusic");
        Assert.Equal(new[] { "single:Click", "loop:MainMenuMusic", "stop:MainMenuMusic" }, Heard);
    }

    [Fact]
    public void Video_availability_is_false_without_a_listener_and_a_listener_can_answer()
    {
        var s = Make<Screen>("Unlock");
        Zib.isVideoADDAvailable = true; // a stale answer is not trusted once someone listens
        Assert.True(s.IsVideoAdAvailable());

        // This listener answers nothing, so the true set above must be cleared before the event is
        // raised for the result to be false.
        ZibEvents.CheckIfVideoAvailable += (_, _) => { };
        Assert.False(s.IsVideoAdAvailable());

        ZibEvents.CheckIfVideoAvailable += (_, _) => Zib.isVideoADDAvailable = true;
        Assert.True(s.IsVideoAdAvailable());
    }

    [Fact]
    public void A_fresh_launch_answers_no_video()
    {
        Assert.False(Make<Screen>("Unlock").IsVideoAdAvailable());
    }

    [Fact]
    public void Show_video_raises_with_the_screen_name()
    {
        object? sender = null;
        ZibEvents.showVideo += (s, _) => sender = s;
        Make<Screen>("LevelUnlock").ShowVideoReWard();
        Assert.Equal("LevelUnlock", sender);
    }

    [Fact]
    public void Wait_then_callback_counts_scaled_game_time()
    {
        var s = Make<Screen>("Menu");
        var called = 0;
        s.StartCoroutine(ZibHelper.waitThenCallback(0.5f, () => called++));
        Time.TimeScale = 0.5f;
        // At half speed 0.9 s adds 0.45 s of game time, short of the 0.5 s wait; the next 0.2 s
        // brings it to 0.55 s.
        Seconds(0.9f);
        Assert.Equal(0, called);
        Seconds(0.2f);
        Assert.Equal(1, called);
        Seconds(1f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Statics_start_fresh_on_every_launch()
    {
        Menus.currentMenu = MenuStates.CoinStorePanel;
        Zib.GameRestart = true;
        ZibEvents.OnGameStart += (_, _) => { };
        GameStatics.ResetAll();
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.Equal(MenuStates.MainMenu, Menus.previousMenu);
        Assert.False(Zib.GameRestart);
        Assert.Null(ZibEvents.OnGameStart);
        Assert.Null(ZibEvents.PlaySingleShotSound);
    }
}
