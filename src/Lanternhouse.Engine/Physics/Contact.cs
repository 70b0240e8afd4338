using System.Numerics;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, seen from the object that receives the event: the normal points
/// out of <c>otherCollider</c> toward <c>thisCollider</c>, the way the touch pushes this one.
/// </summary>
public readonly record struct Contact(Collider thisCollider, Collider otherCollider, Vector3 point, Vector3 normal)
{
    /// <summary>The other party as a body: the object carrying its rigid body if it has one, else its collider's object.</summary>
    public Scenes.SceneObject otherBodyObject => otherCollider.bodyObject;
}
