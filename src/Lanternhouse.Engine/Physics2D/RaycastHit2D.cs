using System.Numerics;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>The nearest collider a 2D ray met, where, the surface's normal there and how far along the ray.</summary>
public readonly record struct RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance);
