using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>
/// One dialogue as the designer writes it: a sentence to type out and up to three numbered choices,
/// each with the hook it runs. Data only: a <see cref="DialogueManager"/> shows it.
/// </summary>
public sealed class Dialogue : Behaviour, ILoadChecked
{
    /// <summary>The keys 1 to 3 take the choices; a fourth can be written but no key takes it.</summary>
    public const int KeyedChoices = 3;

    [Header("Timing")]
    [Seconds]
    public float delayBeforeText;

    [Header("Dialogue Content")]
    public string sentence = "";

    [Header("Choices")]
    public string[] choices = [];

    /// <summary>Entry i runs when choice i is taken; at least as many entries as there are choices.</summary>
    [Header("Choice Actions")]
    public EventHook[] actions = [];

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        if (actions.Length < choices.Length)
            throw check.Fail(null, nameof(actions), $"the dialogue has {choices.Length} choices but {actions.Length} actions; each choice needs its entry in 'actions' (an empty [] when it does nothing)");
        if (choices.Length > KeyedChoices)
            check.Warn(null, nameof(choices), $"the dialogue has {choices.Length} choices; the keys 1 to {KeyedChoices} take the first {KeyedChoices}, and no key can take the others");
    }
}
