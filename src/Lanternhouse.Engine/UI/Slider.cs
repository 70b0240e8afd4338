using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by code or by pressing and
/// dragging along its rect (left is the minimum). Only a change of the clamped, rounded value is an event.
/// </summary>
public sealed class Slider : Selectable
{
    private float rawValue;

    public float minValue;

    public float maxValue = 1f;

    public bool wholeNumbers;

    public EventHook onValueChanged = new();

    public event Action<float>? valueChanged;

    public Color trackColor = new(0.1f, 0.1f, 0.1f, 0.8f);

    public Color fillColor = new(0.35f, 0.55f, 0.9f);

    public Color handleColor = Color.White;

    /// <summary>The handle's width in reference pixels.</summary>
    public float handleSize = 20f;

    public float value
    {
        // Clamping on read keeps a file's value right whatever order it lists value and the bounds in.
        get => Normalize(rawValue);
        set => SetReported(ref rawValue, value, Normalize(value), Normalize(rawValue), onValueChanged, valueChanged);
    }

    /// <summary>Where the value sits between the bounds, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value from a window x position across the rect, as a drag does.</summary>
    public void SetFromPosition(float x)
    {
        var r = rect;
        normalizedValue = r.width > 0f ? (x - r.x) / r.width : 0f;
    }

    private float Normalize(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }
}
