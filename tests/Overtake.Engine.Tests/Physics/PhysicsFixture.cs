/*
 * Supplies the scene builders and the stepping helper that the physics tests inherit, and a
 * behaviour that records contact callbacks. A test places bodies, calls Steps to advance the
 * simulation, then reads the bodies or a probe. The probe's counters belong to one instance, while
 * its lists are static and shared, so a test that reads them must start from fresh ones.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

/// <summary>Builds small physics scenes for tests.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static SceneObject Ground(float y = 0f, float size = 200f)
    {
        var g = new SceneObject("Ground");
        // The slab is 1 m thick, so its centre goes half a metre down to put the top face at y.
        g.Transform.Position = new Vector3(0, y - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    protected static Rigidbody Box(string name, Vector3 at, Vector3? size = null, float mass = 1f)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static BoxCollider Trigger(string name, Vector3 at, Vector3 size)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>Runs whole fixed steps (three frames make two steps at 60 frames per second).</summary>
    protected void Steps(int fixedSteps)
    {
        for (int i = 0; i < fixedSteps; i++)
        {
            // A frame may pass without a fixed step, so frames run until the fixed clock has moved
            // on by one step. The small margin keeps rounding in the summed time from costing an
            // extra step.
            double target = Time.fixedTime + Time.FixedDeltaTime;
            while (Time.fixedTime < target - 1e-9) Host.Step(1);
        }
    }
}

/// <summary>Writes every contact callback into a journal as "object:Callback:other".</summary>
public class ContactProbe : Behaviour
{
    public static List<string> Journal = new();
    public static List<(string self, Collision c)> Collisions = new();
    public Vector3 LastRelativeVelocity;
    public int Enters, Exits, TriggerEnters, TriggerStays, TriggerExits;
    public ContactPoint[] LastContacts = Array.Empty<ContactPoint>();

    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; Journal.Add($"{Name}:TriggerEnter:{other.Name}"); }
    /// <summary>
    /// Stays are counted but not journalled, which leaves the journal as a plain sequence of enters
    /// and exits.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other) { TriggerStays++; }
    protected internal override void OnTriggerExit(Collider other) { TriggerExits++; Journal.Add($"{Name}:TriggerExit:{other.Name}"); }
    protected internal override void OnCollisionEnter(Collision c)
    {
        Enters++;
        LastRelativeVelocity = c.RelativeVelocity;
        LastContacts = c.Contacts;
        Journal.Add($"{Name}:CollisionEnter:{c.SceneObject.Name}");
    }
    protected internal override void OnCollisionExit(Collision c) { Exits++; Journal.Add($"{Name}:CollisionExit:{c.SceneObject.Name}"); }
}
