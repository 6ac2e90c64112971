using Overtake.Engine;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>Hides the speed panel while a dialog is up, so no stale number shows through it.</summary>
public sealed class HideUnderDialogs : Behaviour
{
    public SceneObject? target;
    public SceneObject?[] dialogs = Array.Empty<SceneObject?>();

    protected override void LateUpdate()
    {
        if (target == null || RunModes.HeadsetView) return;
        bool covered = false;
        foreach (var d in dialogs) covered |= d != null && d.ActiveInHierarchy;
        if (target.ActiveSelf == covered) target.SetActive(!covered);
    }
}
