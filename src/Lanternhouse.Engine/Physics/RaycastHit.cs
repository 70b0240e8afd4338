using System.Numerics;

namespace Lanternhouse.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    /// <summary>What was hit, as a body: the object carrying the collider's rigid body if it has one, else the collider's own.</summary>
    public Scenes.SceneObject bodyObject => collider.bodyObject;
}
