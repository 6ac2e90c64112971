using System.Numerics;

namespace Overtake.Engine.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a behaviour learns about a collision: the other side and how hard it hit.</summary>
public sealed class Collision
{
    public Vector3 RelativeVelocity { get; internal set; }
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public ContactPoint[] Contacts { get; internal set; } = Array.Empty<ContactPoint>();
}
