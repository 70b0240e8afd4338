using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// How big and how far a collider may be. Past these the physics library refuses a shape outright (its
/// bounding-volume tree throws on boxes of 1e8 m), and long before that single-precision positions lose
/// the centimetres collisions need; a scene asking for more is a content mistake, reported at its line.
/// </summary>
internal static class PhysicsLimits
{
    /// <summary>The largest extent of a shape and the farthest coordinate of its centre, in metres.</summary>
    public const float MaxDistance = 100_000f;

    public static void CheckLength(LoadCheck check, string field, float value, string what)
    {
        if (!float.IsFinite(value) || value <= 0f)
            throw check.Fail(null, field, $"{what} must be a positive number of metres; {value} is not");
        if (value > MaxDistance)
            throw check.Fail(null, field, $"{what} of {value} m is beyond the {MaxDistance} m the physics can hold");
    }

    /// <summary>A shape's world size (after its object's scale) and where its centre sits in the world.</summary>
    public static void CheckPlacement(LoadCheck check, Component component, Vector3 center, float localExtent)
    {
        var scale = component.transform.lossyScale;
        float biggest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!IsFinite(scale) || scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
            throw check.Fail(null, null, $"its object's scale {scale} leaves the collider no size; every scale component must be a non-zero number");
        if (localExtent * biggest > MaxDistance)
            throw check.Fail(null, null, $"with its object's scale {scale} the collider is {localExtent * biggest} m across, beyond the {MaxDistance} m the physics can hold");
        var world = component.transform.TransformPoint(center);
        if (!IsFinite(world) || MathF.Abs(world.X) > MaxDistance || MathF.Abs(world.Y) > MaxDistance || MathF.Abs(world.Z) > MaxDistance)
            throw check.Fail(null, null, $"the collider sits at {world} in the world, beyond the ±{MaxDistance} m the physics can hold");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
