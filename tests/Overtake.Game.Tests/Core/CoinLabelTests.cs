/*
 * Checks two labels that react to coins: the balance written by TotalCurrency and the streak
 * counter of CoinsUiPunch. The balance tests set the counting fields by hand, call AddCurrency and
 * then step the host to watch the number climb. The streak tests raise ZibTweenCall through Punch
 * and let game time pass to see the count grow, fade and reset. TotalCurrency.lerp and
 * cashCounterBool are static, so a count has to start by setting them again.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class CoinLabelTests : CoreTest
{
    /// <summary>
    /// The tweener sits on the label's own object, where the tests and the wallet's count reach it.
    /// It is set up before activation, because PlayTweenOnStart has to be off by the time the
    /// object starts.
    /// </summary>
    Label MakeLabel(string name, Canvas canvas)
    {
        var go = SceneObject.Create(name, canvas.Transform, active: false);
        var label = go.AddComponent<Label>();
        var punch = go.AddComponent<ZibTweener>();
        punch.selectedType = TweenerType.Scale;
        punch.PlayTweenOnStart = false;
        go.SetActive(true);
        return label;
    }

    [Fact]
    public void The_balance_label_shows_the_new_balance_at_once_then_counts_from_the_old_one()
    {
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(120);
        var canvas = SceneObject.Create("Canvas").AddComponent<Canvas>();
        var label = MakeLabel("Balance", canvas);
        var punch = label.GetComponent<ZibTweener>()!;
        // Switched off first, so that finding it enabled later shows that the count did it.
        punch.Enabled = false;
        var w = Make<TotalCurrency>("Wallet", x => x.TotalCurrencytext = label);
        Host.Step();
        Assert.Equal("120", label.Text);

        // Sets up a count from score, the old balance, to scoretemp, the new one. The flag must be
        // up before AddCurrency for the label to run from 120 to 620.
        TotalCurrency.lerp = 0;
        w.score = 120;
        w.scoretemp = 620;
        TotalCurrency.cashCounterBool = true;
        w.AddCurrency(500);
        Assert.Equal("620", label.Text);

        Host.Step();
        // After one frame the label has dropped from 620 back to just above 120, which shows that
        // the count has begun at the old balance.
        Assert.InRange(int.Parse(label.Text), 121, 140);
        Assert.True(punch.Enabled, "the count punches the label");
        Seconds(1.5f);
        Assert.Equal("620", label.Text);
    }

    [Fact]
    public void The_scene_can_end_the_count_from_the_label_punch_completion()
    {
        StoredKeys.ONETIMECASH.Mark();
        var canvas = SceneObject.Create("Canvas").AddComponent<Canvas>();
        var label = MakeLabel("Balance", canvas);
        var w = Make<TotalCurrency>("Wallet", x => x.TotalCurrencytext = label);
        var punch = label.GetComponent<ZibTweener>()!;
        punch.timetoFinishTween = 2f;
        // The listener is bound by method name, so the end of the two-second tween calls
        // cashCounterBoolFalse. The flag is still up at 1.9 s and down at 2.1 s.
        punch.configuredEvents.AddPersistentListener(w, nameof(TotalCurrency.cashCounterBoolFalse));
        Host.Step();

        TotalCurrency.lerp = 0;
        w.score = 0;
        w.scoretemp = 300;
        TotalCurrency.cashCounterBool = true;
        w.AddCurrency(300);
        punch.beginTween();
        Seconds(1.9f);
        Assert.True(TotalCurrency.cashCounterBool);
        Seconds(0.2f);
        Assert.False(TotalCurrency.cashCounterBool);
        Assert.Equal("300", label.Text);
    }

    [Fact]
    public void A_wallet_without_its_label_still_stores_and_says_so_once()
    {
        // With ONETIMECASH marked before the wallet is made, the stored balance ends at exactly
        // the two tens added.
        StoredKeys.ONETIMECASH.Mark();
        var w = Make<TotalCurrency>("Wallet");
        Host.Step();
        w.AddCurrency(10);
        w.AddCurrency(10);
        Assert.Equal(20, StoredKeys.TotalCurrency.Get());
        Assert.Single(Log.Lines, l => l.Contains("has no TotalCurrencytext"));
    }

    // the streak punch lives on its label's object, beside the label's tween
    CoinsUiPunch Streak(out Label label)
    {
        var canvas = SceneObject.Create("Canvas").AddComponent<Canvas>();
        label = MakeLabel("Streak", canvas);
        var punch = label.SceneObject.AddComponent<CoinsUiPunch>();
        punch.ui = label;
        // One frame lets the punch component start, after which the label shows a single space.
        Host.Step();
        return punch;
    }

    /// <summary>
    /// An id counts when atomPunch appears anywhere in it: Btn_atomPunch_2 adds to the streak,
    /// PlayButtonBounce does not.
    /// </summary>
    static void Punch(string id = "atomPunch") => ZibEvents.Raise(ZibEvents.ZibTweenCall, id);

    [Fact]
    public void Punches_less_than_half_a_second_apart_add_up_and_a_later_one_starts_again()
    {
        var punch = Streak(out var label);
        Assert.Equal(" ", label.Text);

        Punch();
        Assert.Equal("+1", label.Text);
        // 0.4 s is inside the half-second window, so the next punch adds up. The 0.6 s wait after
        // it runs past the window and clears the label.
        Seconds(0.4f);
        Punch("Btn_atomPunch_2");
        Assert.Equal("+2", label.Text);
        Seconds(0.6f);
        Assert.Equal(" ", label.Text);
        Punch();
        Assert.Equal("+1", label.Text);
        // The best streak outlives the reset: it stays at 2 while the new streak stands at 1.
        Assert.Equal(2, CoinsUiPunch.TopStreak);
    }

    [Fact]
    public void A_punch_fades_in_and_out_and_other_tween_calls_do_nothing()
    {
        var punch = Streak(out var label);
        Punch("PlayButtonBounce");
        Assert.Equal(0, punch.count);

        Punch();
        Seconds(0.1f);
        Assert.Equal(1f, label.FadeAlpha, 3);
        // At 0.45 s the fade is over but the half-second reset is still to come, so the text
        // remains though it is invisible.
        Seconds(0.35f);
        Assert.Equal(0f, label.FadeAlpha, 3);
        Assert.Equal("+1", label.Text);
    }

    [Fact]
    public void Switching_the_streak_label_off_drops_the_pending_reset_and_stops_listening()
    {
        var punch = Streak(out var label);
        Punch();
        punch.Enabled = false;
        // One second is well past the reset time, so the unchanged text shows that disabling
        // cancelled the reset.
        Seconds(1f);
        Assert.Equal("+1", label.Text);
        Punch();
        Assert.Equal(1, punch.count);
    }
}
