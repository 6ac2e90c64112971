using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

public static class TCS_BoundsExtension
{
    /// <summary>Whether the point of <paramref name="target"/> nearest to <paramref name="t"/> lies inside <paramref name="bounds"/>.</summary>
    public static bool ContainBounds(this Transform t, Bounds bounds, Bounds target) => bounds.Contains(target.ClosestPoint(t.Position));
}
