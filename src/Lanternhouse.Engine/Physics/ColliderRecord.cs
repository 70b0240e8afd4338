using Jitter2.Collision.Shapes;
using Lanternhouse.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// What the world keeps for one collider in it: the Jitter2 body and shape standing for it, and whose
/// it is. A collider without a rigid body owns a static body of its own; one under a rigid body is a
/// shape on that body; a character's capsule is a shape on the character's kinematic body.
/// </summary>
internal sealed class ColliderRecord
{
    public ColliderRecord(Collider collider, int id, JRigidBody body, RigidBodyShape shape, RigidBodyShape sizedShape)
    {
        this.collider = collider;
        this.id = id;
        this.body = body;
        this.shape = shape;
        this.sizedShape = sizedShape;
        transform = collider.sceneObject.transform;
    }

    public readonly Collider collider;

    /// <summary>Order of creation; pairs of colliders are keyed by the smaller id first.</summary>
    public readonly int id;

    public readonly Transform transform;

    public readonly JRigidBody body;

    /// <summary>The shape in the tree (for shapes on a rigid body, the offset wrapper).</summary>
    public readonly RigidBodyShape shape;

    /// <summary>The box, sphere or capsule whose dimensions follow the collider's size and scale.</summary>
    public readonly RigidBodyShape sizedShape;

    public DynamicBodyRecord? owner;

    public CharacterRecord? character;

    /// <summary>Transform version the body was last placed for; -1 forces a placement.</summary>
    public int placedVersion = -1;

    /// <summary>Index in the world's collider list, so removal is a swap with the last one.</summary>
    public int listIndex = -1;

    public bool isTrigger => collider.isTrigger;

    public int layer => collider.sceneObject.layer;
}
