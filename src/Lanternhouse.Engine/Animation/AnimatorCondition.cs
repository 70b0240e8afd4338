namespace Lanternhouse.Engine.Animation;

/// <summary>
/// One test on a parameter, written { bool: NAME, is: true }, { float: NAME, greater: X } (or less:,
/// or both for a range), or { trigger: NAME }. Exactly one of bool, float and trigger is given.
/// </summary>
public sealed class AnimatorCondition
{
    public string? @bool;

    public bool @is = true;

    public string? @float;

    public float? greater;

    public float? less;

    /// <summary>Holds while the trigger is set; the transition that fires on it clears it.</summary>
    public string? trigger;
}
