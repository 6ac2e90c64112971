using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

public static class TCS_BoundsExtension
{
    /// <summary>Whether the point of <paramref name="target"/> nearest to <paramref name="t"/> lies inside <paramref name="bounds"/>.</summary>
    public static bool ContainBounds(this Transform t, Bounds bounds, Bounds target) => bounds.Contains(target.ClosestPoint(t.Position));

    /// <summary>
    /// The world box around a box collider where its transform is now. A collider's own bounds follow a moved body
    /// only at the next physics step, and a placement is tested in the same frame it moves the car.
    /// </summary>
    public static Bounds WorldBounds(this BoxCollider box)
    {
        var m = box.Transform.LocalToWorldMatrix;
        var e = box.Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }
}
