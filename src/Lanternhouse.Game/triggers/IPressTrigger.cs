namespace Lanternhouse.Game.Triggers;

/// <summary>A trigger that fires when E is pressed while the look ray rests on its object.</summary>
public interface IPressTrigger
{
    /// <summary>An E press on the object now would be taken: the trigger is on and not waiting out a delay.</summary>
    bool acceptsPress { get; }
}
