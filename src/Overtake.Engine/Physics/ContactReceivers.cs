/*
 * Routes each physics contact event to the behaviours on the collider's object, then to those on
 * its rigidbody's object when that is a different one. Reflection finds which callbacks a
 * behaviour type overrides, and the answer is cached per type as a set of flags. Listens uses
 * those flags to tell whether an event has any hearer, and Trigger and Collide use them to skip
 * behaviours that would ignore it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Overtake.Engine.Physics;

/// <summary>Delivers trigger and collision callbacks to the behaviours of a collider's object and of its rigidbody's object.</summary>
internal static class ContactReceivers
{
    /// <summary>
    /// Each kind is its own bit, so one value can hold a type's whole set. Delivery switches on the
    /// exact value, so pass it a single kind; a combination would match no case.
    /// </summary>
    [Flags]
    public enum Kind { None = 0, TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32 }

    static readonly ConcurrentDictionary<Type, Kind> traits = new();

    static Kind Of(Type t) => traits.GetOrAdd(t, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) k |= Kind.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) k |= Kind.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) k |= Kind.TriggerExit;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) k |= Kind.CollisionEnter;
        if (Overrides(t, "OnCollisionStay", typeof(Collision))) k |= Kind.CollisionStay;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) k |= Kind.CollisionExit;
        return k;
    });

    /// <summary>
    /// GetBaseDefinition leads back to the method's first declaration, so a differing declaring
    /// type means some class below it overrides the callback. A method that merely hides it with
    /// "new" does not count.
    /// </summary>
    static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { arg });
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    /// <summary>Whether any behaviour that would hear about this collider listens for <paramref name="kind"/>.</summary>
    public static bool Listens(Collider c, Kind kind)
    {
        if (Listens(c.owner, kind)) return true;
        var rb = c.attached;
        // The owner comparison keeps an object that holds both collider and rigidbody from being
        // asked twice; Deliver makes the same test so that it is not called twice.
        return rb != null && rb.owner != c.owner && Listens(rb.owner, kind);
    }

    static bool Listens(SceneObject go, Kind kind)
    {
        if (go.destroyed || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (Of(b.GetType()) & kind) != 0) return true;
        return false;
    }

    public static void Trigger(Collider self, Collider other, Kind kind) => Deliver(self, other, null, kind);

    public static void Collide(Collider self, Collision collision, Kind kind) => Deliver(self, null, collision, kind);

    static void Deliver(Collider self, Collider? other, Collision? collision, Kind kind)
    {
        DeliverTo(self.owner, other, collision, kind);
        var rb = self.attached;
        if (rb != null && rb.owner != self.owner) DeliverTo(rb.owner, other, collision, kind);
    }

    static void DeliverTo(SceneObject go, Collider? other, Collision? collision, Kind kind)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        // callbacks may add or remove components; walk a stable count and re-check
        for (int i = 0; i < comps.Count; i++)
        {
            // These checks run again for each behaviour because an earlier callback may have
            // destroyed a later one.
            if (comps[i] is not Behaviour b || !b.awoken || b.destroyed || (Of(b.GetType()) & kind) == 0) continue;
            try
            {
                // An exception is reported against its behaviour and the loop goes on, so one
                // failing callback does not silence the others.
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other!); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other!); break;
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case Kind.CollisionStay: b.OnCollisionStay(collision!); break;
                    case Kind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e) { Runtime.Report(b, kind.ToString(), e); }
            // A callback may have switched the object off, in which case its remaining behaviours
            // hear nothing of this event.
            if (!go.activeInHierarchy) return;
        }
    }
}
