using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// The scene's 3D physics world. Games ask this wrapper, never the physics library, for ray casts,
/// overlaps, character moves and the trigger and contact events it delivers after each step.
/// </summary>
public sealed class Physics3D
{
    private readonly Scene scene;

    internal Physics3D(Scene scene) => this.scene = scene;

    public Vector3 gravity = new(0, -9.81f, 0);

    /// <summary>Whether trigger colliders count as ray and overlap hits. Off by default.</summary>
    public bool queriesHitTriggers;

    /// <summary>Nearest hit along a ray, against the layers in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        return false;
    }

    /// <summary>Colliders that overlap a sphere, appended to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers) => 0;

    /// <summary>Advances the world by one fixed step and delivers trigger and contact events.</summary>
    internal void Step(float dt) { }

    internal CollisionFlags MoveCharacter(CharacterBody body, Vector3 motion)
    {
        body.transform.position += motion;
        body.velocity = motion / scene.host.clock.fixedDeltaTime;
        return CollisionFlags.None;
    }

    internal void Add(Collider collider) { }

    internal void Remove(Collider collider) { }

    internal void Refresh(Collider collider) { }

    internal void Add(CharacterBody body) { }

    internal void Remove(CharacterBody body) { }

    internal Vector3 GetVelocity(RigidBody body) => Vector3.Zero;

    internal void SetVelocity(RigidBody body, Vector3 velocity) { }
}
