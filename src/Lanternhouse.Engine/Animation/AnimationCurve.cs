namespace Lanternhouse.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum AnimationCurve
{
    Linear,

    /// <summary>Holds each key's value until the next key's time.</summary>
    Step,

    /// <summary>Eases out of one key and into the next (smoothstep), for movement that should not jolt.</summary>
    Smooth,
}
