/*
 * A box shape for the physics world that has its three extents and its placement checked on load
 * through PhysicsLimits.
 */
using Lanternhouse.Engine.Content;
using System.Numerics;

namespace Lanternhouse.Engine.Physics;

public sealed class BoxCollider : Collider, ILoadChecked
{
    /// <summary>Full extents in local units, before the object's scale.</summary>
    public Vector3 size = Vector3.One;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        PhysicsLimits.CheckLength(check, nameof(size), size.X, "the box's width");
        PhysicsLimits.CheckLength(check, nameof(size), size.Y, "the box's height");
        PhysicsLimits.CheckLength(check, nameof(size), size.Z, "the box's depth");
        // The longest edge stands for the whole box: a 1 by 4 by 2 box is checked as 4.
        PhysicsLimits.CheckPlacement(check, this, center, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }
}
