using System.Numerics;

namespace Lanternhouse.Engine.Physics;

/// <summary>A touch between two solid colliders, seen from the object that receives the event.</summary>
public readonly record struct Contact(Collider thisCollider, Collider otherCollider, Vector3 point, Vector3 normal);
