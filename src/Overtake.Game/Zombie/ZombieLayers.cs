using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;

namespace Overtake.Game.Zombie;

/// <summary>The physics layers of the zombie mode.</summary>
public static class ZombieLayers
{
    public const string ZombieName = "Zombie";
    public const string RagdollName = "ZombieRagdoll";

    public static int Zombie => HighwayLayers.Named(ZombieName, 23);
    public static int Ragdoll => HighwayLayers.Named(RagdollName, 24);

    /// <summary>
    /// Zombies only notice the car; ragdolls, which appear where the car is, fall through it (and through anything else
    /// on the default layer) onto the road.
    /// </summary>
    public static void SetUp()
    {
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(Zombie, l, l != Layers.Default);
        Physics.IgnoreLayerCollision(Ragdoll, Layers.Default);
    }
}
