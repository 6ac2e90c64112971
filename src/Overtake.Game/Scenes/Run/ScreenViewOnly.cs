using Overtake.Engine;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>Hides its object in the headset view: the eyes see the road, not the phone's HUD.</summary>
public sealed class ScreenViewOnly : Behaviour
{
    protected override void Awake()
    {
        if (RunModes.HeadsetView) SceneObject.SetActive(false);
    }
}
