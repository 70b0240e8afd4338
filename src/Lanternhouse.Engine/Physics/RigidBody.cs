using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics;

/// <summary>Makes the colliders of its object a dynamic body that gravity and contacts move.</summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;

    public bool useGravity = true;

    /// <summary>Moved only by code, pushing dynamic bodies but not pushed by them.</summary>
    public bool isKinematic;

    public Vector3 velocity
    {
        get => sceneObject.scene?.physics.GetVelocity(this) ?? pendingVelocity;
        set
        {
            if (sceneObject.scene != null) scene.physics.SetVelocity(this, value);
            else pendingVelocity = value;
        }
    }

    /// <summary>The Jitter2 body standing for this component while its object is active.</summary>
    internal object? physicsHandle;

    /// <summary>Velocity set while the body is out of the world; it starts with it.</summary>
    internal Vector3 pendingVelocity;

    protected internal override void OnActivated() => scene.physics.Add(this);

    protected internal override void OnDeactivated() => scene.physics.Remove(this);

    protected internal override void OnDestroyed() => scene.physics.Remove(this);
}
