using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Lanternhouse.Engine.Physics;

/// <summary>The Jitter2 body behind a <see cref="RigidBody"/> and the colliders that are its shapes.</summary>
internal sealed class DynamicBodyRecord
{
    public DynamicBodyRecord(RigidBody component, JRigidBody body)
    {
        this.component = component;
        this.body = body;
    }

    public readonly RigidBody component;

    public readonly JRigidBody body;

    public readonly List<ColliderRecord> colliders = new();

    /// <summary>Transform version written by the last pose copy; anything else means code moved the object.</summary>
    public int placedVersion = -1;

    public float appliedMass = -1f;
}
