namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A trigger that fires when E is pressed while the look ray rests on its object. It does not watch the
/// key itself: the look ray hands it the press (<see cref="PressDispatch"/>), so whether a press was
/// taken never depends on which behaviour's frame ran first.
/// </summary>
public interface IPressTrigger
{
    /// <summary>An E press on the object now would be taken: the trigger is on and not waiting out a delay.</summary>
    bool acceptsPress { get; }

    /// <summary>Takes an E press handed on by the look ray <paramref name="from"/>, if it is the ray this trigger follows; true when taken.</summary>
    bool Press(object from);
}
