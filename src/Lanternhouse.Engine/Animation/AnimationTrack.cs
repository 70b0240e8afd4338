namespace Lanternhouse.Engine.Animation;

/// <summary>
/// Keys for one property of one object. <see cref="target"/> is a path below the animator's object
/// ("" for the object itself); <see cref="property"/> is localPosition, localRotation (Euler degrees),
/// localScale, active, or Component.member for a public float, Vector2, Vector3, Color or bool member, with an
/// optional channel (localPosition.y, Image.color.a) to animate one number of a vector or colour.
/// </summary>
public sealed class AnimationTrack
{
    public string target = "";

    public string property = "";

    public AnimationCurve curve = AnimationCurve.Linear;

    /// <summary>In time order; before the first key the first value holds, after the last the last.</summary>
    public List<AnimationKey> keys = new();
}
