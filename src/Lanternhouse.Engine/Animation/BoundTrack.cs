namespace Lanternhouse.Engine.Animation;

/// <summary>
/// A track tied to its object and member at load: sampling and writing a frame's value is arithmetic
/// and one delegate call, with nothing looked up or boxed.
/// </summary>
internal abstract class BoundTrack
{
    /// <summary>
    /// Writes the value at <paramref name="time"/>. Below a <paramref name="weight"/> of 1 it is mixed
    /// with the value captured when a crossfade began.
    /// </summary>
    public abstract void Apply(float time, float weight);

    /// <summary>Remembers the member's current value as the start of a crossfade.</summary>
    public abstract void Capture();

    public abstract float lastTime { get; }
}

/// <summary>Keys of one value type, with the rule that mixes two of them.</summary>
internal sealed class BoundTrack<T> : BoundTrack where T : struct
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly AnimationCurve curve;
    private readonly Func<T, T, float, T> mix;
    private readonly Action<T> set;
    private readonly Func<T> get;
    private readonly bool fades;
    private T captured;

    /// <param name="fades">False for flags: a crossfade does not hold back an object being switched on.</param>
    public BoundTrack(float[] times, T[] values, AnimationCurve curve, Func<T, T, float, T> mix, Action<T> set, Func<T> get, bool fades = true)
    {
        this.fades = fades;
        this.times = times;
        this.values = values;
        this.curve = curve;
        this.mix = mix;
        this.set = set;
        this.get = get;
    }

    public override float lastTime => times[^1];

    public override void Apply(float time, float weight)
    {
        var value = Sample(time);
        set(weight < 1f && fades ? mix(captured, value, weight) : value);
    }

    public override void Capture() => captured = get();

    private T Sample(float time)
    {
        int last = times.Length - 1;
        if (time <= times[0]) return values[0];
        if (time >= times[last]) return values[last];
        int i = 0;
        while (times[i + 1] <= time) i++;
        if (curve == AnimationCurve.Step) return values[i];
        float f = (time - times[i]) / (times[i + 1] - times[i]);
        if (curve == AnimationCurve.Smooth) f = f * f * (3f - 2f * f);
        return mix(values[i], values[i + 1], f);
    }
}
