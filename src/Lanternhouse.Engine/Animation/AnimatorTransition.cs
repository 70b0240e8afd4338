using Lanternhouse.Engine.Scenes;
namespace Lanternhouse.Engine.Animation;

/// <summary>A way from one state (or from any, written "Any") to another, taken when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    public const string Any = "Any";

    public string from = Any;

    public string to = "";

    public List<AnimatorCondition> when = new();

    /// <summary>Only once the current clip has played this fraction of its length (1 = to its end; 2 = twice, looping).</summary>
    public float? exitTime;

    /// <summary>Seconds over which the new state fades in from the pose the old one left; 0 switches at once.</summary>
    [Seconds]
    public float duration;
}
