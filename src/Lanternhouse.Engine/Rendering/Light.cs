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

    /// <summary>
    /// The share of a spot light's cone, from its rim inward, over which its light fades out: 0.2 is a
    /// lamp's narrow soft rim, near 1 a torch's beam, brightest at its centre and fading all the way out.
    /// </summary>
    public float spotSoftness = 0.2f;

    public bool shadows;
}
