using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class ButtonDispatchTests : CoreTest
{
    sealed class Screen : Zib
    {
        public readonly List<string> Names = new();
        public override void OnButtonClick(object? sender, EventArgs args) => Names.Add((string)sender!);
    }

    [Fact]
    public void A_press_reaches_every_enabled_screen_and_no_disabled_or_later_one()
    {
        var a = Make<Screen>("A");
        var b = Make<Screen>("B");
        var off = Make<Screen>("Off");
        off.Enabled = false;
        var button = Make<ZibButton>("Btn_Next");
        Host.Step();

        button.OnPointerDown();
        var late = Make<Screen>("Late");
        off.Enabled = true;
        button.OnPointerDown();

        Assert.Equal(new[] { "Btn_Next", "Btn_Next" }, a.Names);
        Assert.Equal(new[] { "Btn_Next", "Btn_Next" }, b.Names);
        Assert.Equal(new[] { "Btn_Next" }, off.Names);
        Assert.Equal(new[] { "Btn_Next" }, late.Names);
    }

    [Fact]
    public void A_screen_disabled_by_its_object_stops_hearing()
    {
        var a = Make<Screen>("A");
        var button = Make<ZibButton>("Btn_Exit");
        a.SceneObject.SetActive(false);
        button.OnPointerDown();
        Assert.Empty(a.Names);
    }

    [Fact]
    public void Releasing_a_longer_name_also_runs_a_button_whose_name_it_contains()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var other = SceneObject.Create("Other", active: false);
        var back = Make<ZibButton>("Btn_Back", b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = panel; });
        var longer = Make<ZibButton>("Btn_Back_CoinStore", b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = other; });
        Host.Step();

        longer.OnPointerUp();
        Host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.True(other.ActiveSelf);

        panel.SetActive(false);
        other.SetActive(false);
        back.OnPointerUp();
        Host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf); // "Btn_Back" does not contain "Btn_Back_CoinStore"
    }

    [Fact]
    public void A_button_on_an_inactive_object_never_acts_nor_raises()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var screen = Make<Screen>("Screen");
        var hidden = Make<ZibButton>("Btn_Back", b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = panel; });
        var caller = Make<ZibButton>("Btn_Back_Store");
        hidden.SceneObject.SetActive(false);

        caller.OnPointerUp();
        hidden.OnPointerDown();
        hidden.OnPointerUp();
        Host.Step(3);

        Assert.False(panel.ActiveSelf);
        Assert.Empty(screen.Names);
        Assert.Equal(new[] { "single:Click" }, Heard); // only the caller's own click
    }

    [Fact]
    public void A_delayed_action_runs_on_game_time_and_waits_while_time_stands_still()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var button = Make<ZibButton>("Btn_Play", b =>
        {
            b.SelectedButtonType = ButtonType.TargetActiveOnly;
            b.ObjectToActivate = panel;
            b.DelayInAction = 1.5f;
        });
        Host.Step();

        button.OnPointerUp();
        Seconds(1.0f);
        Time.TimeScale = 0f;
        Seconds(5f);
        Assert.False(panel.ActiveSelf);
        Assert.Empty(Heard);

        Time.TimeScale = 1f;
        Seconds(0.45f);
        Assert.False(panel.ActiveSelf);
        Seconds(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { "single:Click" }, Heard);
    }

    [Fact]
    public void Submit_acts_for_that_button_alone()
    {
        var panel = SceneObject.Create("Panel", active: false);
        var other = SceneObject.Create("Other", active: false);
        var back = Make<ZibButton>("Btn_Back", b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = other; });
        var store = Make<ZibButton>("Btn_Back_CoinStore", b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = panel; });

        store.OnSubmit("Btn_Back_CoinStore");
        Host.Step();

        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
    }
}
