using Jitter2;

namespace Overtake.Engine.Physics;

/// <summary>
/// The joints of the world. Before each step it makes the constraints of joints whose bodies are in the world and
/// takes out those whose joint or body went; after a step's pull is known it breaks the joints that gave way.
/// </summary>
internal sealed class JointSet
{
    readonly List<Joint> joints = new();
    readonly List<Joint> breaking = new();

    public int Count => joints.Count;

    public void Track(Joint j, bool on)
    {
        if (on == j.tracked) return;
        j.tracked = on;
        if (on) { joints.Add(j); return; }
        joints.Remove(j);
        if (PhysicsSystem.Existing is { } ps) Drop(ps.World, j);
    }

    /// <summary>Runs just before the world steps, when every body stands at the pose it steps from.</summary>
    public void Sync(World world, float dt)
    {
        breaking.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.Body;
            var other = j.ConnectedBody;
            bool otherLive = other == null || (other.body != null && !other.destroyed);
            bool want = own?.body != null && otherLive && !j.IsBroken && own != other;
            if (j.IsJoined)
            {
                bool stale = !want || own!.body != j.built1 || other?.body != j.built2 || own.com != j.builtCom1 || (other != null && other.com != j.builtCom2);
                if (stale) Drop(world, j);
                else if (j.CheckBreak(dt)) { Drop(world, j); breaking.Add(j); continue; }
            }
            if (want && !j.IsJoined)
            {
                j.Build(world, own!, other);
                if (!j.EnableCollision) Link(own!, other, true);
            }
        }
        // a broken joint is gone for good, as if destroyed
        for (int i = 0; i < breaking.Count; i++) EngineObject.Destroy(breaking[i]);
    }

    static void Drop(World world, Joint j)
    {
        if (!j.IsJoined) return;
        if (!j.EnableCollision) Link(j.Body, j.ConnectedBody, false);
        j.Unbuild(world);
    }

    static void Link(Rigidbody? a, Rigidbody? b, bool on)
    {
        if (a == null || b == null) return;
        Mark(a, b, on);
        Mark(b, a, on);
    }

    static void Mark(Rigidbody a, Rigidbody b, bool on)
    {
        if (on) (a.jointPartners ??= new()).Add(b);
        else a.jointPartners?.Remove(b);
    }

    /// <summary>Bodies joined with collision off pass through each other.</summary>
    public static bool Ignores(Rigidbody a, Rigidbody b)
    {
        var list = a.jointPartners;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], b)) return true;
        return false;
    }
}
