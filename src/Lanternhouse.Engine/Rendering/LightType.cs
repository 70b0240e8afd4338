/*
 * Sets a light's shape, and so whether its range and cone angle apply.
 */
namespace Lanternhouse.Engine.Rendering;

public enum LightType
{
    /// <summary>
    /// Zero, so an unset LightType is Point.
    /// </summary>
    Point,
    Spot,
    Directional,
}
