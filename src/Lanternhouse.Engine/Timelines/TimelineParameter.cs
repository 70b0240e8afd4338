using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Timelines;

/// <summary>
/// An animator parameter a timeline sets at its time: one of a bool (<see cref="@bool"/> with
/// <see cref="@is"/>), a float (<see cref="@float"/> with <see cref="value"/>), a trigger, or a state to play.
/// </summary>
public sealed class TimelineParameter
{
    [Seconds]
    public float time;

    public Animator? animator;

    public string? @bool;

    public bool @is = true;

    public string? @float;

    public float value;

    public string? trigger;

    public string? play;
}
