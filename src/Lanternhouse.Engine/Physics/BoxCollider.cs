using System.Numerics;

namespace Lanternhouse.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in local units, before the object's scale.</summary>
    public Vector3 size = Vector3.One;
}
