using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Hides an object when an animation event or a bound call asks it to.</summary>
public class TovrakSelfDisable : Behaviour
{
    public float DisableTime;
    public SceneObject? Hideme;

    public void AutoDisableAnimator()
    {
        if (Hideme.IsAlive()) Hideme.SetActive(false);
    }
}
