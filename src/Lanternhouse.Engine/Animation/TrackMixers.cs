using System.Numerics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Animation;

/// <summary>How each animatable type goes from one value to another; made once, shared by every track.</summary>
internal static class TrackMixers
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector2, Vector2, float, Vector2> Flat = static (a, b, t) => Vector2.Lerp(a, b, t);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = static (a, b, t) => Vector3.Lerp(a, b, t);

    /// <summary>Along the sphere, the shorter way, so a turn keeps its speed and never shrinks the object.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);

    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) =>
        new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>A flag cannot be half set: between keys it keeps the earlier one.</summary>
    public static readonly Func<bool, bool, float, bool> Flag = static (a, b, t) => t >= 1f ? b : a;
}
