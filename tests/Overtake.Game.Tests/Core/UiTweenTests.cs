/*
 * Checks how ZibTweener slides a panel between its resting place and an outside place, when it is
 * enabled and when a menu event names it. Panel builds a configured panel on a canvas, At reads
 * where it stands, and the tests let time pass in between. The outside place is the resting x and
 * y multiplied by OutX and OutY, and the sliding tests take their expected numbers from that.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class UiTweenTests : CoreTest
{
    ZibTweener Panel(Vector2 resting, Action<ZibTweener> setUp)
    {
        var canvas = SceneObject.Create("Canvas").AddComponent<Canvas>();
        // Stays inactive until setUp has filled the tweener's fields, because the first enable
        // fixes the start values.
        var go = SceneObject.Create("Panel", canvas.Transform, active: false);
        go.AddComponent<Image>().RectTransform.Place(new Vector2(0.5f, 0.5f), resting, new Vector2(400, 200));
        var t = go.AddComponent<ZibTweener>();
        t.ease = Ease.Linear;
        setUp(t);
        go.SetActive(true);
        return t;
    }

    static Vector2 At(ZibTweener t) => t.GetComponent<RectTransform>()!.AnchoredPosition;

    [Fact]
    public void A_panel_resting_at_0_250_with_out_x_10_starts_at_1000_250_and_eases_home()
    {
        var t = Panel(new Vector2(0, 250), x => { x.OutX = 10f; x.OutY = 1f; x.delayTime = 0.2f; x.timetoFinishTween = 1f; });
        Assert.NotNull(t.rect);
        // A resting x of 0 counts as 100, so x is 100 * 10 and y is 250 * 1.
        Assert.Equal(new Vector2(1000, 250), At(t));
        Assert.Equal(new Vector3(0, 250, 0), t.tweenFinish);

        Seconds(0.2f);
        Assert.Equal(new Vector2(1000, 250), At(t));
        Seconds(0.5f);
        // Half of the 1 s linear tween has run after the 0.2 s delay, so x is near 500.
        Assert.InRange(At(t).X, 450f, 550f);
        Assert.Equal(250f, At(t).Y);
        Seconds(0.6f);
        Assert.Equal(new Vector2(0, 250), At(t));
    }

    [Fact]
    public void Start_values_come_from_the_first_enable_only()
    {
        var t = Panel(new Vector2(300, 0), x => { x.OutX = 2f; x.OutY = 3f; x.timetoFinishTween = 0.5f; });
        Assert.Equal(new Vector2(600, 300), At(t)); // a y of 0 stands in as 100
        Seconds(0.6f);
        Assert.Equal(new Vector2(300, 0), At(t));

        // If the second enable read the position again, both ends would now derive from (-50,
        // -50).
        t.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-50, -50);
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(600, 300), At(t));
        Assert.Equal(new Vector3(300, 0, 0), t.tweenFinish);
    }

    [Fact]
    public void A_menu_tween_slides_a_panel_out_and_back_in_on_successive_calls()
    {
        var t = Panel(new Vector2(0, 0), x => { x.OutX = 10f; x.timetoFinishTween = 0.5f; });
        Make<MenusTweenHolder>("Holder", h => h.MenuTweens = new[] { new MenuTween { MenuName = "SettingPanel", tweens = new[] { t } } });
        Seconds(0.6f);
        Assert.Equal(Vector2.Zero, At(t));

        // The holder finds "SettingPanel" by this shorter name as well as by the full one below.
        ZibEvents.Raise(ZibEvents.PlayMenuTween, "Setting");
        Seconds(0.6f);
        Assert.Equal(new Vector2(1000, 100), At(t));

        ZibEvents.Raise(ZibEvents.PlayMenuTween, "SettingPanel");
        Seconds(0.6f);
        Assert.Equal(Vector2.Zero, At(t));
    }

    [Fact]
    public void A_ui_position_tween_runs_its_clock_but_moves_nothing()
    {
        var done = 0;
        var t = Panel(new Vector2(40, 40), x => { x.selectedType = TweenerType.UIPosition; x.timetoFinishTween = 0.3f; x.configuredEvents.AddListener(() => done++); });
        Seconds(0.5f);
        Assert.Equal(new Vector2(40, 40), At(t));
        // The finish event still fires, once, after 0.3 s.
        Assert.Equal(1, done);
    }
}
