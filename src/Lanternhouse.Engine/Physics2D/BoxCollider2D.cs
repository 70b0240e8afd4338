using System.Numerics;

namespace Lanternhouse.Engine.Physics2D;

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in local units, before the object's scale.</summary>
    public Vector2 size = Vector2.One;
}
