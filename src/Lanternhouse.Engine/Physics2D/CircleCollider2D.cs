using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Physics;

namespace Lanternhouse.Engine.Physics2D;

public sealed class CircleCollider2D : Collider2D, ILoadChecked
{
    /// <summary>In local units; the larger of the object's x and y scale stretches it.</summary>
    public float radius = 0.5f;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        PhysicsLimits.CheckLength(check, nameof(radius), radius, "the circle's radius");
        PhysicsLimits.CheckPlacement(check, this, new Vector3(offset, 0f), 2f * radius);
    }
}
