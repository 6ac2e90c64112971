/*
 * Checks that one CanvasGroup on a dialog controls the fade, locking and pointer blocking of the
 * button inside it, with a larger button underneath to catch the clicks that get through.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class CanvasGroupTests : UiTest
{
    [Fact]
    public void A_group_fades_locks_and_lets_the_pointer_through_everything_below_it()
    {
        var canvas = MakeCanvas();
        var under = MakeButton("Under", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var dialog = new SceneObject("Dialog", canvas.Transform);
        dialog.AddComponent<RectTransform>().Stretch();
        var group = dialog.AddComponent<CanvasGroup>();
        var ok = MakeButton("Ok", dialog.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        int okClicks = 0, underClicks = 0;
        ok.OnClick.AddListener(() => okClicks++);
        under.OnClick.AddListener(() => underClicks++);

        group.Alpha = 0.5f;
        // Away from both buttons, so no highlight tint mixes into the alpha that is measured.
        Host.PointerAt(new Vector2(5, 5), false);
        Host.Step();
        var okRect = Rect(ok.SceneObject).ScreenRect;
        var list = Overlay2D.Current;
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Rect == okRect);
        Assert.Equal(0.5f, drawn.Color.A, 3);

        group.Interactable = false;
        Click(new Vector2(640, 360));
        Assert.Equal(0, okClicks + underClicks); // the locked button still covers the one below
        Assert.False(ok.IsInteractable());

        group.BlocksRaycasts = false;
        // The dialog has no graphic of its own, so once the group lets the pointer through,
        // nothing stands between it and Under.
        Click(new Vector2(640, 360));
        Assert.Equal(1, underClicks);

        // Both flags are needed again: one lets the pointer land on Ok, the other lets it act.
        group.Interactable = group.BlocksRaycasts = true;
        Click(new Vector2(640, 360));
        Assert.Equal(1, okClicks);
    }
}
