/*
 * Drives the pause menu, the leave question, the revive and doubling offers and the rating dialog
 * by key presses, with a few taps to get to a panel quickly. Press holds a key for one frame and
 * releases it for another, so each call counts as a single press, and AssertFocus then checks
 * where the focus landed. The coins set before a crash choose the path after the revive offer:
 * with 0 the end screen goes straight to retry, with 45 it opens the doubling offer first.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;

namespace Overtake.Game.Tests.Frame;

/// <summary>The run's panels played with the keyboard and the gamepad alone: where the focus lands, what Enter or A presses, what the back key does.</summary>
public class PanelKeysTests : FrameTest
{
    /// <summary>
    /// Null when nothing has the focus, so a lost focus fails the comparison with a message and
    /// does not throw.
    /// </summary>
    static string? Selected => EventSystem.Current.CurrentSelected?.Name;

    /// <summary>The focus is on <paramref name="name"/> and its ring shows.</summary>
    void AssertFocus(string name)
    {
        // One more frame lets a newly opened panel place its focus and the ring follow it before
        // both are read.
        Host.Step(1);
        Assert.Equal(name, Selected);
        var ring = EventSystem.Current.CurrentSelected!.GetComponent<FocusRing>();
        Assert.NotNull(ring);
        Assert.True(ring!.ring!.Enabled, $"the focus ring on {name} shows");
    }

    void CrashToOffer(int coins)
    {
        Drive();
        GamePlayManager.totalCoins = coins;
        Crash();
        // RunUntil gives the number of frames it took, so a result below the limit of 60 means
        // that the dialog did appear.
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 60) < 60);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Enter)]
    [InlineData(Key.GamepadStart, Key.GamepadSouth)]
    public void The_pause_menu_opens_on_resume_and_enter_or_a_resumes_without_touching_the_sound(Key pause, Key press)
    {
        Drive();
        Press(pause);
        Assert.True(GamePlayManager.isPaused);
        AssertFocus("Btn_Resume");
        Press(press);
        Assert.False(GamePlayManager.isPaused);
        // Sound settings must be untouched, which shows that the press reached only the resume
        // button.
        Assert.Equal(0, StoredKeys.Sounds.Get());
        Assert.True(GamePlayManager.soundBool);
    }

    [Fact]
    public void Menu_in_a_running_run_asks_first_with_stay_focused_and_only_leave_goes_to_the_menu()
    {
        Drive();
        // Coins in hand make the loss visible: after leaving, the stored currency must still be 0
        // and not 735.
        GamePlayManager.totalCoins = 735;
        Press(Key.Escape);
        Press(Key.Left);
        Press(Key.Left);
        AssertFocus("Btn_PauseMenu");
        Press(Key.Enter);
        Assert.True(Active("LeaveRunDialog"));
        Assert.Equal("Leave the run? This run's coins are lost.", Text("LeaveRunText"));
        AssertFocus("Btn_StayInRun");
        // Enter on STAY, and the back key, both stay
        Press(Key.Enter);
        Assert.False(Active("LeaveRunDialog"));
        Assert.True(GamePlayManager.isPaused);
        Tap("Btn_PauseMenu");
        Press(Key.Escape);
        Assert.False(Active("LeaveRunDialog"));
        Assert.True(GamePlayManager.isPaused, "the back key over the question leaves the pause menu up");
        // the gamepad's B is its back key, as on every other dialog
        Tap("Btn_PauseMenu");
        Press(Key.GamepadEast);
        Assert.False(Active("LeaveRunDialog"));
        Assert.True(GamePlayManager.isPaused, "B over the question leaves the pause menu up");
        // Two seconds leave time for a wrongly started change of scene to finish, so staying is
        // tested beyond the frame of the press.
        Seconds(2f);
        Assert.Equal(Overtake.Game.Scenes.Level1.SceneName, SceneManager.ActiveScene.Name);

        Tap("Btn_PauseMenu");
        Press(Key.Left);
        AssertFocus("Btn_LeaveRun");
        Press(Key.Enter);
        // The change to the menu takes some frames, so it is waited for, up to 180 of them.
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "MainMenu", 180) < 180);
        Assert.Equal(0, StoredKeys.TotalCurrency.Get());
    }

    [Fact]
    public void The_revive_offer_focuses_the_video_and_b_says_no_thanks_at_once_landing_on_retry_with_no_press_carried_over()
    {
        CrashToOffer(coins: 0);
        AssertFocus("Btn_ReviveVideo");
        Press(Key.GamepadEast);
        Assert.False(Active("ReviveDialog"));
        // IsRevive is true after a refusal too, so it does not tell that the car was brought back.
        Assert.True(GamePlayManager.IsRevive);
        Assert.True(Active("EndScreen"));
        AssertFocus("Btn_Retry");
        // The B that closed the offer must not also have pressed RETRY; the end screen is still up
        // until this separate A.
        Press(Key.GamepadSouth);
        Assert.False(Active("EndScreen"), "A on RETRY starts a new run");
        Assert.False(GamePlayManager.isFinished);
    }

    [Fact]
    public void No_thanks_ends_the_offer_as_its_running_out_would_and_the_doubling_offer_that_follows_answers_the_keys()
    {
        StoredKeys.TotalCurrency.Set(100);
        CrashToOffer(coins: 45);
        Tap("Btn_ReviveNoThanks");
        Assert.False(Active("ReviveDialog"));
        Assert.True(Active("EndScreen"));
        // The run's 45 coins are added to the stored 100 as soon as the offer is declined, before
        // the doubling offer is answered.
        Assert.Equal(145, StoredKeys.TotalCurrency.Get());
        Assert.True(Active("DoubleCoinOffer"));
        AssertFocus("Btn_DoubleCoin");
        // the offer's time running out later ends nothing a second time
        Seconds(4f);
        Assert.Equal(145, StoredKeys.TotalCurrency.Get());

        // the back key on the end screen does nothing; the arrows and Enter answer the offer
        Press(Key.Escape);
        Assert.True(Active("DoubleCoinOffer"));
        Press(Key.Left);
        AssertFocus("Btn_NoThanks");
        Press(Key.Enter);
        Assert.False(Active("DoubleCoinOffer"));
        AssertFocus("Btn_Retry");
    }

    [Fact]
    public void Escape_on_the_revive_offer_declines_it_but_does_not_also_decline_the_doubling_offer_it_opens()
    {
        // 45 coins are needed here: with none there would be no doubling offer for a carried-over
        // Escape to close.
        CrashToOffer(coins: 45);
        Press(Key.Escape);
        Assert.True(Active("EndScreen"));
        Assert.True(Active("DoubleCoinOffer"), "the key that closed the revive offer is not a press on the next panel");
    }

    [Fact]
    public void The_rating_dialog_opens_on_its_close_button_and_enter_goes_on_to_the_end_screen_on_retry()
    {
        // Set before the crash, this puts the rating dialog between the revive offer and the end
        // screen. With 0 coins no doubling offer follows, so the focus ends on retry.
        GamePlayManager.isRateusShow = 2;
        CrashToOffer(coins: 0);
        Press(Key.Escape);
        Assert.True(Active("RateUsDialog"));
        AssertFocus("Btn_RateClose");
        Press(Key.Enter);
        Assert.False(Active("RateUsDialog"));
        Assert.True(Active("EndScreen"));
        AssertFocus("Btn_Retry");
    }
}
