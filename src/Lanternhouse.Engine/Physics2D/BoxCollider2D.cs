/*
 * Gives a 2D box collider its size and, when checked on load, fails on sides or a world placement
 * outside PhysicsLimits; Collider2D handles joining and leaving the 2D world.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Physics;

namespace Lanternhouse.Engine.Physics2D;

public sealed class BoxCollider2D : Collider2D, ILoadChecked
{
    /// <summary>Full width and height in local units, before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        PhysicsLimits.CheckLength(check, nameof(size), size.X, "the box's width");
        PhysicsLimits.CheckLength(check, nameof(size), size.Y, "the box's height");
        // Runs after both sides are known to be positive and finite; the longer one is tested, so
        // size (2, 5) under a largest scale of 3 counts as 15 m.
        PhysicsLimits.CheckPlacement(check, this, new Vector3(offset, 0f), MathF.Max(size.X, size.Y));
    }
}
