using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Lets a call go one way when the accusations made so far would settle the case and another when they
/// would not, without settling it: the call can then give its last line, and run the case's check from
/// that line's own choice, so the fade never falls on a line the player is still reading or a question
/// the ending has already answered.
/// </summary>
public sealed class CaseBranch : Behaviour
{
    [Required] public IDeceiverCase Case = null!;

    public EventHook OnSettled = new();

    public EventHook OnOpen = new();

    public void Branch()
    {
        if (Case.WouldEnd()) OnSettled.Invoke();
        else OnOpen.Invoke();
    }
}
