using Overtake.Engine;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// The "Switch view" row of a controls table shows only while the view can be switched: the C key and the gamepad's
/// Y work the view button, which a run with a fixed view (the shield run, the zombie run, the headset view) hides.
/// </summary>
public sealed class ViewSwitchRow : Behaviour
{
    public SceneObject[] cells = Array.Empty<SceneObject>();

    public static bool ViewSwitches =>
        !RunModes.HeadsetView && GamePlayManager.Instance?.cameraBtn is { } button && button.ActiveSelf;

    protected override void LateUpdate()
    {
        bool show = ViewSwitches;
        foreach (var cell in cells)
            if (cell.ActiveSelf != show) cell.SetActive(show);
    }
}
