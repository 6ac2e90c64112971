using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>One point of a contact: where, the normal pointing from the other collider toward this one, and the separation (negative when overlapping).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
