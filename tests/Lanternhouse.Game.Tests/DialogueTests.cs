/*
 * Checks how a DialogueManager types a sentence, fills the choice labels, answers the number keys
 * and passes from one dialogue to another. Each test loads the same scene into a headless run of
 * its own, calls StartDialogue directly, then advances time or presses keys and reads the labels
 * and the log back. The waits are chosen around three durations: 0.05 s per letter, a dialogue's
 * own delay before its text, and the half second between a dialogue and its replacement. Changing
 * any of these moves the moments at which the assertions look.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class DialogueTests
{
    /// <summary>
    /// A manager with a sentence label and four choice labels, and dialogues whose choices say which was taken
    /// through the debug log. Talk/Chain's first choice starts Talk/Next from inside its own hook.
    /// </summary>
    private const string Scene = """
        scene: Talk
        objects:
          - name: Systems
            components: [ DEBUG ]
          - name: UI
            components: [ Canvas ]
            children:
              - { name: Sentence, components: [ Label ] }
              - { name: C1, components: [ Label ] }
              - { name: C2, components: [ Label ] }
              - { name: C3, components: [ Label ] }
              - { name: C4, components: [ Label ] }
          - name: Manager
            components:
              - DialogueManager: { dialogueText: UI/Sentence, choiceText: [ UI/C1, UI/C2, UI/C3, UI/C4 ] }
          - name: Talk
            children:
              - name: None
                components: [ Dialogue: { sentence: "Hush." } ]
              - name: One
                components:
                  - Dialogue:
                      sentence: "Yes?"
                      choices: [ "Only" ]
                      actions: [ [ { target: Systems, call: DEBUG.print, arg: "took One/0" } ] ]
              - name: Two
                components:
                  - Dialogue:
                      delayBeforeText: 1
                      sentence: "Pick"
                      choices: [ "A", "B" ]
                      actions:
                        - [ { target: Systems, call: DEBUG.print, arg: "took Two/0" } ]
                        - [ { target: Systems, call: DEBUG.print, arg: "took Two/1" } ]
              - name: Four
                components:
                  - Dialogue:
                      sentence: "Many"
                      choices: [ "a", "b", "c", "d" ]
                      actions: [ [], [], [ { target: Systems, call: DEBUG.print, arg: "took Four/2" } ], [ { target: Systems, call: DEBUG.print, arg: "took Four/3" } ] ]
              - name: Chain
                components:
                  - Dialogue:
                      sentence: "Go on"
                      choices: [ "next" ]
                      actions: [ [ { target: Manager, call: DialogueManager.StartDialogue, arg: Talk/Next } ] ]
              - name: Next
                components: [ Dialogue: { sentence: "Here", choices: [ "end" ], actions: [ [] ] } ]
              - name: Farsi
                components: [ Dialogue: { sentence: "سلام دوست", choices: [ "باشه" ], actions: [ [] ] } ]
        """;

    /// <summary>
    /// Runs one frame after loading, so the scene has been updated once before a test calls
    /// StartDialogue or presses a key.
    /// </summary>
    private static HeadlessRunner Start()
    {
        var run = GameRun.Start(Scene);
        run.Frame();
        return run;
    }

    private static DialogueManager Manager(HeadlessRunner run) => run.Find<DialogueManager>("Manager");

    private static Dialogue Line(HeadlessRunner run, string name) => run.Find<Dialogue>("Talk/" + name);

    /// <summary>
    /// The sentence label's text as typed so far, which is a prefix of the dialogue's sentence
    /// until typing ends.
    /// </summary>
    private static string Shown(HeadlessRunner run) => run.Find<Label>("UI/Sentence").text;

    /// <summary>
    /// Reads the label object's own active flag, not its parents'. Hidden labels must still be
    /// found by path, so a misspelt name fails on the null instead of passing as hidden.
    /// </summary>
    private static bool Visible(HeadlessRunner run, string label) => run.scene.Find("UI/" + label)!.activeSelf;

    /// <summary>
    /// Runs two frames after the press so the game has handled it before the caller looks. In
    /// expressions this method's name hides the Key type, which is why the tests write
    /// Engine.Input.Key.Digit1 in full.
    /// </summary>
    private static void Key(HeadlessRunner run, Key key)
    {
        run.Press(key);
        run.Frames(2);
    }

    [Fact]
    public void The_sentence_types_one_code_unit_every_twentieth_of_a_second_after_the_delay()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "Two"));
        Assert.True(Visible(run, "Sentence"));
        Assert.Equal("", Shown(run));

        // Stops just short of Two's one second delay. The letters are then due at 1.00, 1.05, 1.10
        // and 1.15 s, and the checks fall between them: 1.02 s shows "P", 1.07 s "Pi" and 1.19 s
        // the whole word.
        run.Seconds(0.98f);
        Assert.Equal("", Shown(run));
        run.Seconds(0.04f);
        Assert.Equal("P", Shown(run));
        run.Seconds(0.05f);
        Assert.Equal("Pi", Shown(run));
        run.Seconds(0.12f);
        Assert.Equal("Pick", Shown(run));
        Assert.Equal(("A", "B"), (run.Find<Label>("UI/C1").text, run.Find<Label>("UI/C2").text));
        Assert.True(Visible(run, "C2"));
        // Two has two choices, so the third label stays hidden although the manager has four to
        // fill.
        Assert.False(Visible(run, "C3"));
    }

    [Fact]
    public void A_farsi_sentence_types_letter_by_letter()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "Farsi"));
        // Farsi sets no delay, so its first letter is there after a single frame and the second
        // follows 0.05 s later.
        run.Frame();
        Assert.Equal("س", Shown(run));
        run.Seconds(0.05f);
        Assert.Equal("سل", Shown(run));
    }

    /// <summary>
    /// The times land in mid-sentence: Farsi has typed for 0.2 s, and Two for 0.06 s after its one
    /// second delay.
    /// </summary>
    [Theory]
    [InlineData("Farsi", "سلام دوست", 0.2f)]
    [InlineData("Two", "Pick", 1.06f)]
    public void A_typing_sentence_is_laid_out_from_the_whole_sentence_so_its_letters_appear_in_place(string dialogue, string sentence, float typed)
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, dialogue));
        run.Seconds(typed);
        var label = run.Find<Label>("UI/Sentence");

        // Proves the look really falls during typing. With an empty or finished label, the
        // layoutText check below would not show that layout uses letters still to come.
        Assert.InRange(label.text.Length, 1, sentence.Length - 1);
        Assert.Equal(sentence, label.layoutText);
        run.Seconds(1f);
        Assert.Equal(sentence, label.text);
        Assert.Equal(sentence, label.layoutText);
    }

    [Fact]
    public void A_key_while_typing_or_waiting_completes_the_sentence_and_the_next_key_takes_the_choice()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "Two"));
        // Still inside Two's one second delay, so the key has to end the wait as well as the
        // typing.
        run.Seconds(0.3f);
        Key(run, Engine.Input.Key.Digit2);
        Assert.Equal("Pick", Shown(run));
        Assert.False(run.host.log.Contains("took Two"));
        // Runs past the moment the delay would have ended, to show that the cancelled typing does
        // not start again over the finished sentence.
        run.Seconds(2f);
        Assert.Equal("Pick", Shown(run));

        // The same key now means the second choice, index 1, because the sentence is complete.
        Key(run, Engine.Input.Key.Digit2);
        Assert.Equal(1, run.CountLines("took Two/1"));
        Assert.False(Visible(run, "Sentence"));
        Assert.False(Visible(run, "C1"));
    }

    [Fact]
    public void Without_choices_no_label_shows_and_1_closes_the_dialogue_without_running_anything()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "None"));
        Assert.False(Visible(run, "C1"));
        // Lets "Hush." finish, since a key pressed earlier would only complete the sentence.
        run.Seconds(1f);
        Key(run, Engine.Input.Key.Digit1);
        Assert.False(Visible(run, "Sentence"));
        Assert.DoesNotContain(run.host.log.Lines, l => l.StartsWith("took", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("One", Engine.Input.Key.Digit2)]
    [InlineData("One", Engine.Input.Key.Digit3)]
    [InlineData("Two", Engine.Input.Key.Digit3)]
    public void A_key_beyond_the_choices_does_nothing_not_even_complete_the_typing(string dialogue, Key key)
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, dialogue));
        run.Frame();
        // Kept to show that the ignored key does not restart the typing: the text may grow during
        // Key's frames but must not get shorter.
        var before = Shown(run);
        Key(run, key);
        Assert.NotEqual(Line(run, dialogue).sentence, Shown(run));
        Assert.True(Shown(run).Length >= before.Length);

        // The first half pressed the key during typing; this half presses it on a finished
        // sentence, where it must neither choose nor close. Digit1 then takes choice 0, which
        // shows the dialogue still answers keys.
        run.Seconds(2f);
        Key(run, key);
        Assert.True(Visible(run, "Sentence"));
        Key(run, Engine.Input.Key.Digit1);
        Assert.Equal(1, run.CountLines($"took {dialogue}/0"));
    }

    [Fact]
    public void A_fourth_choice_shows_but_no_key_takes_it()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "Four"));
        Assert.True(Visible(run, "C4"));
        Assert.Equal("d", run.Find<Label>("UI/C4").text);
        run.Seconds(1f);
        // Digit3 maps to index 2, so the hook that runs is Four/2 and not Four/3.
        Key(run, Engine.Input.Key.Digit3);
        Assert.Equal(1, run.CountLines("took Four/2"));
        Assert.Equal(0, run.CountLines("took Four/3"));
    }

    [Fact]
    public void Holding_a_key_takes_one_choice_and_keys_are_ignored_while_no_dialogue_is_on_show()
    {
        var run = Start();
        // Pressed with nothing on show. Were it remembered, it could complete or answer the
        // dialogue started next and upset the counts below.
        Key(run, Engine.Input.Key.Digit1);
        Manager(run).StartDialogue(Line(run, "One"));
        run.Seconds(1f);
        // The key stays down for many frames, yet only its first press may count.
        run.Hold(Engine.Input.Key.Digit1, 0.5f);
        Assert.Equal(1, run.CountLines("took One/0"));
        run.Frames(2);

        Manager(run).StartDialogue(Line(run, "One"));
        run.Seconds(1f);
        Key(run, Engine.Input.Key.Digit1);
        // One line from the held key and one from this press; the log is not cleared in between.
        Assert.Equal(2, run.CountLines("took One/0"));
    }

    [Fact]
    public void A_choice_that_starts_a_dialogue_chains_to_it_through_half_a_second_of_nothing()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "Chain"));
        run.Seconds(1f);
        // The hook calls StartDialogue while Chain is still being answered, so Next is treated as
        // a replacement and waits out the gap instead of showing at once.
        Key(run, Engine.Input.Key.Digit1);
        Assert.False(Visible(run, "Sentence"));
        Assert.False(Visible(run, "C1"));

        // Key's two frames and this wait together stay under the half second; the next 0.1 s
        // crosses it.
        run.Seconds(0.42f);
        Assert.False(Visible(run, "Sentence"));
        run.Seconds(0.1f);
        Assert.True(Visible(run, "Sentence"));
        Assert.Equal("end", run.Find<Label>("UI/C1").text);
        run.Seconds(0.5f);
        Assert.Equal("Here", Shown(run));
    }

    [Fact]
    public void A_dialogue_started_during_the_replacement_gap_starts_at_once_and_the_queued_one_replaces_it_later()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "One"));
        // One is on show, so this call hides it and queues None for 0.5 s from now. The times
        // below count from here.
        Manager(run).StartDialogue(Line(run, "None"));
        Assert.False(Visible(run, "Sentence"));
        run.Seconds(0.2f);

        Manager(run).StartDialogue(Line(run, "Next"));
        Assert.True(Visible(run, "Sentence"));
        // Now at 0.45 s, just before None's wait runs out, with Next typing since 0.2 s.
        run.Seconds(0.25f);
        Assert.Equal("He", Shown(run)[..2]);

        // The queued dialogue's half second ends now and finds the manager busy: another gap, then it shows.
        run.Seconds(0.1f);
        Assert.False(Visible(run, "Sentence"));
        // Now at about 1.05 s. The second gap ran from 0.5 to 1.0 s, so None is on show, and its
        // lack of choices hides the label that Next had used.
        run.Seconds(0.5f);
        Assert.True(Visible(run, "Sentence"));
        Assert.False(Visible(run, "C1"));
        run.Seconds(0.3f);
        Assert.Equal("Hush.", Shown(run));
    }

    [Fact]
    public void A_dialogue_replacing_one_still_typing_stops_the_old_typing_so_only_its_own_sentence_shows()
    {
        var run = Start();
        Manager(run).StartDialogue(Line(run, "Two"));
        run.Seconds(0.2f);
        Manager(run).StartDialogue(Line(run, "One"));
        // Half a second of gap leaves 0.2 s for typing, enough for the four letters of "Yes?" at
        // 0.05 s each.
        run.Seconds(0.7f);
        Assert.Equal("Yes?", Shown(run));

        // Two's sentence would begin typing at 1 s and then run over the label.
        run.Seconds(0.4f);
        Assert.Equal("Yes?", Shown(run));
        Key(run, Engine.Input.Key.Digit1);
        Assert.Equal(1, run.CountLines("took One/0"));
    }
}
