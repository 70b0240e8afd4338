using Lanternhouse.Engine.Content;
using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// An upright capsule moved by code: it collides with and slides along solid colliders, knows whether
/// it stands on something, and can change height. The capsule stands on the object's local Y axis,
/// centred on <see cref="center"/>.
/// </summary>
public sealed class CharacterBody : Component, ILoadChecked
{
    public float height = 2f;

    public float radius = 0.5f;

    public Vector3 center;

    /// <summary>Slopes steeper than this, in degrees, count as walls.</summary>
    public float slopeLimit = 45f;

    /// <summary>Off: the body neither blocks nor is blocked, and moves pass through everything.</summary>
    public bool detectCollisions = true;

    internal object? physicsHandle;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        PhysicsLimits.CheckLength(check, nameof(radius), radius, "the body's radius");
        PhysicsLimits.CheckLength(check, nameof(height), height, "the body's height");
        PhysicsLimits.CheckPlacement(check, this, center, MathF.Max(height, 2f * radius));
    }

    private CapsuleCollider? colliderValue;

    /// <summary>
    /// The capsule as other code meets it: the collider a trigger's <c>OnTriggerEnter</c>, a ray hit or a
    /// contact reports for this character. It is not one of the object's components, and its fields
    /// mirror the body's; set the body's, not its.
    /// </summary>
    public CapsuleCollider collider => colliderValue ??= new CapsuleCollider { sceneObject = sceneObject, radius = radius, height = height, center = center };

    public bool isGrounded { get; internal set; }

    /// <summary>The velocity of the last move: distance actually travelled over the step it took.</summary>
    public Vector3 velocity { get; internal set; }

    public CollisionFlags collisionFlags { get; internal set; }

    /// <summary>Moves by a displacement, colliding and sliding; returns the sides touched.</summary>
    public CollisionFlags Move(Vector3 motion) => scene.physics.MoveCharacter(this, motion);

    protected internal override void OnActivated() => scene.physics.Add(this);

    protected internal override void OnDeactivated() => scene.physics.Remove(this);

    protected internal override void OnEnabledChanged() => sceneObject.scene?.physics.Refresh(this);

    protected internal override void OnDestroyed() => scene.physics.Remove(this);
}
