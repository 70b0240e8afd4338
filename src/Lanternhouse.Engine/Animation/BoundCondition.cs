namespace Lanternhouse.Engine.Animation;

/// <summary>A transition's test on one parameter, reduced to what the frame needs to evaluate it.</summary>
internal readonly record struct BoundCondition(BoundCondition.Kind kind, string parameter, bool value, float greater, float less)
{
    public enum Kind { Bool, Float, Trigger }
}
