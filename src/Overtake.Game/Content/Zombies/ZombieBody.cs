using System.Numerics;

namespace Overtake.Game.Content.Zombies;

/// <summary>
/// The measures of the zombie figure, shared by the walking figure and its ragdoll, in metres of a look of height 1
/// (the figure's root is scaled by the look's height). The figure stands on y = 0 facing +z.
/// </summary>
internal static class ZombieBody
{
    public const float HipHeight = 0.95f;
    public static readonly Vector3 Hips = new(0.34f, 0.2f, 0.2f);
    public static readonly Vector3 Chest = new(0.4f, 0.55f, 0.24f);
    public const float ChestBase = 0.05f;
    public const float NeckHeight = 0.6f;
    public const float HeadRadius = 0.13f;
    public const float ShoulderHeight = 0.52f;
    public const float ShoulderOut = 0.25f;
    public static readonly Vector3 UpperArm = new(0.11f, 0.32f, 0.11f);
    public static readonly Vector3 Forearm = new(0.09f, 0.3f, 0.09f);
    public const float HipOut = 0.1f;
    public const float HipJoint = -0.05f;
    public static readonly Vector3 Thigh = new(0.15f, 0.45f, 0.15f);
    public static readonly Vector3 Shin = new(0.12f, 0.42f, 0.12f);
    public static readonly Vector3 Foot = new(0.13f, 0.07f, 0.24f);

    public static Vector3 Widen(Vector3 size, float build) => new(size.X * build, size.Y, size.Z * build);
}
