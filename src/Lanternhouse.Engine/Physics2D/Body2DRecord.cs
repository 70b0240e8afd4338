using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>The Aether body standing for a <see cref="RigidBody2D"/>, its colliders, and the move asked of it for the next step.</summary>
internal sealed class Body2DRecord
{
    public Body2DRecord(RigidBody2D component, AetherBody body)
    {
        this.component = component;
        this.body = body;
    }

    public readonly RigidBody2D component;

    public readonly AetherBody body;

    public readonly List<Collider2DRecord> colliders = new();

    /// <summary>Transform version the body was last placed for; -1 forces a placement.</summary>
    public int placedVersion = -1;

    public float appliedMass = -1f;

    public bool hasMove;

    public Vector2 moveGoal;
}
