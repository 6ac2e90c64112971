using Overtake.Engine;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

/// <summary>Hides its object in the screen view: a copy of a HUD piece made for one eye of the headset view.</summary>
public sealed class HeadsetViewOnly : Behaviour
{
    protected override void Awake()
    {
        if (!RunModes.HeadsetView) SceneObject.SetActive(false);
    }
}
