namespace Lanternhouse.Engine.Animation;

/// <summary>A transition with its states as indices. <see cref="from"/> is -1 for "Any"; a negative exit time means none.</summary>
internal sealed record BoundTransition(int from, int to, BoundCondition[] conditions, float exitTime, float duration)
{
    public bool hasTrigger { get; } = Array.Exists(conditions, static c => c.kind == BoundCondition.Kind.Trigger);
}
