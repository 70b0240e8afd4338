using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>One suspect among the callers: the name shown if it lies, its two pieces of evidence, and the two flags.</summary>
public sealed class Caller : Behaviour
{
    public string callerName = "";

    [Required] public Evidence evidence1 = null!;

    [Required] public Evidence evidence2 = null!;

    /// <summary>Set by the manager that picks this caller; a designer's true counts as well.</summary>
    public bool isDeceiver;

    /// <summary>The player's accusation.</summary>
    public bool selectedAsDeceiver;

    /// <summary>True accuses; false withdraws the accusation.</summary>
    public void SelectAsDeceiver(bool select) => selectedAsDeceiver = select;
}
