/*
 * Follows ZibTweener through its life: start values, delay, easing, repeats, looping, reversal,
 * and starts by event or through MenusTweenHolder. The Tween helper builds an object whose tween
 * is configured before it is enabled, and Seconds or Host.Step then advances game time while the
 * tests read the transform and the public begin, finish and start-time fields. Unless a test turns
 * UseSlidersForPosition off or picks another type, the start is the resting position times OutX
 * and OutY, and the tween ends at rest.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class TweenTests : CoreTest
{
    ZibTweener Tween(string name, Action<ZibTweener> setUp, Vector3? at = null)
    {
        // Inactive until position and settings are in place, because enabling the tween reads the
        // resting position and may start it at once.
        var go = SceneObject.Create(name, active: false);
        go.Transform.Position = at ?? Vector3.Zero;
        var t = go.AddComponent<ZibTweener>();
        // Linear makes the halfway values easy to work out; setUp runs afterwards and can choose
        // another curve.
        t.ease = Ease.Linear;
        setUp(t);
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void A_position_tween_starts_out_by_the_multipliers_and_eases_home_after_its_delay()
    {
        // The start is (2 * 10, 3 * 2, 4) = (20, 6, 4), with z untouched. The first 0.5 s is
        // delay, the next 0.5 s is half the run, giving (11, 4.5, 4).
        var t = Tween("Panel", x => { x.OutX = 10f; x.OutY = 2f; x.delayTime = 0.5f; x.timetoFinishTween = 1f; }, new Vector3(2, 3, 4));
        Assert.Equal(new Vector3(20, 6, 4), t.Transform.Position);
        Assert.Equal(new Vector3(2, 3, 4), t.tweenFinish);

        Seconds(0.5f);
        Assert.Equal(new Vector3(20, 6, 4), t.Transform.Position);
        Seconds(0.5f);
        AssertNear(new Vector3(11, 4.5f, 4), t.Transform.Position, 0.2f);
        Seconds(0.6f);
        Assert.Equal(new Vector3(2, 3, 4), t.Transform.Position);
    }

    [Fact]
    public void Game_time_scale_zero_freezes_a_running_tween()
    {
        var t = Tween("Panel", x => { x.OutX = 3f; x.timetoFinishTween = 1f; }, new Vector3(10, 0, 0));
        Seconds(0.25f);
        // The panel is partway from 30 to 10 here. The exact comparison after two frozen seconds
        // shows that not even a small step is taken.
        var held = t.Transform.Position;
        Time.TimeScale = 0f;
        Seconds(2f);
        Assert.Equal(held, t.Transform.Position);
        Time.TimeScale = 1f;
        Seconds(1f);
        Assert.Equal(new Vector3(10, 0, 0), t.Transform.Position);
    }

    [Fact]
    public void A_second_start_within_the_repeat_delay_is_ignored()
    {
        var t = Tween("Panel", x => x.PlayTweenOnStart = false);
        Seconds(1f);
        t.beginTween();
        float first = t.startTime;
        // The second call comes 0.05 s after the first and is dropped; the third comes at 0.11 s,
        // just past the 0.1 s limit, and sets a new start time.
        Seconds(0.05f);
        t.beginTween();
        Assert.Equal(first, t.startTime);
        Seconds(0.06f);
        t.beginTween();
        Assert.True(t.startTime > first + 0.1f);
    }

    [Fact]
    public void Reversing_swaps_the_ends_for_good_drops_the_delay_and_plays_back()
    {
        var t = Tween("Panel", x => { x.OutX = 5f; x.delayTime = 0.3f; x.timetoFinishTween = 0.5f; }, new Vector3(1, 0, 0));
        Seconds(1f);
        Assert.Equal(new Vector3(1, 0, 0), t.Transform.Position);

        // Begin and finish were 5 and 1 and are now 1 and 5. The swap stays in the fields, so the
        // second reversal below leads back to 1.
        t.RevereTween();
        Assert.Equal(0f, t.delayTime);
        Assert.Equal(new Vector3(1, 0, 0), t.tweenBegin);
        // With the delay cleared, 0.25 s is half of the run, so x is 3; a delay of 0.3 s still in
        // force would leave it at 1.
        Seconds(0.25f);
        AssertNear(new Vector3(3, 0, 0), t.Transform.Position, 0.1f);
        Seconds(0.35f);
        Assert.Equal(new Vector3(5, 0, 0), t.Transform.Position);

        t.RevereTween();
        Seconds(0.6f);
        Assert.Equal(new Vector3(1, 0, 0), t.Transform.Position);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void Repeats_play_extra_runs_and_the_completion_callback_fires_once_as_the_last_run_starts(int repeats, int runs)
    {
        var starts = new List<float>();
        var completions = new List<float>();
        // Declared ahead of the call because the listener captures it. It is still null while
        // Tween runs, so the callback must not fire before the helper returns.
        ZibTweener? tw = null;
        tw = Tween("Blink", x => { x.UseSlidersForPosition = false; x.timetoFinishTween = 0.5f; x.tweenRepeatCount = repeats; x.configuredEvents.AddListener(() => completions.Add(tw!.startTime)); });
        // NaN differs from every value, so the first pass always records the first run; later
        // passes record a run only when the start time changes.
        float last = float.NaN;
        for (int frame = 0; frame < 240; frame++)
        {
            if (tw.startTime != last) starts.Add(last = tw.startTime);
            Host.Step();
        }

        Assert.Equal(runs, starts.Count);
        // the callback comes at the end of the second-to-last run (with repeats) or of the only run
        var expectedAt = repeats == 0 ? starts[0] : starts[^1];
        // The callback stores the start time it sees. With 2 repeats that is the time of the third
        // run, so the new run has begun before the listeners are called.
        Assert.Equal(new[] { expectedAt }, completions);
    }

    [Fact]
    public void A_looping_tween_calls_back_after_every_run()
    {
        var completions = 0;
        var t = Tween("Pulse", x => { x.UseSlidersForPosition = false; x.loopTween = true; x.timetoFinishTween = 0.5f; x.configuredEvents.AddListener(() => completions++); });
        // Four runs of 0.5 s end by 2.0 s, and the extra 0.1 s absorbs frame rounding without
        // completing a fifth.
        Seconds(2.1f);
        Assert.Equal(4, completions);
    }

    [Fact]
    public void A_finished_tween_can_switch_itself_off()
    {
        var t = Tween("Once", x => { x.UseSlidersForPosition = false; x.canDisableScript = true; x.timetoFinishTween = 0.2f; });
        Seconds(0.3f);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void A_zero_duration_jumps_to_the_end_without_calling_back()
    {
        var called = 0;
        // The ends are used as given because the sliders are off. A zero duration must place the
        // object on the finish and avoid a division by zero reaching the transform.
        var t = Tween("Snap", x => { x.UseSlidersForPosition = false; x.tweenBegin = Vector3.One; x.tweenFinish = new Vector3(7, 7, 7); x.timetoFinishTween = 0f; x.configuredEvents.AddListener(() => called++); });
        Host.Step(3);
        Assert.Equal(new Vector3(7, 7, 7), t.Transform.Position);
        Assert.Equal(0, called);
    }

    [Fact]
    public void A_scale_tween_set_to_out_quint_follows_the_in_quint_curve()
    {
        var t = Tween("Pop", x =>
        {
            x.selectedType = TweenerType.Scale;
            x.tweenBegin = Vector3.Zero;
            x.tweenFinish = new Vector3(2, 2, 2);
            x.timetoFinishTween = 1f;
            x.ease = Ease.EaseOutQuint;
        });
        Seconds(0.5f);
        // in-quint at half time is 1/32 of the way; out-quint would be 31/32
        AssertNear(new Vector3(1f / 16, 1f / 16, 1f / 16), t.Transform.LocalScale, 0.02f);
    }

    [Fact]
    public void A_scale_tween_derives_its_values_from_the_resting_scale_on_the_second_enable()
    {
        var t = Tween("Pop", x =>
        {
            // The resting scale has to be set before enabling, since the later begin value is
            // worked out from it.
            x.Transform.LocalScale = new Vector3(4, 4, 4);
            x.selectedType = TweenerType.Scale;
            x.tweenBegin = Vector3.Zero;
            x.tweenFinish = new Vector3(4, 4, 4);
            x.ScaleAmount = 0.5f;
            x.timetoFinishTween = 0.5f;
        });
        Assert.Equal(Vector3.Zero, t.tweenBegin); // the first enable plays the values set on the scene
        Seconds(0.6f);
        Assert.Equal(new Vector3(4, 4, 4), t.Transform.LocalScale);

        t.SceneObject.SetActive(false);
        // The second enable replaces the scene's begin value of zero with resting scale times
        // ScaleAmount, 4 * 0.5 = 2, and applies it at once.
        t.SceneObject.SetActive(true);
        Assert.Equal(new Vector3(2, 2, 2), t.tweenBegin);
        Assert.Equal(new Vector3(4, 4, 4), t.tweenFinish);
        Assert.Equal(new Vector3(2, 2, 2), t.Transform.LocalScale);
        Seconds(0.6f);
        Assert.Equal(new Vector3(4, 4, 4), t.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_call_starts_only_the_tween_with_that_id()
    {
        var a = Tween("A", x => { x.PlayTweenOnStart = false; x.ScriptName = "Coins"; });
        var b = Tween("B", x => { x.PlayTweenOnStart = false; x.ScriptName = "Other"; });
        // Moves game time off zero, so the start time compared below is not simply that of a fresh
        // launch.
        Seconds(0.5f);
        ZibEvents.Raise(ZibEvents.ZibTweenCall, "Coins");
        // The call itself sets this flag, which makes it a sign of which tween was started.
        Assert.True(a.PlayTweenOnStart);
        Assert.False(b.PlayTweenOnStart);
        Assert.Equal(Time.GameTime, a.startTime);
    }

    [Fact]
    public void A_panel_name_replays_every_holder_entry_containing_it_in_reverse()
    {
        var main = Tween("Main", x => x.UseSlidersForPosition = false);
        var buttons = Tween("Buttons", x => x.UseSlidersForPosition = false);
        var store = Tween("Store", x => x.UseSlidersForPosition = false);
        // With the sliders off these ends stay as set. A reversal then shows as a begin value of
        // UnitX, while an untouched tween keeps zero.
        foreach (var t in new[] { main, buttons, store }) { t.tweenBegin = Vector3.Zero; t.tweenFinish = Vector3.UnitX; }
        Make<MenusTweenHolder>("Holder", h => h.MenuTweens = new[]
        {
            new MenuTween { MenuName = "MainMenu", tweens = new[] { main } },
            new MenuTween { MenuName = "MainMenuButtons", tweens = new[] { buttons } },
            new MenuTween { MenuName = "CoinStore", tweens = new[] { store } },
        });
        var off = Make<MenusTweenHolder>("Off", h => h.MenuTweens = new[] { new MenuTween { MenuName = "CoinStore", tweens = new[] { store } } });
        off.Enabled = false;
        Seconds(0.5f);

        // "MainMenu" is contained in "MainMenuButtons" as well, so two entries replay; "CoinStore"
        // does not contain it and stays as it was.
        ZibEvents.Raise(ZibEvents.PlayMenuTween, "MainMenu");

        Assert.Equal(Vector3.UnitX, main.tweenBegin);
        Assert.Equal(Vector3.UnitX, buttons.tweenBegin);
        Assert.Equal(Vector3.Zero, store.tweenBegin);
    }

    /// <summary>
    /// The caller picks the tolerance, because a wait ends on a whole frame and a moving value is
    /// only near its ideal at that moment.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
