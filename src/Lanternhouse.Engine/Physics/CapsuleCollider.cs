using Lanternhouse.Engine.Content;
namespace Lanternhouse.Engine.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider, ILoadChecked
{
    public float radius = 0.5f;

    /// <summary>Full height, end cap to end cap.</summary>
    public float height = 2f;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        PhysicsLimits.CheckLength(check, nameof(radius), radius, "the capsule's radius");
        PhysicsLimits.CheckLength(check, nameof(height), height, "the capsule's height");
        PhysicsLimits.CheckPlacement(check, this, center, MathF.Max(height, 2f * radius));
    }
}
