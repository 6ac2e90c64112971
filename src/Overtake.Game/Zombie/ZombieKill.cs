using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;

namespace Overtake.Game.Zombie;

/// <summary>What every hit zombie leaves behind: a ragdoll for 1.1 s and 100 coins on the run.</summary>
internal static class ZombieKill
{
    public const int Points = 100;
    public const float RagdollLife = 1.1f;

    /// <summary>A copy of the dead-zombie template where the car's collider is, gone 1.1 s later.</summary>
    public static SceneObject? RagdollAt(SceneObject? template, Collider car)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template, car.Transform.Position, car.Transform.Rotation);
        EngineObject.Destroy(copy, RagdollLife);
        return copy;
    }

    /// <summary>The headset view's copy rides with the car 8 units ahead of the driver, where the eyes are.</summary>
    public static SceneObject? RagdollAhead(SceneObject? template, Collider car)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template, car.Transform.Root);
        copy.Transform.LocalPosition = new Vector3(0f, 0.4f, 8f);
        EngineObject.Destroy(copy, RagdollLife);
        return copy;
    }

    /// <summary>The score flash, the run's coins and the coin labels.</summary>
    public static void Score()
    {
        TCS_Viewport.Instance?.ShowPoints(Points);
        GamePlayManager.totalCoins += Points;
        GamePlayManager.Instance?.scoreUpdate();
    }

    public static bool IsCar(Collider other) => other.CompareTag(GameTags.Player);
}
