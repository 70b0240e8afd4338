using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>
/// A touch between two solid 2D colliders, seen from the object that receives the event.
/// <see cref="otherObject"/> is the other party as a contact names it: the object carrying its body when
/// it has one, else the object carrying the collider that touched.
/// </summary>
public readonly record struct Contact2D(Collider2D thisCollider, Collider2D otherCollider, SceneObject otherObject);
