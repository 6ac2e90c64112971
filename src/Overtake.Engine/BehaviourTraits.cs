/*
 * Works out by reflection which per-frame virtuals a type overrides and caches the flags per type,
 * so later instances skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Overtake.Engine;

/// <summary>Which per-frame virtuals a behaviour type overrides, so idle ones cost nothing per frame.</summary>
internal sealed class BehaviourTraits
{
    static readonly ConcurrentDictionary<Type, BehaviourTraits> cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    BehaviourTraits(Type t)
    {
        HasUpdate = Overrides(t, "Update");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasLateUpdate = Overrides(t, "LateUpdate");
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first declaration: an inherited, unchanged Update
        // has the same declaring type on both sides and gives false.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    public static BehaviourTraits Of(Type t) => cache.GetOrAdd(t, static t => new BehaviourTraits(t));
}
