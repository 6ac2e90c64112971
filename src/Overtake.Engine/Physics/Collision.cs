using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>
/// What a behaviour learns about a collision: the other side, how fast the two met, and where.
/// The engine reuses these objects: read them inside the callback, do not keep them.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] buffer = new ContactPoint[4];
    ContactPoint[]? exact;

    /// <summary>The other side's velocity minus this side's, taken just before they met.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's rigidbody, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? buffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The contact points (a new array on each read; use GetContact in hot code).</summary>
    public ContactPoint[] Contacts => exact ??= buffer.AsSpan(0, ContactCount).ToArray();

    internal void Set(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
        exact = null;
    }

    internal void AddContact(in ContactPoint c)
    {
        if (ContactCount < buffer.Length) buffer[ContactCount++] = c;
    }
}
