using System.Numerics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Animation;

/// <summary>
/// One keyframe: a time in seconds and a value whose meaning the track's property gives. Scene files
/// write it as [time, value], the value a number, true/false, a list of 3 or 4 numbers or a "#RRGGBB"
/// colour; the track checks the shape once it knows its property's type.
/// </summary>
public readonly record struct AnimationKey(float time, Vector4 value, int count, bool isFlag = false)
{
    public static AnimationKey Number(float time, float value) => new(time, new Vector4(value, 0, 0, 0), 1);

    public static AnimationKey Flag(float time, bool value) => new(time, new Vector4(value ? 1 : 0, 0, 0, 0), 1, isFlag: true);

    public static AnimationKey Vector(float time, Vector2 value) => new(time, new Vector4(value, 0, 0), 2);

    public static AnimationKey Vector(float time, Vector3 value) => new(time, new Vector4(value, 0), 3);

    public static AnimationKey Colour(float time, Color value) => new(time, new Vector4(value.r, value.g, value.b, value.a), 4);

    /// <summary>The value as a designer wrote it, for errors.</summary>
    public string Describe() => isFlag ? (value.X != 0 ? "true" : "false") : count switch
    {
        1 => FormattableString.Invariant($"{value.X}"),
        2 => FormattableString.Invariant($"[{value.X}, {value.Y}]"),
        3 => FormattableString.Invariant($"[{value.X}, {value.Y}, {value.Z}]"),
        _ => FormattableString.Invariant($"[{value.X}, {value.Y}, {value.Z}, {value.W}]"),
    };
}
