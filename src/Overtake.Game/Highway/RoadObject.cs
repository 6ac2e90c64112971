using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>One slot of the road sequence: the template laid there.</summary>
[Serializable]
public sealed class RoadObject
{
    public SceneObject? roadObject;
}
