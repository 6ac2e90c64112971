using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Keeps its object through scene loads.</summary>
public class DontDestroy : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(SceneObject);
}
