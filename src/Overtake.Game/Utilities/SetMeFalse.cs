using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Switches an object on or off a while after this behaviour is enabled, on game time, every time it is enabled.</summary>
public class SetMeFalse : Behaviour
{
    public float timeToFalse;
    public SceneObject targetGO = null!;
    /// <summary>The state the target is given.</summary>
    public bool statusSet;

    protected override void OnEnable() => Invoke(nameof(SetTargetFasle), timeToFalse);

    public void SetTargetFasle() => targetGO.SetActive(statusSet);

    public void ShowMediation() { }
}
