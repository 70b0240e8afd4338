namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A trigger that reacts to the look ray coming to rest on its object or leaving it. It does not watch the
/// ray itself: the ray tells it in the step the ray finds the change (<see cref="GazeDispatch"/>), so a
/// change of gaze never waits on which behaviour's frame runs first.
/// </summary>
public interface IGazeTrigger
{
    /// <summary>The look ray <paramref name="from"/> has just come to rest on this object (<paramref name="looking"/>) or left it.</summary>
    void Gaze(object from, bool looking);
}
