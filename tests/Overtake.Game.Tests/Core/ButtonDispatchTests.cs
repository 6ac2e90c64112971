/*
 * Follows a press from the input to the screens that listen and the buttons that act on it.
 * UiButton and Tap of the base class put real controls under a simulated pointer, and the press
 * travels by button name. Screens receive that name, and on release a button also acts when its
 * own name is contained in the one released. Enter is different: it acts for the selected button
 * alone.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class ButtonDispatchTests : CoreTest
{
    /// <summary>
    /// The sender of a click is the button's name as a string, not the button object, hence the
    /// cast.
    /// </summary>
    sealed class Screen : Zib
    {
        public readonly List<string> Names = new();
        public override void OnButtonClick(object? sender, EventArgs args) => Names.Add((string)sender!);
    }

    /// <summary>
    /// Returns the button so that a caller can set one more field in the same expression, as the
    /// delay test does.
    /// </summary>
    static ZibButton Activates(ZibButton b, SceneObject target)
    {
        b.SelectedButtonType = ButtonType.TargetActiveOnly;
        b.ObjectToActivate = target;
        return b;
    }

    [Fact]
    public void A_press_reaches_every_enabled_screen_and_no_disabled_or_later_one()
    {
        var a = Make<Screen>("A");
        var b = Make<Screen>("B");
        var off = Make<Screen>("Off");
        off.Enabled = false;
        var button = UiButton("Btn_Next");

        Tap(button);
        // Late is made and Off enabled between the two taps, so each should hear the second one
        // only.
        var late = Make<Screen>("Late");
        off.Enabled = true;
        Tap(button);

        Assert.Equal(new[] { "Btn_Next", "Btn_Next" }, a.Names);
        Assert.Equal(new[] { "Btn_Next", "Btn_Next" }, b.Names);
        Assert.Equal(new[] { "Btn_Next" }, off.Names);
        Assert.Equal(new[] { "Btn_Next" }, late.Names);
    }

    [Fact]
    public void A_screen_whose_object_is_switched_off_stops_hearing()
    {
        var a = Make<Screen>("A");
        var button = UiButton("Btn_Exit");
        a.SceneObject.SetActive(false);
        Tap(button);
        Assert.Empty(a.Names);
    }

    [Fact]
    public void Releasing_a_longer_name_also_runs_a_button_whose_name_it_contains()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var store = SceneObject.Create("Store", active: false);
        var back = UiButton("Btn_Back", b => Activates(b, panel));
        var longer = UiButton("Btn_Back_CoinStore", b => Activates(b, store));

        // Btn_Back_CoinStore contains Btn_Back, so this one tap opens both objects.
        Tap(longer);
        Assert.True(panel.ActiveSelf);
        Assert.True(store.ActiveSelf);

        panel.SetActive(false);
        store.SetActive(false);
        Tap(back);
        Assert.True(panel.ActiveSelf);
        Assert.False(store.ActiveSelf); // "Btn_Back" does not contain "Btn_Back_CoinStore"
        // The first tap clicks twice, once for each button that acted, and the second tap once.
        Assert.Equal(3, Heard.Count(h => h == "single:Click"));
    }

    [Fact]
    public void A_button_on_an_inactive_object_never_acts()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var hidden = UiButton("Btn_Back", b => Activates(b, panel));
        // This name contains Btn_Back, so the hidden button would act on the tap if its object
        // were active.
        var caller = UiButton("Btn_Back_Store");
        hidden.SceneObject.SetActive(false);

        Tap(caller);
        Host.Step(3);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(new[] { "single:Click" }, Heard); // only the caller's own click
    }

    [Fact]
    public void A_delayed_action_runs_on_game_time_and_waits_while_time_stands_still()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var button = UiButton("Btn_Play", b => Activates(b, panel).DelayInAction = 1.5f);

        Tap(button);
        // Only game time counts towards the 1.5 s delay: 1.0 s here, nothing during the five
        // seconds at scale zero, then 0.45 s makes 1.45 s and the last 0.1 s passes the mark.
        Seconds(1.0f);
        Time.TimeScale = 0f;
        Seconds(5f);
        Assert.False(panel.ActiveSelf);
        // The click waits along with the action instead of sounding at the press.
        Assert.Empty(Heard);

        Time.TimeScale = 1f;
        Seconds(0.45f);
        Assert.False(panel.ActiveSelf);
        Seconds(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { "single:Click" }, Heard);
    }

    [Fact]
    public void Submit_acts_for_the_selected_button_alone()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var other = SceneObject.Create("Other", active: false);
        UiButton("Btn_Back", b => Activates(b, other));
        var store = UiButton("Btn_Back_CoinStore", b => Activates(b, panel));
        // The selected name contains Btn_Back, so a submit that matched names as a release does
        // would open Other too.
        EventSystem.Current.SetSelected(store.SceneObject);

        Host.Press(Key.Enter);
        Host.Step();
        Host.Release(Key.Enter);
        Host.Step();

        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
    }
}
