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
        get => scene.physics.GetVelocity(this);
        set => scene.physics.SetVelocity(this, value);
    }
}
