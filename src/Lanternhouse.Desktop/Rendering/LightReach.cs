using System.Numerics;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Whether a light can light any part of a sphere: within its range and, for a spot light, its cone.
/// A mesh it cannot reach is drawn without it and without its shadow map, which leaves the picture as
/// it was, since the light's own falloff is exactly zero there.
/// </summary>
internal static class LightReach
{
    /// <summary>Taken for a light with no cone: any half-angle from here up cuts nothing.</summary>
    public const float NoCone = MathF.PI;

    /// <param name="reach">The light's range, or infinity for a directional light.</param>
    /// <param name="halfAngle">The cone's outer half-angle in radians, or <see cref="NoCone"/>.</param>
    public static bool Touches(Vector3 light, Vector3 axis, float halfAngle, float reach, Vector3 centre, float radius) =>
        Touches(light, axis, halfAngle, reach, centre, radius, Vector3.Distance(centre, light) - radius);

    /// <param name="nearest">How far the light is from the nearest point of the mesh, when something tighter
    /// than the sphere knows; the sphere still decides the cone.</param>
    public static bool Touches(Vector3 light, Vector3 axis, float halfAngle, float reach, Vector3 centre, float radius, float nearest)
    {
        if (nearest > reach) return false;
        var toSphere = centre - light;
        float distance = toSphere.Length();
        if (halfAngle >= NoCone || distance <= radius) return true;
        // Outside the cone when the angle to the centre, less the angle the sphere spans, is past the edge.
        float toCentre = MathF.Acos(Math.Clamp(Vector3.Dot(toSphere / distance, axis), -1f, 1f));
        float spans = MathF.Asin(radius / distance);
        return toCentre - spans <= halfAngle;
    }

    // Past this half-angle the pyramid's sides lie too flat to cut anything worth the test.
    private const float WidestPyramid = 80f * MathF.PI / 180f;

    /// <summary>
    /// Whether any part of a placed box can lie in a spot light's cone. The sphere test above lets a long
    /// wall or a whole floor through when its sphere crosses the cone, though the box itself stays clear
    /// of it: here the box must not lie wholly behind the light, nor wholly outside any side of the
    /// square pyramid the cone fits in (for cones up to <see cref="WidestPyramid"/>). Always true for a
    /// light with no cone.
    /// </summary>
    /// <param name="halfAngle">The cone's outer half-angle in radians, or <see cref="NoCone"/>.</param>
    public static bool ConeMayHold(Vector3 light, Vector3 axis, float halfAngle, DrawItem box)
    {
        // A cone any wider would reach behind the light.
        if (halfAngle >= MathF.PI / 2f) return true;
        var toBox = box.centre - light;
        // Even a cone nearly half the space wide, as a ceiling lamp's, leaves out the ceiling above it.
        if (Vector3.Dot(toBox, axis) + box.Extent(axis) < 0f) return false;
        if (halfAngle >= WidestPyramid) return true;
        var across = MathF.Abs(axis.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(axis, across));
        var up = Vector3.Cross(right, axis);
        float sin = MathF.Sin(halfAngle), cos = MathF.Cos(halfAngle);
        // Each side's normal points into the pyramid; a point of the cone is never behind one.
        return Inside(axis * sin - right * cos) && Inside(axis * sin + right * cos)
               && Inside(axis * sin - up * cos) && Inside(axis * sin + up * cos);

        bool Inside(Vector3 normal) => Vector3.Dot(toBox, normal) + box.Extent(normal) >= 0f;
    }
}
