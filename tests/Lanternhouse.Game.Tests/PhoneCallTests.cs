/*
 * Runs a chapter's telephone sequence from one YAML scene. Answering a ringing Telephone calls
 * CallManager.Caller, which activates the current caller; that object's DialogueOnStart hands its
 * Dialogue to the DialogueManager, which fills the labels. Choosing the answer runs the actions
 * that move to the next caller and ring again. The tests step the clock just short of and just
 * past the delays written in the scene, so changing a delay there means changing the times here.
 */
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>The phone, the caller coming alive and the bilingual dialogue, played together as a chapter plays them.</summary>
public class PhoneCallTests
{
    /// <summary>
    /// Poya is listed without active: false, yet the tests expect it off after the first frame, so
    /// the sequence has to switch it off on start. Og fills the caller slots that no test reaches.
    /// Only Poya has a DialogueLanguage, and its single choice carries both actions: NextCaller
    /// first, then Ring.
    /// </summary>
    private const string Scene = """
        scene: Line
        objects:
          - name: UI
            components: [ Canvas ]
            children:
              - { name: Sentence, components: [ Label ] }
              - { name: C1, components: [ Label ] }
          - name: Manager
            components:
              - DialogueManager: { dialogueText: UI/Sentence, choiceText: [ UI/C1 ] }
          - name: Sequence
            components: [ CallManager: { Poya: Callers/Poya, Saeed: Callers/Saeed, Og: Callers/Og, mehran: Callers/Og, yazdani: Callers/Og, reza: Callers/Og, ali: Callers/Og, kid: Callers/Og, CodeMan: Callers/Og, cop: Callers/Og } ]
          - name: Phone
            components:
              - Telephone:
                  RingDelay: 2
                  RingOnStart: true
                  Ringer: Phone/Lamp
                  RingSound: Phone
                  OnAnswer: [ { target: Sequence, call: CallManager.Caller } ]
              - AudioSource: { clip: beep, loop: true }
            children:
              - { name: Lamp }
          - name: Callers
            children:
              - name: Poya
                components: [ DialogueOnStart: { Manager: Manager, dialogue: Callers/Poya/Hello, delay: 0.5 } ]
                children:
                  - name: Hello
                    components:
                      - Dialogue:
                          sentence: "Hi"
                          choices: [ "Bye" ]
                          actions: [ [ { target: Sequence, call: CallManager.NextCaller }, { target: Phone, call: Telephone.Ring } ] ]
                      - DialogueLanguage: { FarsiSentence: "سلام", FarsiChoices: [ "خداحافظ" ] }
              - name: Saeed
                active: false
                components: [ DialogueOnStart: { Manager: Manager, dialogue: Callers/Saeed/Hello } ]
                children:
                  - name: Hello
                    components: [ Dialogue: { sentence: "Saeed here", choices: [ "ok" ], actions: [ [] ] } ]
              - { name: Og, active: false }
        """;

    private static Engine.Hosting.HeadlessRunner Start(string? language = null)
    {
        var run = GameRun.Create();
        // Stored before the scene loads, so start-up code already sees it; null leaves the
        // preference unset, which is a case of its own.
        if (language != null) run.host.prefs.SetString("Language", language);
        run.LoadYaml(Scene);
        run.Frame();
        return run;
    }

    /// <summary>
    /// The path must exist in the scene, since the result of Find is used directly.
    /// </summary>
    private static bool Active(Engine.Hosting.HeadlessRunner run, string path) => run.scene.Find(path)!.activeSelf;

    [Fact]
    public void The_phone_rings_after_its_pause_and_answering_puts_the_caller_through_to_its_dialogue()
    {
        var run = Start();
        var phone = run.Find<Telephone>("Phone");
        Assert.False(Active(run, "Callers/Poya"));
        // Answering a phone that is not ringing must not put the caller through.
        phone.Answer();
        Assert.False(Active(run, "Callers/Poya"));

        // RingDelay is 2 s: 1.9 s falls just short of it, and the further 0.2 s passes it.
        run.Seconds(1.9f);
        Assert.False(phone.isRinging);
        run.Seconds(0.2f);
        Assert.True(phone.isRinging);
        Assert.True(Active(run, "Phone/Lamp"));
        Assert.True(run.host.audio.IsPlaying(run.Find<Engine.Audio.AudioSource>("Phone")));

        phone.Answer();
        Assert.False(Active(run, "Phone/Lamp"));
        Assert.False(run.host.audio.IsPlaying(run.Find<Engine.Audio.AudioSource>("Phone")));
        Assert.True(Active(run, "Callers/Poya"));
        // Poya's dialogue waits 0.5 s, so 0.05 s later only the first letter of "Hi" is out, while
        // the choice already stands in full.
        run.Seconds(0.55f);
        Assert.Equal("H", run.Find<Label>("UI/Sentence").text);
        Assert.Equal("Bye", run.Find<Label>("UI/C1").text);
    }

    [Fact]
    public void A_ring_that_falls_due_while_the_player_is_held_waits_until_the_player_is_free()
    {
        var run = Start();
        var phone = run.Find<Telephone>("Phone");
        CutsceneManager.IsCutscene = true;
        // A second more than the delay, so the ring is overdue and only the flag holds it back.
        run.Seconds(3f);
        Assert.False(phone.isRinging);
        Assert.False(Active(run, "Phone/Lamp"));

        CutsceneManager.IsCutscene = false;
        // Two frames are enough: the overdue ring was kept and comes at once, without counting the
        // 2 s again.
        run.Frames(2);
        Assert.True(phone.isRinging);
        Assert.True(Active(run, "Phone/Lamp"));
    }

    [Fact]
    public void The_last_choice_moves_the_sequence_on_and_the_phone_rings_for_the_next_caller()
    {
        var run = Start();
        run.Seconds(2.1f);
        run.Find<Telephone>("Phone").Answer();
        // Covers the 0.5 s wait and the typing of "Hi", so that the choice can be taken when the
        // digit is pressed.
        run.Seconds(1f);
        run.Press(Engine.Input.Key.Digit1);
        run.Frames(2);
        Assert.Equal(1, run.Find<CallManager>("Sequence").CallsNumber);
        // Ring starts the delay over, so the phone is silent right after the choice and rings only
        // once another 2 s have passed.
        Assert.False(run.Find<Telephone>("Phone").isRinging);
        run.Seconds(2.1f);
        run.Find<Telephone>("Phone").Answer();
        run.Seconds(0.55f);
        Assert.True(Active(run, "Callers/Saeed"));
        // The first letter of "Saeed here" shows that the second answer reached the second caller
        // and not Poya again.
        Assert.Equal("S", run.Find<Label>("UI/Sentence").text);
    }

    /// <summary>
    /// An unset language and an unknown one both fall back to the sentence and choices of the
    /// Dialogue itself; only Farsi swaps in the texts of DialogueLanguage. The count reaching 1
    /// shows that the swapped choice still runs the original actions.
    /// </summary>
    [Theory]
    [InlineData(null, "Hi", "Bye")]
    [InlineData("English", "Hi", "Bye")]
    [InlineData("Farsi", "سلام", "خداحافظ")]
    [InlineData("Klingon", "Hi", "Bye")]
    public void A_call_speaks_the_stored_language_with_the_same_actions(string? language, string sentence, string choice)
    {
        var run = Start(language);
        run.Seconds(2.1f);
        run.Find<Telephone>("Phone").Answer();
        run.Seconds(1f);
        Assert.Equal(sentence, run.Find<Label>("UI/Sentence").text);
        Assert.Equal(choice, run.Find<Label>("UI/C1").text);
        run.Press(Engine.Input.Key.Digit1);
        run.Frames(2);
        Assert.Equal(1, run.Find<CallManager>("Sequence").CallsNumber);
    }

    [Fact]
    public void A_language_chosen_before_a_call_rings_is_the_language_of_that_call()
    {
        var run = Start("English");
        // Changed after the scene has loaded and run a frame, so the test fails if the language is
        // read once at start and kept.
        run.host.prefs.SetString("Language", "Farsi");
        run.Seconds(2.1f);
        run.Find<Telephone>("Phone").Answer();
        run.Seconds(1f);
        Assert.Equal("سلام", run.Find<Label>("UI/Sentence").text);
    }
}
