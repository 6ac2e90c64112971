/*
 * Carries a ray cast's result; Transform, Rigidbody and SceneObject are read through Collider, so
 * they throw on a default value, whose Collider is null.
 */
using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>What a ray cast struck.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
}
