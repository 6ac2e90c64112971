using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>The dashboard's needles and the weather anchors of a run scene.</summary>
public class NeedleHandler : Behaviour
{
    public static NeedleHandler? Static;

    public SceneObject? kmpNeedleGO;
    public SceneObject? rpmNeedleGO;
    /// <summary>Where the snow follows the car in the snow location.</summary>
    public Transform? snowRefPos;
    /// <summary>Where the rain follows the car in the rain location.</summary>
    public Transform? rainRefPos;

    protected override void Awake() => Static = this;
}
