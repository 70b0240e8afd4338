using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>
/// A 2D collision shape in the object's x-y plane. Without a <see cref="RigidBody2D"/> on the same object
/// or an ancestor it is static and follows its transform when something moves it. A trigger collider
/// reports enter, stay and exit and never blocks.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    /// <summary>Read every physics step, so a collider may become a trigger or stop being one in play.</summary>
    public bool isTrigger;

    /// <summary>The fixture and body the 2D world keeps for this collider.</summary>
    internal object? physicsHandle;

    /// <summary>The body this collider moves with, if any: on its own object or the nearest ancestor.</summary>
    public RigidBody2D? attachedBody => GetComponentInParent<RigidBody2D>();

    /// <summary>
    /// Who the collider stands for in a contact: the object of its body when it has one, else its own
    /// object. Contacts name the other party by this.
    /// </summary>
    public SceneObject owner => attachedBody?.sceneObject ?? sceneObject;

    protected internal override void OnActivated() => scene.physics2D.Add(this);

    protected internal override void OnDeactivated() => scene.physics2D.Remove(this);

    // Also raised by a layer change, and on objects still being built outside any scene.
    protected internal override void OnEnabledChanged() => sceneObject.scene?.physics2D.Refresh(this);

    protected internal override void OnDestroyed() => scene.physics2D.Remove(this);
}
