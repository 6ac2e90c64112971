using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>
/// The on-screen driving controls of the screen view, one group per scheme: 0 arrow buttons, 1 steering wheel,
/// 2 tilt. Shows the group of the scheme in use; the run switches it when a paused game resumes.
/// </summary>
public class ControlSchemeView : Behaviour
{
    public SceneObject? arrows;
    public SceneObject? steeringWheel;
    public SceneObject? tilt;

    public int scheme = -1;

    protected override void Start() => ChangeController(Core.StoredKeys.ControllerType.Get());

    /// <summary>Shows the controls of <paramref name="controllerType"/>; other values change nothing.</summary>
    public void ChangeController(int controllerType)
    {
        if (controllerType is < 0 or > 2) return;
        scheme = controllerType;
        arrows?.SetActive(controllerType == 0);
        steeringWheel?.SetActive(controllerType == 1);
        tilt?.SetActive(controllerType == 2);
    }
}
