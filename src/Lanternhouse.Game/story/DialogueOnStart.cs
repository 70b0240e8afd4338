using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>Starts a dialogue a moment after its object first comes alive: a caller's object opens its call this way.</summary>
public sealed class DialogueOnStart : Behaviour
{
    [Required] public DialogueManager Manager = null!;

    [Required] public Dialogue dialogue = null!;

    [Seconds]

    public float delay = 0.5f;

    protected override void OnStart() => StartRoutine(WaitThenStart());

    private IEnumerator<Wait> WaitThenStart()
    {
        yield return Wait.Seconds(delay);
        Manager.StartDialogue(dialogue);
    }
}
