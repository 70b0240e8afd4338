using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>
/// One dialogue as the designer writes it: a sentence to type out and up to three numbered choices,
/// each with the hook it runs. Data only: a <see cref="DialogueManager"/> shows it.
/// </summary>
public sealed class Dialogue : Behaviour
{
    [Header("Timing")]
    public float delayBeforeText;

    [Header("Dialogue Content")]
    public string sentence = "";

    [Header("Choices")]
    public string[] choices = [];

    /// <summary>Entry i runs when choice i is taken; at least as many entries as there are choices.</summary>
    [Header("Choice Actions")]
    public EventHook[] actions = [];
}
