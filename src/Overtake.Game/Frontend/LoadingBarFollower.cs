using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>
/// The screen-view loading panel's bar: it follows the run scene's real progress (never ahead of it, at a pace
/// the eye can follow) and lets the run in once it is full.
/// </summary>
public class LoadingBarFollower : Behaviour
{
    public MenuLevelManager? manager;
    public Slider? bar;
    /// <summary>Bar lengths per second at most, so a fast load still shows as a fill.</summary>
    public float speed = 1.6f;

    bool handedOver;

    protected override void OnEnable()
    {
        handedOver = false;
        bar?.SetValueWithoutNotify(0f);
    }

    protected override void Update()
    {
        var load = manager?.async;
        if (load == null || bar == null || handedOver) return;
        float target = Math.Clamp(load.Progress.Remap(0f, 0.9f, 0f, 1f), 0f, 1f);
        bar.Value = Mathf.MoveTowards(bar.Value, target, speed * Time.UnscaledDeltaTime);
        if (bar.Value >= 1f)
        {
            handedOver = true;
            manager!.loadLevelFromMenu();
        }
    }
}
