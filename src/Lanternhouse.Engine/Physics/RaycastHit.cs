using System.Numerics;

namespace Lanternhouse.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance);
