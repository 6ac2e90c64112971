using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Overtake.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest live <see cref="Rigidbody"/> at or above its object;
/// without one it is static and follows its transform when that moves.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    bool isTrigger;

    [NonSerialized] internal int physicsId;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal RigidBodyShape? shape;
    [NonSerialized] internal Vector3 staticCentre;
    [NonSerialized] internal Quaternion staticRotation = Quaternion.Identity;
    [NonSerialized] internal Rigidbody? attached;
    [NonSerialized] internal RigidBody? staticBody;
    [NonSerialized] internal long stamp;
    [NonSerialized] internal Vector3 builtScale;
    // a static collider switched off keeps its body and shape out of the world, so switching it on again (a road
    // patch brought round, a zombie reset) makes no new ones
    [NonSerialized] internal RigidBody? parkedBody;
    [NonSerialized] internal RigidBodyShape? parkedShape;
    [NonSerialized] internal bool reshaped;


    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get { PhysicsSystem.Existing?.Flush(); return attached; }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsSystem.Existing?.Flush();
            if (shape != null)
            {
                var b = shape.WorldBoundingBox;
                return Bounds.FromMinMax(JitterMath.N(b.Min), JitterMath.N(b.Max));
            }
            return new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/> (on its bounds; exact for spheres).</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Bounds.ClosestPoint(point);


    /// <summary>Whether this collider is a shape in the world (wheels are ray casts instead).</summary>
    internal virtual bool HasShape => true;

    /// <summary>The shape in its own frame at the given (absolute) scale, and its centre in that frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 centre, out Quaternion rotation);

    /// <summary>The volume used to share out mass, and the local inertia of that volume at unit density.</summary>
    internal abstract float Volume(Vector3 scale, out Vector3 unitInertiaDiagonal);

    internal override void OnActivityChanged(bool on) => PhysicsSystem.Instance.Queue(this);
    internal override void OnRemoved() => PhysicsSystem.Existing?.Queue(this);

    /// <summary>A property that shapes the collider changed: rebuild it before the next step or query.</summary>
    protected void ShapeChanged()
    {
        reshaped = true;
        if (owner != null && (isOn || shape != null)) PhysicsSystem.Instance.Queue(this);
    }

    internal static float Positive(float v, string what, Component c, float min = 1e-3f)
    {
        if (float.IsFinite(v) && v >= min) return v;
        Log.Warn($"{c.GetType().Name}.{what} {v} of \"{c.Name}\" is not a usable size; using {min}.");
        return min;
    }
}
