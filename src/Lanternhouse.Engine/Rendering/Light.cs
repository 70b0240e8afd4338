using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Rendering;

/// <summary>A light at the object's position; spot and directional lights shine along its forward axis.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;

    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 60f;

    public bool shadows;
}
