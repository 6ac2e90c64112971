/*
 * Keeps the throttle mode, steering mode and steering speed in StoredKeys and highlights the
 * selector that matches each mode. Start shows the stored speed but puts both modes back to 0, so
 * only the speed carries over from one Start to the next. SetSteerSpeed copies the slider into the
 * store when it is called.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>Throttle (automatic or manual) and steering (tilt, buttons, wheel) with a steering speed. Stored only; no driving code reads them.</summary>
public class controlSelection : Behaviour
{
    public Slider? steerSpeed;
    public SceneObject? AutoSelector, manualSelector;
    public SceneObject? tiltselector, buttonSelector, steerselector;

    protected override void Start()
    {
        // No notification, so loading the stored speed is not taken for a change by the player.
        steerSpeed?.SetValueWithoutNotify(StoredKeys.SteerSpeed.Get());
        StoredKeys.ThrottleMode.Set(0);
        SelectThrottleMode(0);
        SelectSteerMode(0);
    }

    public void SelectThrottleMode(int val)
    {
        StoredKeys.ThrottleMode.Set(val);
        // 0 is automatic and 1 manual; another value leaves both selectors as they were.
        if (val == 0) { AutoSelector?.SetActive(true); manualSelector?.SetActive(false); }
        else if (val == 1) { AutoSelector?.SetActive(false); manualSelector?.SetActive(true); }
    }

    public void SelectSteerMode(int val)
    {
        StoredKeys.SteerMode.Set(val);
        if (val is < 0 or > 2) return;
        // 0 is tilt, 1 buttons and 2 the wheel, an order different from the one ControllerType
        // uses.
        tiltselector?.SetActive(val == 0);
        buttonSelector?.SetActive(val == 1);
        steerselector?.SetActive(val == 2);
    }

    public void SetSteerSpeed()
    {
        if (steerSpeed != null) StoredKeys.SteerSpeed.Set(steerSpeed.Value);
    }
}
