using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Shows one dialogue at a time: the sentence types out into a label, the choices wait below it, and
/// the keys 1 to 3 take a choice (or, while the sentence is still typing, complete it). A dialogue
/// started while another is on show replaces it after half a second, which is how choices chain.
/// </summary>
public sealed class DialogueManager : Behaviour
{
    private const float ReplaceGap = 0.5f;
    private const float TypeStep = 0.05f;

    [Required] public Label dialogueText = null!;

    public Label[] choiceText = [];

    private Dialogue? currentDialogue;

    /// <summary>The dialogue on show now, or none.</summary>
    public Dialogue? onShow => isDialogueActive ? currentDialogue : null;
    private bool isDialogueActive;
    private bool isTyping;
    private bool canSelectChoice;
    private RoutineHandle typingRoutine;
    private InputDevice choicesShownFor;
    private int choicesShownVersion;

    protected override void OnFrame()
    {
        if (!isDialogueActive || !canSelectChoice) return;
        // The choices name the keys or pad buttons that take them; a player who picks up the pad sees its buttons.
        if (Input.lastDevice != choicesShownFor || Input.actions.version != choicesShownVersion) ShowChoices();
        // A menu or a keypad over the call has the keys; they must not pick a choice the player cannot see.
        if (!Host.control.Reaches(Control.Dialogue)) return;
        int count = currentDialogue!.choices.Length;
        // One key a frame, tested 1, 2, 3; 1 always counts so a dialogue without choices can be closed.
        if (Input.GetActionDown(InputAction.Choice1)) SelectChoice(0);
        else if (Input.GetActionDown(InputAction.Choice2) && count >= 2) SelectChoice(1);
        else if (Input.GetActionDown(InputAction.Choice3) && count >= 3) SelectChoice(2);
    }

    public void StartDialogue(Dialogue dialogue)
    {
        if (isDialogueActive)
        {
            StartRoutine(WaitAndStartNewDialogue(dialogue));
            return;
        }
        currentDialogue = dialogue;
        dialogueText.sceneObject.SetActive(true);
        ShowChoices();
        if (typingRoutine.isValid) StopRoutine(typingRoutine);
        typingRoutine = StartRoutine(DelayedTypeStart(currentDialogue.delayBeforeText, currentDialogue.sentence));
        isDialogueActive = true;
        canSelectChoice = true;
        Host.control.Take(Control.Dialogue, this);
    }

    private IEnumerator<Wait> WaitAndStartNewDialogue(Dialogue newDialogue)
    {
        EndDialogue();
        yield return Wait.Seconds(ReplaceGap);
        StartDialogue(newDialogue);
    }

    /// <summary>
    /// Each step shows a prefix cut from the whole sentence, by UTF-16 code units. The label lays its lines
    /// out from the whole sentence and draws only the prefix, so each letter appears where it will stay:
    /// a Farsi line grows from the right edge and an English one from the left, and no word jumps to the
    /// next line halfway through.
    /// </summary>
    private IEnumerator<Wait> DelayedTypeStart(float delay, string sentence)
    {
        isTyping = true;
        dialogueText.revealOf = sentence;
        dialogueText.text = "";
        yield return Wait.Seconds(delay);
        for (int i = 0; i < sentence.Length; i++)
        {
            dialogueText.text = sentence[..(i + 1)];
            yield return Wait.Seconds(TypeStep);
        }
        isTyping = false;
    }

    private void ShowChoices()
    {
        var choices = currentDialogue!.choices;
        choicesShownFor = Input.lastDevice;
        choicesShownVersion = Input.actions.version;
        bool farsi = Host.prefs.GetString(Core.PrefKeys.Language, Core.PrefKeys.LanguageDefault) == "Farsi";
        for (int i = 0; i < choiceText.Length; i++)
        {
            if (i < choices.Length)
            {
                choiceText[i].sceneObject.SetActive(true);
                choiceText[i].text = ChoicePrompt.Label(choices[i], i, Input, farsi);
            }
            else choiceText[i].sceneObject.SetActive(false);
        }
    }

    private void SelectChoice(int choiceIndex)
    {
        if (!canSelectChoice) return;
        var dialogue = currentDialogue!;
        if (isTyping)
        {
            StopRoutine(typingRoutine);
            dialogueText.text = dialogue.sentence;
            isTyping = false;
            return;
        }
        if (choiceIndex < dialogue.choices.Length)
        {
            canSelectChoice = false;
            if (choiceIndex < dialogue.actions.Length) dialogue.actions[choiceIndex].Invoke();
            else Log.Warning($"{dialogue.sceneObject.transform.Path}: choice {choiceIndex + 1} has no action; the dialogue just closes");
        }
        EndDialogue();
    }

    private void EndDialogue()
    {
        isDialogueActive = false;
        canSelectChoice = false;
        Host.control.Release(Control.Dialogue, this);
        dialogueText.sceneObject.SetActive(false);
        foreach (var label in choiceText) label.sceneObject.SetActive(false);
    }
}
