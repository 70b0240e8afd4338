namespace Lanternhouse.Engine.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>Full height, end cap to end cap.</summary>
    public float height = 2f;
}
