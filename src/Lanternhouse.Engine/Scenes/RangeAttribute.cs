namespace Lanternhouse.Engine.Scenes;

/// <summary>The range a designer's editor offers for a field. Only a hint: nothing clamps the value at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float min { get; } = min;

    public float max { get; } = max;
}
