using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Overtake.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A shape placed off its body's origin or turned in its frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public Collider Collider { get; }

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Collider = collider;

    /// <summary>The shape itself when it sits at the body's origin unturned (cheaper contacts), else a placed copy.</summary>
    public static RigidBodyShape Place(Collider collider, RigidBodyShape shape, System.Numerics.Vector3 translation, System.Numerics.Quaternion rotation)
    {
        bool atOrigin = translation.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.9999999f;
        if (atOrigin)
        {
            switch (shape)
            {
                case BoxShape b: return new BareBox(collider, b.Size);
                case SphereShape s: return new BareSphere(collider, s.Radius);
                case CapsuleShape c: return new BareCapsule(collider, c.Radius, c.Length);
            }
        }
        return new ColliderShape(collider, shape, JitterMath.J(translation), JitterMath.Matrix(rotation));
    }
}

internal sealed class BareBox : BoxShape, IColliderShape
{
    public Collider Collider { get; }
    /// <summary>Whether the box asked for <see cref="SeamSupport"/>.</summary>
    public bool Seamed => Collider is BoxCollider { SmoothSeams: true };
    public BareBox(Collider collider, JVector size) : base(size) => Collider = collider;
}

internal sealed class BareSphere : SphereShape, IColliderShape
{
    public Collider Collider { get; }
    public BareSphere(Collider collider, float radius) : base(radius) => Collider = collider;
}

internal sealed class BareCapsule : CapsuleShape, IColliderShape
{
    public Collider Collider { get; }
    public BareCapsule(Collider collider, float radius, float length) : base(radius, length) => Collider = collider;
}
