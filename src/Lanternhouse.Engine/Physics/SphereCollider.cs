/*
 * Holds a sphere's radius and rejects unusable sizes or placements through PhysicsLimits.
 */
using Lanternhouse.Engine.Content;
namespace Lanternhouse.Engine.Physics;

public sealed class SphereCollider : Collider, ILoadChecked
{
    public float radius = 0.5f;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        PhysicsLimits.CheckLength(check, nameof(radius), radius, "the sphere's radius");
        // Extent means full width, so radius 0.5 passes 1.
        PhysicsLimits.CheckPlacement(check, this, center, 2f * radius);
    }
}
