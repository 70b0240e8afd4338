using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// A character body's presence in the world: a kinematic Jitter2 body carrying its capsule (so rays,
/// overlaps and triggers see it and dynamic bodies bump into it) and what its moves touched.
/// </summary>
internal sealed class CharacterRecord
{
    public CharacterRecord(CharacterBody component, JRigidBody body, CapsuleShape shape, CapsuleCollider proxy)
    {
        this.component = component;
        this.body = body;
        this.shape = shape;
        this.proxy = proxy;
    }

    public readonly CharacterBody component;

    public readonly JRigidBody body;

    public readonly CapsuleShape shape;

    /// <summary>The collider other objects see when they meet the character.</summary>
    public readonly CapsuleCollider proxy;

    public ColliderRecord record = null!;

    /// <summary>Whether the capsule is in the tree now (collisions on and the component enabled).</summary>
    public bool inTree;

    public int placedVersion = -1;

    /// <summary>Solid colliders touched by moves since the last physics step, with where and how.</summary>
    public Dictionary<Collider, ContactPoint> touches = new();

    /// <summary>What the moves before the last step touched; stands while the character does not move.</summary>
    public Dictionary<Collider, ContactPoint> lastTouches = new();

    public bool movedSinceStep;
}

/// <summary>Where two colliders touch, with the normal pointing out of the second toward the first.</summary>
internal readonly record struct ContactPoint(System.Numerics.Vector3 point, System.Numerics.Vector3 normal);
