using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Without a <see cref="RigidBody"/> on the same object it is static
/// and follows its transform when something moves it. A trigger collider reports enter/stay/exit and
/// never blocks.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 center;

    /// <remarks>
    /// Rays, overlaps, moves and contacts follow this flag at once. A collider made a trigger while in the
    /// world starts reporting trigger events once it is re-enabled or re-activated; one that stops being a
    /// trigger stops reporting at once.
    /// </remarks>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            // Overlaps keep a note of where the solid colliders are; the world hears that it changed.
            if (physicsHandle != null) sceneObject.scene?.physics.TriggerFlagChanged();
        }
    }

    private bool trigger;

    /// <summary>Body and shape data the physics world keeps for this collider.</summary>
    internal object? physicsHandle;

    /// <summary>
    /// The rigid body this collider is a shape of: the one it joined in the world, or, while it is out of
    /// the world, the nearest on its object or an ancestor. Null for static colliders and characters.
    /// </summary>
    public RigidBody? attachedRigidbody =>
        physicsHandle is ColliderRecord record ? record.owner?.component : GetComponentInParent<RigidBody>();

    /// <summary>
    /// The object physics reports for this collider in contacts and line-of-sight tests: the object that
    /// carries its rigid body when it has one, else its own (a character's capsule reports the character).
    /// </summary>
    public SceneObject bodyObject => attachedRigidbody?.sceneObject ?? sceneObject;

    protected internal override void OnActivated() => scene.physics.Add(this);

    protected internal override void OnDeactivated() => scene.physics.Remove(this);

    // Also raised by a layer change, and on objects still being built outside any scene.
    protected internal override void OnEnabledChanged() => sceneObject.scene?.physics.Refresh(this);

    protected internal override void OnDestroyed() => scene.physics.Remove(this);
}
