using System.Numerics;

namespace Overtake.Engine.Rendering;

internal static class TransformExtensions
{
    /// <summary>World to local without the scale, as cameras and lights want.</summary>
    public static Matrix4x4 WorldToLocalMatrixUnscaled(this Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
    }
}
