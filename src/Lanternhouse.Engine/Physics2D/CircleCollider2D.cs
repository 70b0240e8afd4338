namespace Lanternhouse.Engine.Physics2D;

public sealed class CircleCollider2D : Collider2D
{
    /// <summary>In local units; the larger of the object's x and y scale stretches it.</summary>
    public float radius = 0.5f;
}
