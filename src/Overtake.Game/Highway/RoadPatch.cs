using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>A road patch template and how many times it repeats in the line.</summary>
[Serializable]
public sealed class RoadPatch
{
    public SceneObject? roadObject_Patch;
    public int patch_Repeat_Quantity = 1;
}
